using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Collision;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Core;
using CardBattle.Game.Input;
using CardBattle.Game.Layouts;
using CardBattle.Game.Presentation;
using CardBattle.Game.Presentation.Effects;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Sounds;
using CardBattle.Game.Targeting;
using CardBattle.Game.Ui.Hud;

namespace CardBattle.Game.Scene;

/// <summary>
/// Builds the one game scene in code from the settings assets, so that the window, the headless tests and the
/// simulator all play on the same board: camera, ground, gateway installer, hands, rows, the cursor's placeholder
/// card, reveal point, graveyard point with its stack's drawing, pools holder and the match controller, created last.
/// </summary>
public static class BoardBuilder
{
    /// <summary>The collision layer of the ground, which the targeting cursor aims at.</summary>
    public const int GroundLayer = 8;

    public const string PutCardSound = "put";
    public const string SlideCardSound = "slide";
    public const string InteractCardSound = "interact";
    public const string SelectCardSound = "select";

    public static Board Build(World world, BoardOptions options)
    {
        var resources = options.Resources;
        // Decoded meanwhile, and taken when the game loads its pictures.
        TextureCollectionReader.Prefetch(resources);
        var layout = SettingsAssets.Load<BoardLayoutSettings>(resources, BoardLayoutSettings.Path);
        var gameSettings = GameSettings.Load(resources);
        var cosmetic = options.CosmeticRandom ?? new RandomSource();
        var sounds = SoundLibrary.Load(resources, world, cosmetic);
        var ordinary = SettingsAssets.LoadLayoutAnimation(resources, "Settings/LayoutAnimation.Default.json", sounds);
        var fancy = SettingsAssets.LoadLayoutAnimation(resources, "Settings/LayoutAnimation.Fancy.json", sounds);
        var cardSettings = new CardSettings(
            SettingsAssets.Load<CardColorAnimationData>(resources, "Settings/CardColorAnimationData.json"),
            SettingsAssets.Load<CardDraggingOffsets>(resources, "Settings/CardDraggingOffsets.json"));

        CatalogueSource.Use(resources, options.DeckRandom ?? options.Random, options.DealRandom ?? options.Random);
        Game? game = null;
        var tooltips = TooltipCanvas.Build(world);
        GameCardTemplate.Register(world, cardSettings, (position, text, color) => game?.ShowHitNumber(position, text, color), tooltips);
        HitEffectTemplate.Register(world);
        SkillEffectTemplates.Register(world, resources, sounds, cosmetic);

        var root = world.CreateNode("Board");
        var camera = BuildCamera(world, root, layout);
        tooltips.MainCamera = camera;
        var ground = BuildGround(world, root, layout);
        world.CreateNode("Gateway", root).AddComponent(options.GatewayInstaller(options.CoinRandom ?? options.Random));

        // A hand has room for exactly one round's cards.
        layout.Hand.Capacity = gameSettings.CardsPerRound;
        sounds.TryGet(SelectCardSound, out var select);
        DeckLayout Hand(string name, ScenePose pose)
        {
            var hand = Node(world, root, name, pose).AddComponent<DeckLayout>();
            hand.Configure(layout.Hand, ordinary, fancy);
            hand.MainCamera = camera;
            hand.Node.AddComponent<DeckInteraction>().Configure(hand, layout.HandInteraction, select);
            return hand;
        }
        TableLayout Row(string name, ScenePose pose)
        {
            var row = Node(world, root, name, pose).AddComponent<TableLayout>();
            row.Configure(layout.Row, ordinary, fancy);
            row.MainCamera = camera;
            return row;
        }
        DeckLayout[] decks = [Hand("LocalHand", layout.LocalHand), Hand("OpponentHand", layout.OpponentHand)];
        TableLayout[] userTables = [Row("LocalBackRow", layout.LocalBackRow), Row("LocalFrontRow", layout.LocalFrontRow)];
        TableLayout[] opponentTables = [Row("OpponentBackRow", layout.OpponentBackRow), Row("OpponentFrontRow", layout.OpponentFrontRow)];
        for (var i = 0; i < 2; i++)
        {
            RowLane.Build(world, userTables[i], layout.Row, SeatColors.Near, ownerNear: true, front: i == 1, layout.GroundColor);
            RowLane.Build(world, opponentTables[i], layout.Row, SeatColors.Far, ownerNear: false, front: i == 1, layout.GroundColor);
            RowGuides.Build(world, userTables[i], layout.Row);
            RowGuides.Build(world, opponentTables[i], layout.Row);
        }

        var inputActions = new InputActions();
        var listener = world.CreateNode("InputListener", root).AddComponent<InputListener>();
        listener.Bind(inputActions);
        var cursorNode = world.CreateNode("Cursor", root);
        var dummy = BuildDummyCard(world, cursorNode, cardSettings);
        var cursor = cursorNode.AddComponent<Cursor>();
        cursor.Bind(inputActions, listener, camera, dummy, [userTables[0], userTables[1], opponentTables[1], opponentTables[0]], GroundLayer);
        if (options.RowsFollowPointer) LayoutInput.BindRows(inputActions, [.. userTables, .. opponentTables]);
        var reveal = Node(world, root, "ShowOpponentCardPoint", layout.RevealPoint);
        var graveyard = Node(world, root, "Graveyard", layout.Graveyard);
        var holder = Node(world, root, "GameObjects", layout.PoolsHolder);

        sounds.TryGet(PutCardSound, out var put);
        sounds.TryGet(SlideCardSound, out var slide);
        sounds.TryGet(InteractCardSound, out var interact);
        var setup = new GameSetup
        {
            Decks = decks,
            UserTables = userTables,
            OpponentTables = opponentTables,
            DummyCard = dummy,
            ShowOpponentCardPoint = reveal,
            Graveyard = graveyard,
            GameObjectsHolder = holder,
            DefaultCardMaterial = DefaultCardMaterial(),
            Settings = gameSettings,
            PlacementAnimation = SettingsAssets.Load<PlacementAnimationData>(resources, "Settings/PlacementAnimationData.json"),
            Resources = resources,
            Random = options.Random,
            Seats = options.Seats,
            PutCardSound = put,
            SlideCardSound = slide,
            InteractCardSound = interact,
            InputActions = inputActions,
            InputListener = listener,
            Cursor = cursor,
        };
        game = world.CreateNode("Game", root).AddComponent(new Game(setup));
        graveyard.AddComponent(new GraveyardPile(game));
        return new Board(root, camera, ground, game, decks, userTables, opponentTables, sounds, layout);
    }

    private static Camera BuildCamera(World world, Node root, BoardLayoutSettings layout)
    {
        var node = world.CreateNode("Camera", root);
        layout.Camera.ApplyTo(node);
        var camera = node.AddComponent<Camera>();
        camera.FieldOfViewDegrees = layout.CameraFieldOfView;
        // Nothing of the board comes nearer than the revealed card, a dozen units away. A near plane close to the eye
        // spends the depth buffer's precision there: on a window fitted from far off (portrait), a card's name, a few
        // thousandths above its face, then fought the face for depth and lost whole letters.
        camera.Near = 1f;
        return camera;
    }

    private static Node BuildGround(World world, Node root, BoardLayoutSettings layout)
    {
        var node = world.CreateNode("Ground", root);
        layout.Ground.ApplyTo(node);
        node.Layer = GroundLayer;
        var quad = node.AddComponent<QuadRenderer>();
        quad.Size = new Vector2(layout.GroundSize.X, layout.GroundSize.Z);
        quad.Material = new Material("Unlit");
        quad.Material.SetColor("_Color", layout.GroundColor);
        quad.Material.SetFloat("_Backdrop", 1f);
        quad.SortingOrder = -100;
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = new Vector3(layout.GroundSize.X, 0.01f, layout.GroundSize.Z);
        return node;
    }

    // The placeholder occupies a slot to open a gap; it is never seen, so its visual parts stay hidden.
    private static Card BuildDummyCard(World world, Node cursor, CardSettings settings)
    {
        var dummy = GameCardTemplate.Build(world, cursor, settings);
        dummy.Node.Name = "DummyCard";
        dummy.IsDummy = true;
        foreach (var child in dummy.Node.Children) child.SetActive(false);
        return dummy;
    }

    private static Node Node(World world, Node root, string name, ScenePose pose)
    {
        var node = world.CreateNode(name, root);
        pose.ApplyTo(node);
        return node;
    }

    /// <summary>The plain look a card takes in the graveyard: its back, as a stack of cards waiting to be dealt shows.</summary>
    private static Material DefaultCardMaterial()
    {
        var material = new Material(GameCardTemplate.CardShader);
        material.SetColor(Card.ShaderMainColor, Vector4.One);
        material.SetColor(Card.ShaderEffectColor, new Vector4(0, 0, 0, 1));
        material.SetColor(Card.ShaderInteractionColor, Vector4.Zero);
        material.SetColor(Card.ShaderRareColor, Vector4.Zero);
        material.SetTexture(Card.ShaderTextureName, null);
        material.SetFloat(Card.ShaderShowBack, 1f);
        GameCardTemplate.SetFacePasses(material);
        return material;
    }
}
