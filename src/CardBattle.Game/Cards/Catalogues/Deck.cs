using System.Text.Json.Serialization;

namespace CardBattle.Game.Cards.Catalogues;

/// <summary>One playable deck: display texts, two pictures and its card ids in deck order.</summary>
public sealed class Deck
{
    /// <summary>The deck file's name; set by the catalogue, so an <c>Id</c> key in the file has no effect.</summary>
    [JsonIgnore]
    public string Id = "";

    public string Name = "";
    public string Desc = "";

    /// <summary>Small picture in the texture collection "DeckTextures".</summary>
    public string Avatar = "";

    /// <summary>Large picture in "DeckTextures".</summary>
    public string BigAvatar = "";

    /// <summary>Card ids (card file names); an id may repeat.</summary>
    public List<string> Cards = [];
}
