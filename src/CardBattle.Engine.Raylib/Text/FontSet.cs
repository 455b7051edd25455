using System.Diagnostics;
using CardBattle.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib.Text;

/// <summary>
/// A font as fontconfig resolves a pattern ("DejaVu Sans", "DejaVu Sans:bold") rasterised at a few sizes, so text
/// is drawn from the nearest atlas and stays crisp from small labels to 1080p titles; raylib's built-in font when no
/// system font can be loaded. The atlases are mipmapped, so text drawn smaller than its atlas stays smooth.
/// </summary>
internal sealed class FontSet : IDisposable
{
    public const string Interface = "DejaVu Sans";
    public const string Labels = "DejaVu Sans:bold";

    private static readonly int[] AtlasSizes = [24, 48, 96];
    private readonly Font[] fonts;
    private readonly GlyphAtlas[] atlases;

    private FontSet(Font[] fonts, bool builtIn, string description, bool outlined)
    {
        this.fonts = fonts;
        IsBuiltIn = builtIn;
        Description = description;
        atlases = new GlyphAtlas[fonts.Length];
        for (var i = 0; i < fonts.Length; i++)
            atlases[i] = new GlyphAtlas(fonts[i], Spacing(fonts[i].BaseSize) / fonts[i].BaseSize, outlined);
    }

    public bool IsBuiltIn { get; }

    /// <summary>The atlases from the smallest to the largest.</summary>
    public IReadOnlyList<GlyphAtlas> Atlases => atlases;
    public string Description { get; }

    /// <param name="outlined">Also make outline atlases, for text drawn outlined glyph by glyph.</param>
    public static FontSet Load(string pattern, bool outlined = false)
    {
        var path = FindSystemFont(pattern);
        if (path is not null)
        {
            var codepoints = Codepoints();
            var loaded = new Font[AtlasSizes.Length];
            var ok = true;
            for (var i = 0; i < AtlasSizes.Length && ok; i++)
            {
                var size = AtlasSizes[i];
                Font font = default;
                RaylibLog.Muted(() => font = RL.LoadFontEx(path, size, codepoints, codepoints.Length));
                ok = font.Texture.Id != 0 && font.GlyphCount > 0 && font.Texture.Id != RL.GetFontDefault().Texture.Id;
                if (!ok) break;
                RL.GenTextureMipmaps(ref font.Texture);
                RL.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                loaded[i] = font;
            }
            if (ok) return new FontSet(loaded, builtIn: false, path, outlined);
            foreach (var font in loaded)
            {
                if (font.Texture.Id != 0) RL.UnloadFont(font);
            }
            Log.Info($"[Window] The font '{path}' could not be loaded; using raylib's built-in font.");
        }
        return new FontSet([RL.GetFontDefault()], builtIn: true, "raylib built-in font", outlined);
    }

    /// <summary>The smallest atlas that needs little or no enlarging for <paramref name="size"/>, else the largest.</summary>
    public Font For(float size)
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (fonts[i].BaseSize >= size * 0.9f) return fonts[i];
        }
        return fonts[^1];
    }

    /// <summary>The atlas <see cref="For"/> picks, with its glyph table, for drawing text glyph by glyph.</summary>
    public GlyphAtlas AtlasFor(float size)
    {
        for (var i = 0; i < atlases.Length; i++)
        {
            if (atlases[i].Font.BaseSize >= size * 0.9f) return atlases[i];
        }
        return atlases[^1];
    }

    /// <summary>Makes one outline atlas still to make, smallest first; false when none was left.</summary>
    public bool MakeNextOutline()
    {
        foreach (var atlas in atlases)
        {
            if (atlas.MakeOutline()) return true;
        }
        return false;
    }

    /// <summary>raylib's bitmap font needs letter spacing; a TrueType font carries its own.</summary>
    public float Spacing(float size) => IsBuiltIn ? size / 10f : 0f;

    public void Dispose()
    {
        foreach (var atlas in atlases)
        {
            if (atlas.OutlineMade) RL.UnloadTexture(atlas.Outline);
        }
        if (IsBuiltIn) return;
        foreach (var font in fonts) RL.UnloadFont(font);
    }

    private static string? FindSystemFont(string pattern)
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is null) return null;
            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000) || process.ExitCode != 0) return null;
            return output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    /// <summary>Latin-1 plus the punctuation and symbols the interface uses (dashes, quotes, arrows, stars, hearts, bolts).</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x2605, 0x2606, 0x2665, 0x2694, 0x26A1, 0x2744]);
        return [.. list];
    }
}
