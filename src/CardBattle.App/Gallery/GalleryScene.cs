/*
 * Builds the gallery scene in one pass and leaves the running to components. Build reads the
 * shared content first, then prepares the effect and number pools, because each card dealt later
 * is handed the number pool's delegate and the tooltip canvas. It deals one card per text in the
 * Cards folder plus a few turned copies, picks some by name for a fixed state, and finally
 * attaches the components that loop, fit and control the scene. GalleryReload calls Build again
 * and destroys the roots that appeared during the previous call, so whatever Build makes has to
 * hang from a root node created here.
 */
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Content;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Pools;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Sounds;

namespace CardBattle.App.Gallery;

/// <summary>
/// Every shipped card on a table, built from the card template as the match builds them, under the player's camera:
/// a few extra copies lying face down, one marked as a target, one hovered (its tooltip open), one raised, one attacking another in a
/// loop (flash, floating numbers, death, dealt again) and every skill effect playing in turn between the cards.
/// </summary>
public static class GalleryScene
{
    public const int FaceDownCopies = 3;
    public const string TableShader = "Table";

    /// <summary>
    /// These five are looked up among the asset names in the Cards folder by exact, case-sensitive
    /// match, so renaming a card file means changing its constant too.
    /// </summary>
    private const string Attacker = "cinder-archer";
    private const string Target = "tesla-knight";
    private const string Marked = "glacier-sentinel";
    private const string Hovered = "storm-medic";
    private const string Raised = "storm-giant";

    private static readonly Vector4 Gold = new(0.98f, 0.82f, 0.36f, 1f);

    public static void Build(World world, Resources content)
    {
        TextureCollectionReader.ReadAll(content, world);
        var settings = new CardSettings(
            SettingsAssets.Load<CardColorAnimationData>(content, "Settings/CardColorAnimationData.json"),
            SettingsAssets.Load<CardDraggingOffsets>(content, "Settings/CardDraggingOffsets.json"));
        // One source is shared by the sounds, the effect templates and the effect pool, so an
        // extra draw by one changes what the others get next.
        var cosmetic = new RandomSource(5);
        var sounds = SoundLibrary.Load(content, world, cosmetic);
        // Registers the templates before the pool below loads their folder from the world's
        // prefabs; GalleryReload unregisters them before it calls Build again.
        var effectNames = SkillEffectTemplates.Register(world, content, sounds, cosmetic);
        var effects = new Pool<SkillEffect>(new PrefabPoolSource<SkillEffect>(world.Prefabs), cosmetic);
        effects.LoadFolder(SkillEffectTemplates.Folder, 6, world.CreateNode("Effects"));
        var hitNumbers = new HitNumberPool(world, world.CreateNode("HitNumbers"));

        var camera = BuildCamera(world);
        var tooltips = TooltipCanvas.Build(world, camera);
        var table = BuildTable(world);
        var texts = content.LoadAllTexts("Cards");
        var holder = world.CreateNode("Cards");
        // Holds the face-up cards alone, which is what the showcase receives; slots also takes the
        // face-down copies, for the fit.
        var cards = new List<Card>();
        var slots = new List<Node>();
        var byName = new Dictionary<string, (Card Card, TextAsset Text)>(StringComparer.Ordinal);
        for (var i = 0; i < texts.Count; i++)
        {
            var card = Deal(world, holder, settings, hitNumbers, tooltips, texts[i]);
            cards.Add(card);
            slots.Add(card.Node);
            // The indexer lets a later text with the same name replace the earlier one, where Add
            // would throw; both cards still lie on the table.
            byName[texts[i].Name] = (card, texts[i]);
        }
        // With no texts the loop below is skipped, which also keeps its remainder from dividing by
        // zero.
        var faceDown = texts.Count > 0 ? FaceDownCopies : 0;
        for (var i = 0; i < faceDown; i++)
        {
            // Steps of seven spread the copies over the list: with 10 texts they take indexes 0, 7
            // and 4. A count of 7 would give index 0 each time.
            var card = Deal(world, holder, settings, hitNumbers, tooltips, texts[i * 7 % texts.Count]);
            // Turned over about its length: the face points at the table, as an opponent's hand card is seen.
            card.Node.Rotation = Rotations.FromEuler(new Vector3(0f, 0f, 180f));
            // Copies go in after the face-up cards, so the last faceDown entries of slots are the
            // turned ones.
            slots.Add(card.Node);
        }

        // A card missing from the folder only loses its special state here; the attack loop needs
        // both of its cards and logs an error otherwise.
        if (byName.TryGetValue(Marked, out var marked)) marked.Card.MarkAsTarget(true, 4, true);
        if (byName.TryGetValue(Hovered, out var hovered)) hovered.Card.Interested(true, true);
        if (byName.TryGetValue(Raised, out var raised)) raised.Card.Selected(true, true);
        if (byName.TryGetValue(Attacker, out var attacker) && byName.TryGetValue(Target, out var target))
            world.CreateNode("Combat").AddComponent<CombatLoop>().Set(attacker.Card, target.Card, target.Text.Text, target.Text.RelativePath, effects);
        else
            Log.Error($"[Gallery] The cards '{Attacker}' and '{Target}' are needed for the attack loop; it does not run.");
        world.CreateNode("Showcase").AddComponent<EffectShowcase>().Set(effectNames, cards, effects);
        var canvas = BuildInterface(world, texts.Count);
        // Comes after all dealing, since no card has been given a position until now and the fit
        // needs the complete slots, the table and the canvas.
        world.CreateNode("Fit").AddComponent<GalleryFit>().Bind(camera, canvas, table, slots, faceDown);
        world.CreateNode("Controls").AddComponent<GalleryControls>();
        Log.Info($"[Gallery] {texts.Count} cards, {FaceDownCopies} face down, {effectNames.Count} skill effects");
    }

    /// <summary>
    /// Makes one card under the holder and fills it from its text. Each card gets the same Show
    /// delegate, so they share ten floating numbers and an eleventh call takes the first one again.
    /// </summary>
    private static Card Deal(World world, Node holder, CardSettings settings, HitNumberPool hitNumbers, TooltipCanvas tooltips, TextAsset text)
    {
        var card = GameCardTemplate.Build(world, holder, settings, hitNumbers.Show, tooltips);
        card.SetCardData(text.Text, text.RelativePath);
        return card;
    }

    private static Camera BuildCamera(World world)
    {
        // The player's view of the board: from the near side, looking down the table (-Z) at 55 degrees; the fit
        // moves it to where the grid fills the window.
        var node = world.CreateNode("Camera");
        node.Rotation = Rotations.FromEuler(new Vector3(55f, 180f, 0f));
        return node.AddComponent(new Camera { FieldOfViewDegrees = 50f, ClearColor = new Vector4(0.02f, 0.04f, 0.045f, 1f) });
    }

    private static QuadRenderer BuildTable(World world)
    {
        var table = world.CreateNode("Table");
        // Slightly below height 0, so the table's surface does not coincide with anything lying
        // exactly at that height.
        table.Position = new Vector3(0f, -0.01f, 0f);
        var quad = table.AddComponent(new QuadRenderer { Size = new Vector2(26f, 18f), SortingOrder = -100 });
        quad.Material = new Material(TableShader);
        // The felt is worked out once and shown until the camera or the window changes.
        quad.Material.SetFloat("_Backdrop", 1f);
        return quad;
    }

    private static UiCanvas BuildInterface(World world, int cardCount)
    {
        var canvas = world.CreateNode("Canvas").AddComponent<UiCanvas>();
        var title = Text(world, canvas.Node, "Card gallery", 44f, Gold);
        title.Rect!.Place(new Vector2(0f, 0f), new Vector2(28f, 18f), new Vector2(600f, 56f));
        title.Rect.Pivot = Vector2.Zero;
        var line = $"{cardCount} cards  ·  {FaceDownCopies} face down  ·  target mark  ·  hover glow and tooltip  ·  raised  ·  attack loop  ·  skill effects";
        var legend = Text(world, canvas.Node, line, 20f, new Vector4(0.82f, 0.88f, 0.86f, 1f));
        // The offset of 70 goes with the title's 18 and height of 56, which end at 74; move or
        // resize the two together.
        legend.Rect!.Place(new Vector2(0f, 0f), new Vector2(30f, 70f), new Vector2(1200f, 28f));
        legend.Rect.Pivot = Vector2.Zero;
        return canvas;
    }

    /// <summary>
    /// Makes a text node named after its own text. The UiRect is added along with the UiText, which
    /// is why BuildInterface can use Rect without a null check.
    /// </summary>
    private static UiText Text(World world, Node parent, string text, float size, Vector4 color)
    {
        var node = world.CreateNode(text, parent);
        node.AddComponent<UiRect>();
        return node.AddComponent(new UiText
        {
            Text = text,
            FontSize = size,
            Alignment = TextAlignment.Left,
            Color = color,
            OutlineWidth = 2f,
            OutlineColor = new Vector4(0f, 0f, 0f, 0.85f),
            ShadowOffset = new Vector2(2f, 3f),
        });
    }
}
