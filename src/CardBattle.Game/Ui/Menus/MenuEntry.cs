using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// A text entry of a menu. A greyed entry can still be selected, so its note can be read, but choosing it does
/// nothing but say why.
/// </summary>
public sealed class MenuEntry : DefaultUINavigationMember
{
    public UiText Text { get; private set; } = null!;
    public UiImage Face { get; private set; } = null!;

    /// <summary>Shown under the menu while the entry is selected (why it is greyed, what holding does).</summary>
    public string Note { get; set; } = "";

    public bool Available { get; private set; } = true;

    public event Action? Chosen;

    public static MenuEntry Build(World world, Node parent, string label, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = 44f)
    {
        var node = MenuStyle.Rect(world, label, parent, anchor, position, size);
        var entry = node.AddComponent<MenuEntry>();
        entry.selectedImage = MenuStyle.Highlighter(world, node);
        var face = world.CreateNode("Face", node);
        face.AddComponent<UiRect>().Stretch();
        entry.Face = MenuStyle.Image(face, MenuStyle.EntryBack);
        entry.Text = MenuStyle.Label(world, face, label, fontSize, MenuStyle.Ink);
        node.AddComponent<UiButton>().OnClick += entry.TouchedDuringMatch;
        return entry;
    }

    public void SetAvailable(bool available)
    {
        Available = available;
        Text.Color = available ? MenuStyle.Ink : MenuStyle.Muted;
        Face.Color = available ? MenuStyle.EntryBack : MenuStyle.Unavailable;
    }

    // While a match runs the listener leaves a finger on the interface alone, so the menu hears of the tap through the button.
    private void TouchedDuringMatch()
    {
        if (World.Input.Touch is not null && Game.Current is { isGameStarted: true }) Interact();
    }

    public override void Interact()
    {
        base.Interact();
        if (Available) Chosen?.Invoke();
    }
}
