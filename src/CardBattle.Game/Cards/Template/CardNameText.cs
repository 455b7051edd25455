namespace CardBattle.Game.Cards.Template;

/// <summary>
/// How a card's name is set in its band: a name longer than <see cref="OneLineLetters"/> letters with a space in it
/// is broken in two at the space nearest its middle, with smaller letters, so that long names stay as tall on
/// screen as the band allows instead of shrinking to fit one line.
/// </summary>
public static class CardNameText
{
    public const int OneLineLetters = 11;

    /// <summary>The label text for <paramref name="name"/>, and the letter height to draw it at.</summary>
    public static (string Text, float Height) Of(string name)
    {
        if (name.Length <= OneLineLetters) return (name, GameCardTemplate.NameHeight);
        var best = -1;
        for (var i = 0; i < name.Length; i++)
        {
            if (name[i] == ' ' && (best < 0 || Math.Abs(i - name.Length / 2) < Math.Abs(best - name.Length / 2))) best = i;
        }
        if (best < 0) return (name, GameCardTemplate.NameHeight);
        return (string.Concat(name.AsSpan(0, best), "\n", name.AsSpan(best + 1)), GameCardTemplate.NameTwoLineHeight);
    }
}
