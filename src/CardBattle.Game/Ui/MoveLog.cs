using System.Collections;
using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui;

/// <summary>
/// The short log of recent moves: a fixed set of lines in a <see cref="SmoothSortingGroup"/>, the newest at the
/// bottom. When every line is in use the oldest one leaves, and comes back with the new text once the group has
/// seen it go, so nothing is created per move. Entries that no longer fit <see cref="MaxHeight"/> leave too.
/// </summary>
public sealed class MoveLog : Component
{
    private readonly Queue<string> pending = new();
    private SmoothSortingGroup? group;
    private UiText[] lines = [];
    private Routine? recycling;

    public void Bind(SmoothSortingGroup sortingGroup, UiText[] lineTexts)
    {
        group = sortingGroup;
        lines = lineTexts;
        foreach (var line in lines) line.Node.SetActive(false);
    }

    public void Add(string text)
    {
        foreach (var line in lines)
        {
            if (line.Node.ActiveSelf) continue;
            Show(line, text);
            return;
        }
        pending.Enqueue(text);
        if (recycling is not { IsRunning: true }) recycling = StartRoutine(Recycle());
    }

    /// <summary>Reference pixels the log may take upwards from its foot; 0 for no limit.</summary>
    public float MaxHeight { get; set; }

    // The oldest entries that the room no longer holds leave; their lines are the first to be used again.
    protected override void Update()
    {
        if (MaxHeight <= 0f || group is null) return;
        var pitch = MathF.Abs(group.spacing.Y);
        var used = 0f;
        var members = group.Members;
        for (var i = members.Count - 1; i >= 0; i--)
        {
            var member = members[i];
            if (!member.Node.ActiveSelf) continue;
            used += (member.Rect?.Size.Y ?? 0f) + pitch;
            if (used > MaxHeight) member.Node.SetActive(false);
        }
    }

    /// <summary>Sets every line's width, letters per line and size: the log is a narrow column on a wide window and a broad band on a narrow one.</summary>
    public void Shape(float width, int letters, float fontSize, float lineHeight)
    {
        LineLetters = letters;
        LineHeight = lineHeight;
        foreach (var line in lines)
        {
            line.FontSize = fontSize;
            if (line.Rect is { } rect) rect.Size = new Vector2(width, rect.Size.Y);
        }
    }

    /// <summary>Hides every line, for a new match.</summary>
    public void Clear()
    {
        pending.Clear();
        StopRoutine(recycling);
        foreach (var line in lines) line.Node.SetActive(false);
    }

    private IEnumerator Recycle()
    {
        while (pending.Count > 0 && group is not null && group.Members.Count > 0)
        {
            var oldest = group.Members[0];
            oldest.Node.SetActive(false);
            while (group.Members.Contains(oldest)) yield return null;
            var line = oldest.Node.GetComponent<UiText>();
            if (line is not null) Show(line, pending.Dequeue());
        }
    }

    /// <summary>When above 0, an entry longer than this many letters is broken at spaces into lines of at most that many.</summary>
    public int LineLetters { get; set; }

    /// <summary>Reference pixels each line of an entry takes: a broken entry's rectangle is as tall as its lines.</summary>
    public float LineHeight { get; set; } = 28f;

    private void Show(UiText line, string text)
    {
        var lines = 1;
        line.Text = LineLetters > 0 ? TextWrap.Lines(text, LineLetters, out lines) : text;
        if (LineLetters > 0 && line.Rect is { } rect) rect.Size = rect.Size with { Y = LineHeight * lines };
        line.Node.SetActive(true);
    }
}
