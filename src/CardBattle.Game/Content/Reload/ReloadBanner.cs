using System.Diagnostics;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Content.Reload;

/// <summary>
/// The reload's word on screen, in a dark band across the window below the top of the interface, over everything
/// else: the problems of content that was refused, until a later change is taken up, or a short note that a change was.
/// </summary>
public sealed class ReloadBanner : Component
{
    public const int MaxLines = 8;
    public const float NoteSeconds = 4f;

    /// <summary>Reference pixels from the top: below a match's round counter and a gallery's title.</summary>
    public const float Top = 150f;

    private const float LineHeight = 30f;

    private static readonly Vector4 ErrorColour = new(1f, 0.45f, 0.4f, 1f);
    private static readonly Vector4 NoteColour = new(0.55f, 0.95f, 0.6f, 1f);

    private readonly List<UiText> lines = [];
    private UiImage? backing;
    private long noteUntil;

    public static ReloadBanner Create(World world)
    {
        var canvas = world.CreateNode("Reload banner").AddComponent(new UiCanvas { SortingOrder = 1000 });
        var banner = canvas.Node.AddComponent<ReloadBanner>();
        // A dark band under the lines, so they read over cards as well as over the felt.
        var band = world.CreateNode("Backing", canvas.Node);
        band.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(0f, Top - 12f), new Vector2(1920f, 0f));
        banner.backing = band.AddComponent(new UiImage { Color = new Vector4(0f, 0f, 0f, 0.72f), RaycastTarget = false });
        for (var i = 0; i < MaxLines; i++)
        {
            var node = world.CreateNode("Line " + i, canvas.Node);
            node.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(28f, Top + i * LineHeight), new Vector2(1860f, 28f));
            banner.lines.Add(node.AddComponent(new UiText
            {
                FontSize = 22f,
                Alignment = TextAlignment.Left,
                OutlineWidth = 2f,
                OutlineColor = new Vector4(0f, 0f, 0f, 0.9f),
            }));
        }
        return banner;
    }

    /// <summary>Shows the lines in the error colour until <see cref="Note"/> or <see cref="Clear"/>; beyond <see cref="MaxLines"/> the last line says how many more.</summary>
    public void ShowErrors(IReadOnlyList<string> text)
    {
        noteUntil = 0;
        Show(text.Count <= MaxLines ? text : [.. text.Take(MaxLines - 1), $"… and {text.Count - MaxLines + 1} more (see the log)"], ErrorColour);
    }

    /// <summary>Shows one line in the note colour for <see cref="NoteSeconds"/> of wall time.</summary>
    public void Note(string text)
    {
        Show([text], NoteColour);
        noteUntil = Stopwatch.GetTimestamp() + (long)(NoteSeconds * Stopwatch.Frequency);
    }

    public void Clear() => Show([], NoteColour);

    /// <summary>The lines on screen now, top to bottom, without the empty ones.</summary>
    public IReadOnlyList<string> Shown => [.. lines.Select(l => l.Text).Where(t => t.Length > 0)];

    protected override void Update()
    {
        if (noteUntil != 0 && Stopwatch.GetTimestamp() >= noteUntil)
        {
            noteUntil = 0;
            Clear();
        }
    }

    private void Show(IReadOnlyList<string> text, Vector4 colour)
    {
        if (backing?.Rect is { } band) band.Size = new Vector2(1920f, text.Count == 0 ? 0f : text.Count * LineHeight + 22f);
        if (backing is not null) backing.Enabled = text.Count > 0;
        for (var i = 0; i < MaxLines; i++)
        {
            lines[i].Text = i < text.Count ? text[i] : "";
            lines[i].Color = colour;
        }
    }
}
