/*
 * Checks texts and colours shown on the board: how card names are split, which colour a hit number
 * takes, and what the game over panel says. The first two call plain functions. The last builds
 * the real match HUD in a headless host, raises the game's events in the order of a match and
 * reads the texts back from the node tree through Texts.
 */
using CardBattle.Engine.Hosting;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Events;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Tests.Ui;

public sealed class BoardTextTests
{
    [Theory]
    [InlineData("Squire", "Squire", false)]
    [InlineData("Storm Giant", "Storm Giant", false)]
    [InlineData("Thornback Tortoise", "Thornback\nTortoise", true)]
    [InlineData("Phoenix Matriarch", "Phoenix\nMatriarch", true)]
    [InlineData("Blade of the Fallen", "Blade of\nthe Fallen", true)]
    [InlineData("Unbreakablestone", "Unbreakablestone", false)]
    public void Long_names_are_broken_in_two_at_the_space_nearest_the_middle(string name, string text, bool twoLines)
    {
        // "Blade of the Fallen" has 19 characters and spaces at 5, 8 and 12; the one at 8 is
        // closest to the middle and becomes the line break. "Storm Giant" has a space but is short
        // enough for one line, and a name without spaces stays whole however long it is. The
        // height must match the number of lines.
        var (shown, height) = CardNameText.Of(name);
        Assert.Equal(text, shown);
        Assert.Equal(twoLines ? GameCardTemplate.NameTwoLineHeight : GameCardTemplate.NameHeight, height);
    }

    [Fact]
    public void A_hit_number_takes_the_colour_of_the_strongest_attack_and_words_stand_apart_from_numbers()
    {
        Effect Attack(Effect.EffectTypes type, int power, int ranged = 0) => new(type) { Power = power, RangedPower = ranged };
        Assert.Equal(Effect.EffectTypes.Fire, DamageColors.MainType([Attack(Effect.EffectTypes.Physical, 2), Attack(Effect.EffectTypes.Fire, 3)]));
        // Ranged power counts too: Cold has only 1 power against 3 for Fire, but its ranged power
        // of 5 makes it the stronger attack.
        Assert.Equal(Effect.EffectTypes.Cold, DamageColors.MainType([Attack(Effect.EffectTypes.Cold, 1, 5), Attack(Effect.EffectTypes.Fire, 3)]));
        // Without any attack the result falls back to Physical.
        Assert.Equal(Effect.EffectTypes.Physical, DamageColors.MainType([]));
        // NumOfEffects is left out of the comparison. The remaining types must all differ in
        // colour, so a new type that reuses one fails here.
        var colors = Enum.GetValues<Effect.EffectTypes>().Where(t => t != Effect.EffectTypes.NumOfEffects).Select(DamageColors.Of).ToArray();
        Assert.Equal(colors.Length, colors.Distinct().Count());
    }

    [Fact]
    public void The_game_over_panel_shows_both_totals_and_what_each_round_brought()
    {
        using var host = new HeadlessHost();
        MatchHud.Build(host.World, new MatchHudOptions("Blue", "Red"));
        host.Step();

        // As a match starts: the first round is dealt before the start is announced.
        EventNewRound.RaiseTriggered(1, 2);
        EventGameStart.RaiseTriggered();
        // Scores are running totals, not points per round. Round 2 is therefore shown as the
        // difference: 20 - 12 = 8 and 25 - 9 = 16. Round 1 must survive the start event, which
        // comes after its new-round event.
        EventUserScore.RaiseTriggered(0, 12);
        EventUserScore.RaiseTriggered(1, 9);
        EventNewRound.RaiseTriggered(2, 2);
        EventUserScore.RaiseTriggered(0, 20);
        EventUserScore.RaiseTriggered(1, 25);
        EventGameOver.RaiseTriggered(false);
        host.Step();

        var over = host.World.Roots.Single(r => r.Name == "Hud").FindChild("Game over")!;
        Assert.True(over.ActiveInHierarchy);
        var texts = Texts(over).ToArray();
        Assert.Contains("YOU LOST!", texts);
        Assert.Contains("Blue  20   :   25  Red", texts);
        Assert.Contains("Round 1:  12  :  9\nRound 2:  8  :  16", texts);

        // A new start has to hide the panel left over from the last match.
        EventGameStart.RaiseTriggered();
        host.Step();
        Assert.False(over.ActiveInHierarchy);
    }

    /// <summary>
    /// Yields a node's own text before those of its children, depth first. Inactive nodes are
    /// included, so visibility has to be asserted separately.
    /// </summary>
    private static IEnumerable<string> Texts(CardBattle.Engine.Scene.Node node)
    {
        if (node.GetComponent<CardBattle.Engine.Ui.UiText>() is { } text) yield return text.Text;
        foreach (var child in node.Children)
        {
            foreach (var shown in Texts(child)) yield return shown;
        }
    }
}
