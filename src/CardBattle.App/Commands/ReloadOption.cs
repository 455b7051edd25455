using System.CommandLine;

namespace CardBattle.App.Commands;

/// <summary><c>--reload</c> of the window commands that show content.</summary>
public static class ReloadOption
{
    /// <param name="takesEffect">When a change shows: "at once", "from the next match".</param>
    public static Option<bool> Create(string takesEffect) => new("--reload")
    {
        Description = $"Watch the content folder: a changed card, deck, skill effect, picture or sound file is checked and, when the folder is sound, shows {takesEffect}; otherwise its problems are shown and the content stays as it was.",
    };
}
