/*
 * Turns one deck's JSON into a record and reports what is wrong at the place in the text that
 * causes it. Text that cannot be read as a deck ends the check early, since JsonFile has already
 * reported why. The record's own rules come next, and only then are pictures and card ids looked
 * up in the known content names.
 */
using CardBattle.Engine.Content;
using CardBattle.Game.Cards.Catalogues;

namespace CardBattle.Game.Content;

/// <summary>Checks one deck file: what the deck catalogue refuses, card ids without a card file and missing pictures.</summary>
internal static class DeckFileCheck
{
    public static void Check(TextAsset asset, ContentNames names, List<ContentProblem> problems)
    {
        var file = JsonFile.Open(asset, problems);
        if (file?.Read(typeof(Deck)) is not Deck deck) return;

        var recordProblems = DeckRecordCheck.Problems(deck);
        foreach (var problem in recordProblems) file.Report(problem.Path, problem.Message);
        // Out-of-range problems let the lookups below go on; a problem of another sort ends the
        // check here.
        if (recordProblems.Any(static p => !p.OutOfRange)) return;

        Picture(file, nameof(Deck.Avatar), deck.Avatar, names);
        Picture(file, nameof(Deck.BigAvatar), deck.BigAvatar, names);
        for (var i = 0; i < deck.Cards.Count; i++)
        {
            var id = deck.Cards[i];
            if (!names.Cards.Contains(id)) file.Report($"Cards[{i}]", $"Cards[{i}] \"{id}\" is not a card: no Cards/{id}.json");
        }
    }

    private static void Picture(JsonFile file, string key, string picture, ContentNames names)
    {
        // When the deck lacks the picture key altogether, the problem points at its Name instead.
        if (picture.Length == 0)
            file.Report(key, $"{key} is empty: the deck has no picture", "Name");
        else if (!names.DeckTextures.Contains(picture))
            file.Report(key, $"{key} \"{picture}\" has no picture in DeckTextures/ (.png, .jpg or .gif)");
    }
}
