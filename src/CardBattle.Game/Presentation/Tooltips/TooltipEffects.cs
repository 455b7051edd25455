namespace CardBattle.Game.Presentation.Tooltips;

/// <summary>
/// A section of typed amounts (attacks, ranged attacks, resistances, counter-attack): whether it is shown, and its two
/// texts, element 0 the type names and element 1 the amounts, line by line ("\r\n" between lines).
/// </summary>
public sealed class TooltipEffects
{
    public bool Shown;
    public readonly string[] Texts = ["", ""];
}
