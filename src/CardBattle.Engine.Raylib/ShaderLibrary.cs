using System.Runtime.InteropServices;
using CardBattle.Engine.Logging;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// Shaders by material shader name, loaded on first use from "&lt;name&gt;.vs" and "&lt;name&gt;.fs" in the shader folder
/// (either may be missing: raylib's default stage stands in). A name with neither file, or whose code does not
/// compile, gets the unlit shader. "&lt;name&gt;.bake.vs" and "&lt;name&gt;.bake.fs", when there, make the shader's bake
/// stage (see <see cref="MaterialShader.Bake"/>).
/// </summary>
internal sealed class ShaderLibrary : IDisposable
{
    private readonly string? folder;
    private readonly Dictionary<string, MaterialShader> byName = new(StringComparer.Ordinal);
    private readonly List<Shader> owned = [];

    public ShaderLibrary(string? folder)
    {
        this.folder = folder;
        var unlit = RL.LoadShaderFromMemory(UnlitShader.Vertex, UnlitShader.Fragment);
        owned.Add(unlit);
        Unlit = new MaterialShader("Unlit", unlit);
    }

    public MaterialShader Unlit { get; }

    /// <summary>Programs compiled so far (a shader's bake stage is one more).</summary>
    public int Loads { get; private set; }

    public MaterialShader Get(string name)
    {
        if (byName.TryGetValue(name, out var shader)) return shader;
        shader = Load(name);
        byName[name] = shader;
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in owned) RL.UnloadShader(shader);
        owned.Clear();
        byName.Clear();
    }

    private MaterialShader Load(string name)
    {
        if (folder is null || name.Length == 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return Unlit;
        var shader = LoadProgram(name, name);
        if (shader is null) return Unlit;
        var bake = LoadProgram(name + ".bake", name);
        return new MaterialShader(name, shader.Value) { Bake = bake is { } stage ? new MaterialShader(name + ".bake", stage) : null };
    }

    /// <summary>The program from "&lt;stem&gt;.vs" and "&lt;stem&gt;.fs"; none when neither exists or it does not build.</summary>
    private Shader? LoadProgram(string stem, string materialShader)
    {
        var vertex = Path.Combine(folder!, stem + ".vs");
        var fragment = Path.Combine(folder!, stem + ".fs");
        var hasVertex = File.Exists(vertex);
        var hasFragment = File.Exists(fragment);
        if (!hasVertex && !hasFragment) return null;

        var loaded = LoadFiles(hasVertex ? vertex : null, hasFragment ? fragment : null);
        Loads++;
        if (loaded.Id == 0 || loaded.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error(stem == materialShader
                ? $"[Shaders] {(hasFragment ? fragment : vertex)}: the shader '{materialShader}' did not compile or link; drawing its materials unlit."
                : $"[Shaders] {(hasFragment ? fragment : vertex)}: the bake stage of '{materialShader}' did not compile or link; its materials are drawn without it.");
            return null;
        }
        owned.Add(loaded);
        Log.Info($"[Shaders] Loaded '{stem}'.");
        return loaded;
    }

    /// <summary>raylib takes a null path as "use the default stage".</summary>
    private static unsafe Shader LoadFiles(string? vertexPath, string? fragmentPath)
    {
        var vertex = Marshal.StringToCoTaskMemUTF8(vertexPath);
        var fragment = Marshal.StringToCoTaskMemUTF8(fragmentPath);
        try
        {
            Shader loaded = default;
            RaylibLog.Muted(() => loaded = RL.LoadShader((sbyte*)vertex, (sbyte*)fragment));
            return loaded;
        }
        finally
        {
            Marshal.FreeCoTaskMem(vertex);
            Marshal.FreeCoTaskMem(fragment);
        }
    }
}
