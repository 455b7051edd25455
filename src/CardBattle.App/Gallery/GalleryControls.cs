using CardBattle.Engine.Input;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;

namespace CardBattle.App.Gallery;

/// <summary>The gallery's one key: Escape closes it, as it closes the watched match.</summary>
public sealed class GalleryControls : Component
{
    protected override void Update()
    {
        if (World.Input.Keyboard is not { } keys || !keys[Key.Escape].WentDown) return;
        Log.Info("[Gallery] Escape: closing.");
        World.RequestQuit();
    }
}
