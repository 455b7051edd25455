/*
 * Names the moments that earn a hint and supplies their wording. FirstMatchHints picks the moment,
 * stores the names of the hints already shown and reads them back by exact name, so renaming a
 * member makes its hint appear again.
 */
namespace CardBattle.Game.Ui.Hints;

/// <summary>The moments of a first match that get a hint, each shown once; the names are kept in the settings file.</summary>
public enum Hint
{
    FirstPick,
    FirstAim,
    FirstExtraMove,
    FirstPass,
    FirstRoundEnd,
}

public static class HintTexts
{
    /// <summary>
    /// youPassed matters only for FirstPass, where it tells your pass from the computer's. The last
    /// arm serves FirstRoundEnd and would also catch a new member that has no text of its own.
    /// </summary>
    public static string Of(Hint hint, bool youPassed) => hint switch
    {
        Hint.FirstPick => "Your turn: pick a card that glows green (click it, Space or A). Rest the pointer on any card to read what it does.",
        Hint.FirstAim => "Now point where it goes: a row for a card with health, a card for a skill. Confirm with a click, Space or A; right click or Escape puts it back.",
        Hint.FirstExtraMove => "Extra move: the card you placed aims at once at a card it can reach. This aim cannot be cancelled.",
        Hint.FirstPass => youPassed
            ? "You passed this turn only: the computer moves, then it is your turn again while you have cards to play."
            : "The computer passed this turn only: play on, it may play again on its next turn.",
        _ => "A new round: new hands are dealt and the cards on the table stay. The higher total after the last round wins.",
    };
}
