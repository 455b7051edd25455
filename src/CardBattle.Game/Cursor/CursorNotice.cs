using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Targeting;

/// <summary>Shows, for a moment, why the cursor did not accept a confirm ("That row is full").</summary>
public sealed class CursorNotice : Component
{
    /// <summary>Real seconds a reason stays on screen.</summary>
    public const float ShownFor = 2.2f;

    private Cursor? cursor;
    private float left;

    public UiText label { get; set; } = null!;

    /// <summary>The reason on screen now; empty while none is.</summary>
    public string Shown => label.Node.ActiveSelf ? label.Text : "";

    public void Bind(Cursor source)
    {
        if (cursor is not null) cursor.OnRefused -= Show;
        cursor = source;
        cursor.OnRefused += Show;
        label.Node.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (cursor is not null) cursor.OnRefused -= Show;
    }

    private void Show(string reason)
    {
        label.Text = reason;
        label.Node.SetActive(true);
        left = ShownFor;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= World.Time.RealDeltaTime;
        if (left <= 0f) label.Node.SetActive(false);
    }
}
