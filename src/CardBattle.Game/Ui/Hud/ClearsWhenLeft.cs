using CardBattle.Engine.Scene;
using CardBattle.Game.Networking;

namespace CardBattle.Game.Ui.Hud;

/// <summary>Empties the HUD when this device leaves the match, so the menu that comes back shows no old scores, round, turn or log.</summary>
public sealed class ClearsWhenLeft : Component
{
    public required Action Clear { get; init; }

    protected override void OnEnable() => Gateway.OnLeftGame += Clear;

    protected override void OnDisable() => Gateway.OnLeftGame -= Clear;
}
