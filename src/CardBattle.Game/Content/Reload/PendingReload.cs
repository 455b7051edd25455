using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Content.Reload;

/// <summary><c>watch --reload</c>: content changes that passed the check, taken up when the next match starts.</summary>
public sealed class PendingReload(Game game, Resources content, SoundLibrary sounds)
{
    private bool requested;

    /// <summary>Runs after the content was taken up.</summary>
    public Action? Applied { get; init; }

    public void Request() => requested = true;

    /// <summary>Before a match: takes up the folder as it is, when a change was accepted and the folder is still sound.</summary>
    public void ApplyIfRequested()
    {
        if (!requested) return;
        requested = false;
        // A later change may have broken what was accepted; the refusal of that one is on screen already.
        if (!ContentValidator.Validate(content.Root).Ok) return;
        game.ReloadContent(content, sounds, new RandomSource());
        Applied?.Invoke();
    }
}
