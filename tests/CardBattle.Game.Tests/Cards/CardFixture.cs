/*
 * Builds cards for tests in a headless host, using the game's own template and short JSON texts.
 * The constructor prepares an avatar collection, settings that refer to it, and a row node;
 * NewCard then builds a card in that world and loads a record into it. Disposing the fixture
 * disposes the host.
 */
using System.Numerics;
using CardBattle.Engine.Content;
using CardBattle.Engine.Hosting;
using CardBattle.Engine.Rendering;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Tests.Cards;

/// <summary>A headless world with card objects built from the real template, a plain row and a known avatar.</summary>
internal sealed class CardFixture : IDisposable
{
    public const string KnownAvatar = "knight";

    public CardFixture()
    {
        Avatars = new TextureCollection("Avatars");
        // Registers one single-pixel picture under the name that the JSON helpers use, so cards
        // made with them name an avatar that exists. Host is ready here because property
        // initializers run before the constructor body.
        Avatars.Read(new PictureFolder([new Picture(KnownAvatar, 1, 1, [9, 9, 9, 255])], [], []), Host.World);
        Settings = new CardSettings(new CardColorAnimationData(), new CardDraggingOffsets(), 0.5f, Avatars);
        Row = Host.CreateNode("row").AddComponent<PlainRow>();
    }

    public HeadlessHost Host { get; } = new();
    public TextureCollection Avatars { get; }
    public CardSettings Settings { get; }
    public PlainRow Row { get; }
    /// <summary>
    /// Filled by the callback that NewCard passes to the template, in call order and stamped with
    /// the host's time, so tests can check when a number was shown as well as its text.
    /// </summary>
    public List<(double Time, string Text, Vector4 Color)> Numbers { get; } = [];

    public Card NewCard(string json, int user = 0)
    {
        // Each card gets its own new "cards" parent node. The callback's first argument is
        // dropped, so Numbers doesn't tell which card an entry came from when several exist.
        var card = GameCardTemplate.Build(Host.World, Host.CreateNode("cards"), Settings, (_, text, color) => Numbers.Add((Host.Time.Time, text, color)));
        card.UserId = user;
        card.SetCardData(json, "test card");
        return card;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>
    /// The attacks and resistances arguments are pasted in as raw JSON, so they must be complete
    /// arrays such as "[]". The doubled braces are the interpolations; single braces are literal
    /// JSON.
    /// </summary>
    public static string Organic(int health, int points = 3, string attacks = "[]", int attackType = 0, string resistances = "[]") =>
        $$"""{"Name":"Soldier","Avatar":"{{KnownAvatar}}","CardInteractionType":0,"CardType":0,"_Health":{{health}},"_Points":{{points}},"_Attacks":{{attacks}},"_AttackType":{{attackType}},"_Resistances":{{resistances}}}""";

    public static string Healer(int heal, int health = 5) =>
        $$"""{"Name":"Medic","Avatar":"{{KnownAvatar}}","CardInteractionType":0,"CardType":1,"_Health":{{health}},"_Points":2,"_Heal":{{heal}}}""";

    public static string SkillAttacker(string attacks) =>
        $$"""{"Name":"Bolt","Avatar":"{{KnownAvatar}}","CardInteractionType":1,"CardType":0,"_Attacks":{{attacks}}}""";

    public static string SkillHealer(int heal) =>
        $$"""{"Name":"Remedy","Avatar":"{{KnownAvatar}}","CardInteractionType":1,"CardType":1,"_Heal":{{heal}}}""";

    /// <summary>
    /// Supplies the members Layout requires with the least behaviour: a constant offset of 1 and a
    /// StopInteraction that does nothing.
    /// </summary>
    public sealed class PlainRow : Layout
    {
        protected override float GetOffset() => 1f;
        public override void StopInteraction() { }
    }
}
