namespace CardBattle.ContentTools.Input;

/// <summary>The keys of a deck file that its pictures need.</summary>
public sealed class DeckSource
{
    public string Name { get; set; } = "";
    public string Avatar { get; set; } = "";
    public string BigAvatar { get; set; } = "";
    public List<string> Cards { get; set; } = [];
}
