using CardBattle.Game.Ui.Settings;

namespace CardBattle.Game.Tests.Menus;

/// <summary>Stands in for the window: keeps every set of settings it was asked to apply.</summary>
internal sealed class RecordingWindow : IWindowSettings
{
    public List<MenuSettings> Applied { get; } = [];

    public (int Width, int Height)? Screen { get; set; }

    public (int Width, int Height)? InUse { get; set; }

    public void Apply(MenuSettings settings) => Applied.Add(settings);
}
