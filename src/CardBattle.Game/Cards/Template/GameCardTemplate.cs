using System.Numerics;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Cards.Template;

/// <summary>
/// Builds the "GameCard" template: a portrait card lying in its node's XZ plane, face up (+Y), with its picture,
/// name, health badge, role icons, type badge, target mark, anchors and tooltips.
/// </summary>
public static class GameCardTemplate
{
    public const string Name = "GameCard";
    public const float Width = 1f;
    public const float Depth = 1.4f;
    public const string CardShader = "Card";
    public const string IconShader = "Icon";
    public const string MarkShader = "TargetMark";

    /// <summary>Letter height of a one-line name, and of each line of a name broken in two (<see cref="CardNameText"/>).</summary>
    public const float NameHeight = 0.165f;
    public const float NameTwoLineHeight = 0.152f;

    /// <summary>Where the name band's middle lies below the card's centre (Card.bake.fs: 0.05 … 0.39 card widths).</summary>
    public const float NameCentre = Width * 0.222f;

    /// <summary>The health badge's centre (x right, y below the card's centre) and diameter, as Card.bake.fs draws it.</summary>
    public static readonly Vector2 HealthAt = new(Width * 0.33f, Width * 0.535f);
    public const float HealthBadgeSize = Width * 0.27f * 0.95f;

    /// <summary>Height above the card where hit numbers start.</summary>
    public const float HitPointHeight = 0.3f;

    private const float SelectLift = 0.25f;
    private const float Layer = 0.002f;
    private const float FaceMargin = 0.09f;

    // Half of Card.fs's OpaqueBand: the card's opaque part begins that far further in.
    private const float OpaqueEdge = 0.006f;
    private const float MarkMargin = 0.28f;

    // Card.fs's corner radius, and a little more than the band so the translucent pass surely covers it.
    private const float CornerRadius = Width * 0.07f;
    private const float TranslucentSlack = 0.008f;

    /// <summary>
    /// Tells the window which parts of a card face's quad its two passes need and when its glint runs, on every
    /// material a face is drawn with (a card that went through the graveyard is drawn with a shared plain one, then its own copy of that).
    /// </summary>
    public static void SetFacePasses(Material material)
    {
        // No fragment this near the quad's edge is opaque (Card.fs): the window's opaque pass can leave it out.
        material.SetFloat("_OpaqueInset", FaceMargin + OpaqueEdge);
        // Nor any farther in than Card.fs's OpaqueBand, except in the rounded corners: the translucent pass draws
        // only that band and the corners.
        material.SetFloat("_TranslucentEdge", FaceMargin + 2f * OpaqueEdge + TranslucentSlack);
        material.SetFloat("_TranslucentCorner", FaceMargin + CornerRadius + 2f * OpaqueEdge + TranslucentSlack);
        // The glint along the frame (Card.fs) crosses the card in 3.2 s once every 9 s; in between the card lies
        // still and the window need not draw it again.
        material.SetFloat("_TimeCycle", GlintCycle);
        material.SetFloat("_TimeActive", GlintRun);
    }

    private const float GlintCycle = 9f;
    private const float GlintRun = 3.2f;

    public static void Register(World world, CardSettings settings, Action<Vector3, string, Vector4>? hitNumbers = null, TooltipCanvas? tooltips = null) =>
        world.Prefabs.Register(Name, parent => Build(world, parent, settings, hitNumbers, tooltips).Node);

    /// <summary>A card; <paramref name="tooltips"/> draws its tooltips (none: they keep their content but are never drawn).</summary>
    public static Card Build(World world, Node parent, CardSettings settings, Action<Vector3, string, Vector4>? hitNumbers = null, TooltipCanvas? tooltips = null)
    {
        var root = world.CreateNode(Name, parent);
        var card = root.AddComponent<Card>();
        var animator = root.AddComponent<Animator>();
        var visual = world.CreateNode("Visual", root);

        // The face quad is larger than the card by a margin that holds its shadow and hover glow (see Card.fs).
        var face = Quad(world, "Face", visual, new Vector2(Width + 2 * FaceMargin, Depth + 2 * FaceMargin), CardShader, Vector3.Zero);
        face.Material.SetTexture(Card.ShaderTextureName, null);
        SetFacePasses(face.Material);

        // The card's top lies towards -Z: picture, then the name band, then a panel with the health and role icons.
        var name = Label(world, "Name", visual, new Vector3(0, Layer * 3, NameCentre), NameHeight);
        name.MaxWidth = Width * 0.88f;
        name.MinWidthScale = 0.78f;
        // The face draws the health badge and the role icons (Card.bake.fs, at these places); the nodes mark where
        // they lie and which are shown.
        var healthHolder = world.CreateNode("Health", visual);
        healthHolder.LocalPosition = new Vector3(HealthAt.X, Layer * 2, HealthAt.Y);
        var healthText = Label(world, "Value", healthHolder, new Vector3(0, Layer, 0.006f), 0.15f);

        var melee = Anchor(world, "MeleeIcon", visual, new Vector3(-Width * 0.33f, Layer * 2, HealthAt.Y));
        var ranged = Anchor(world, "RangedIcon", visual, new Vector3(-Width * 0.08f, Layer * 2, HealthAt.Y));
        var skill = Anchor(world, "SkillIcon", visual, new Vector3(-Width * 0.33f, Layer * 2, HealthAt.Y));
        var heal = Anchor(world, "HealIcon", visual, new Vector3(-Width * 0.33f, Layer * 2, HealthAt.Y));

        var badgeNode = world.CreateNode("TypeBadge", visual);
        badgeNode.LocalPosition = new Vector3(0, Layer * 2, -Depth * 0.5f + 0.02f);
        Quad(world, "Badge", badgeNode, new Vector2(0.4f, 0.11f), IconShader, Vector3.Zero);
        var typeBadge = badgeNode.AddComponent<UIAnimatedPanel>();
        typeBadge.BindScalePop(badgeNode.AddComponent<Animator>(), Vector3.One);
        // Closed until a card text is dealt onto the card: a plain back in the graveyard stack shows no badge.
        badgeNode.SetActive(false);

        // Under the card, its outline just outside the card's edge and its glow around it (see TargetMark.fs).
        var mark = Quad(world, "TargetMark", root, new Vector2(Width + 2 * MarkMargin, Depth + 2 * MarkMargin), MarkShader, new Vector3(0, -Layer, 0));
        // Hidden until a cursor marks the card: a card never dealt must not glow from the graveyard stack.
        mark.Node.SetActive(false);

        var aim = Anchor(world, "CursorAimPoint", root, new Vector3(0, Layer, -Depth * 0.5f));
        var focus = Anchor(world, "CursorFocusPoint", root, new Vector3(0, 0.05f, 0));
        var hitPoint = Anchor(world, "HitEffectPoint", root, new Vector3(0, HitPointHeight, 0));

        // The tooltip opens at the card's top right corner and grows right and up from it.
        var tooltipNode = Anchor(world, "Tooltip", root, new Vector3(Width * 0.5f, Layer, -Depth * 0.5f));
        var tooltip = tooltipNode.AddComponent<CardTooltip>();
        tooltip.view = tooltips?.Cards;
        var effectNode = Anchor(world, "EffectTooltip", root, new Vector3(0, 0.2f, 0));
        var effectTooltip = EffectTooltip.Build(world, effectNode, tooltips);

        BindAnimator(animator, visual);
        card.Build(
            new CardParts(face, animator, mark, aim, focus, hitPoint, melee, ranged, skill, heal, healthHolder, healthText, name,
                typeBadge, tooltip, effectTooltip, null, null),
            settings);
        card.HitNumbers = hitNumbers;
        return card;
    }

    /// <summary>The card's own motions: a lift when selected, a hover while being placed and a settle once placed.</summary>
    private static void BindAnimator(Animator animator, Node visual)
    {
        var rest = Vector3.Zero;
        var lifted = new Vector3(0, SelectLift, 0);
        animator.OnTrigger(Card.AnimatorSelectParameterName, new AnimatorClip(0.12f, t => visual.LocalPosition = Vector3.Lerp(rest, lifted, Ease(t))));
        animator.OnTrigger(Card.AnimatorDeSelectParameterName, new AnimatorClip(0.12f, t => visual.LocalPosition = Vector3.Lerp(lifted, rest, Ease(t))));
        animator.OnFlag(Card.AnimatorPlacingParameterName, true, new AnimatorClip(0.15f, t => visual.LocalScale = Vector3.One * (1f + 0.06f * Ease(t))));
        animator.OnFlag(Card.AnimatorPlacingParameterName, false, new AnimatorClip(0.1f, t => visual.LocalScale = Vector3.One * (1.06f - 0.06f * Ease(t))));
        animator.OnTrigger(Card.AnimatorPlacedParameterName, new AnimatorClip(0.2f, t =>
        {
            visual.LocalScale = Vector3.One * (1f + 0.05f * MathF.Sin(t * MathF.PI));
            visual.LocalPosition = rest;
        }));
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    private static QuadRenderer Quad(World world, string name, Node parent, Vector2 size, string shader, Vector3 position)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = position;
        var quad = node.AddComponent<QuadRenderer>();
        quad.Size = size;
        quad.Material = new Material(shader);
        quad.Material.SetColor("_Color", Vector4.One);
        return quad;
    }

    private static TextLabel Label(World world, string name, Node parent, Vector3 position, float height)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = position;
        var label = node.AddComponent<TextLabel>();
        label.Height = height;
        return label;
    }

    private static Node Anchor(World world, string name, Node parent, Vector3 position)
    {
        var node = world.CreateNode(name, parent);
        node.LocalPosition = position;
        return node;
    }
}
