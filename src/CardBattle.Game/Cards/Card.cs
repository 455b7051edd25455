using System.Globalization;
using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Logging;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Layouts;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Ui;

using CardBattle.Game.Cards.Template;

namespace CardBattle.Game.Cards;

/// <summary>
/// The card as it exists on the board: one reusable scene object that is given a card text, shows it and carries the
/// card's rules state for the match. A text that yields no record leaves the card inert: no roles, a blank face,
/// every rule operation a no-op.
/// </summary>
public sealed partial class Card : Component, IMovable, IColorable, IScalable
{
    public const string ShaderMainColor = "_Color";
    public const string ShaderTextureName = "_Avatar";
    public const string ShaderEffectColor = "_EffectColor";
    public const string ShaderInteractionColor = "_InteractionColor";

    /// <summary>A float: 1 draws the card's back on its face side too (the graveyard's plain card).</summary>
    public const string ShaderShowBack = "_ShowBack";
    public const string ShaderRareColor = "_RareColor";

    /// <summary>A float of bits for what the face shows on its lower panel: 1 health badge, 2 melee, 4 ranged, 8 skill, 16 healing.</summary>
    public const string ShaderMarks = "_Marks";
    public const string TargetMarkColor = "_Color";
    public const string AnimatorSelectParameterName = "_Select";
    public const string AnimatorDeSelectParameterName = "_DeSelect";
    public const string AnimatorPlacingParameterName = "_Placing";
    public const string AnimatorPlacedParameterName = "_Placed";

    private static readonly Vector4 White = Vector4.One;
    private static readonly Vector4 OpaqueBlack = new(0, 0, 0, 1);

    public event Action<Card, bool, Layout?>? OnToGraveyard;
    public event Action<int, int>? OnCardHit;
    public event Action<int, int>? OnCardKilled;

    public Layout? CurrentLayout;
    public int UserId;

    /// <summary>The card's index in the game world's match catalogue, set when it is dealt; -1 for a card with no record or not yet looked up.</summary>
    public int MatchCard = -1;
    public CardTooltip? cardTooltip;
    public EffectTooltip? effectTooltip;
    public AnimationQuery? CurrentAnimation;
    public bool IsDummy;

    private QuadRenderer? cardRenderer;
    private Material? ownMaterial;
    private Animator? cardAnimator;
    private CardDraggingOffsets cardDraggingOffsets = new();
    private Node? cursorAimPoint;
    private Node? cursorFocusPoint;
    private Node? hitEffectPoint;
    private Node? meleeCardPointer;
    private Node? rangedCardPointer;
    private Node? skillCardPointer;
    private Node? healCardPointer;
    private Node? healthHolder;
    private TextLabel? healthValueText;
    private TextLabel? nameText;
    private UIAnimatedPanel? cardTypeHolder;
    private CardColorAnimationData colorAnimationData = new();
    private float tooltipOpenTimeDistance = 0.5f;
    private TextureCollection avatars = TextureCollectionReader.Readers[TextureCollectionReader.Avatars];
    private QuadRenderer? targetMark;
    private IPlayableEffect? placementEffect;
    private IPlayableEffect? placingEffect;

    public BaseCard? baseCard;
    public IVulnerable? vulnerableCard;
    public IAttacker? attackerCard;
    public IHealer? healerCard;
    public IOrganicAttacker? organicAttackerCard;

    private bool isInteracted;
    private bool isInGraveyard;
    private AnimationQuery? tooltipTimerAnimation;
    private AnimationQuery? interactColorAnimation;

    public bool IsSelected { get; private set; }
    public bool IsInteracted => isInteracted;
    public bool IsInGraveyard => isInGraveyard;

    public bool IsHealer => healerCard is not null;
    public bool IsAttacker => attackerCard is not null;
    public bool IsOrganic => vulnerableCard is not null;
    public bool IsRangedAttacker => IsAttacker && (organicAttackerCard is null || organicAttackerCard.AttackType is AttackTypes.Both or AttackTypes.Ranged);
    public bool IsRangedOnly => IsAttacker && organicAttackerCard is { AttackType: AttackTypes.Ranged };
    public int Points => vulnerableCard?.Points ?? 0;
    public Vector3 CursorPosition => (cursorAimPoint ?? Node).Position;
    public Vector3 CursorFocusPoint => (cursorFocusPoint ?? Node).Position;
    public Vector3 HitEffectPosition => (hitEffectPoint ?? Node).Position;

    /// <summary>The material the card draws with now: its own instance, or a shared one given by <see cref="SetMaterial"/>.</summary>
    public Material? CurrentMaterial => cardRenderer?.Material;
    public bool IsTargetMarked => targetMark?.Node.ActiveSelf ?? false;
    public string HealthText => healthValueText?.Text ?? "";

    /// <summary>Wires the template's parts and settings; called once by the template builder.</summary>
    public void Build(CardParts parts, CardSettings settings)
    {
        cardRenderer = parts.CardRenderer;
        ownMaterial = parts.CardRenderer.Material;
        cardAnimator = parts.CardAnimator;
        targetMark = parts.TargetMark;
        cursorAimPoint = parts.CursorAimPoint;
        cursorFocusPoint = parts.CursorFocusPoint;
        hitEffectPoint = parts.HitEffectPoint;
        meleeCardPointer = parts.MeleeCardPointer;
        rangedCardPointer = parts.RangedCardPointer;
        skillCardPointer = parts.SkillCardPointer;
        healCardPointer = parts.HealCardPointer;
        healthHolder = parts.HealthHolder;
        healthValueText = parts.HealthValueText;
        nameText = parts.NameText;
        cardTypeHolder = parts.CardTypeHolder;
        cardTooltip = parts.CardTooltip;
        effectTooltip = parts.EffectTooltip;
        placementEffect = parts.PlacementEffect;
        placingEffect = parts.PlacingEffect;
        colorAnimationData = settings.ColorAnimationData;
        cardDraggingOffsets = settings.DraggingOffsets;
        tooltipOpenTimeDistance = settings.TooltipOpenTimeDistance;
        avatars = settings.Avatars ?? avatars;
    }

    /// <summary>The card text last given to <see cref="SetCardData"/>.</summary>
    public string? CardText { get; private set; }

    /// <summary>
    /// Loads a card text; <paramref name="source"/> names it in error lines (a file name, or "card from the peer").
    /// With <paramref name="records"/>, a text read before is copied from there instead of read again.
    /// </summary>
    public void SetCardData(string cardData, string source = "card", CardRecordCache? records = null)
    {
        CardText = cardData;
        MatchCard = -1;
        m_killPoints = null;
        if (records is not null) records.Load(cardData, source, out baseCard, out vulnerableCard, out attackerCard, out healerCard, out organicAttackerCard);
        else CardLoader.Load(cardData, source, out baseCard, out vulnerableCard, out attackerCard, out healerCard, out organicAttackerCard);
        if (baseCard is not null && cardRenderer is not null)
        {
            if (avatars.Find(baseCard.Avatar) is { } texture)
            {
                OwnMaterial();
                texture.SetMaterial(ShaderTextureName, cardRenderer);
            }
            else
            {
                Log.Error($"Target texture {baseCard.Avatar} is not found on avatars pool.");
            }
        }
        MarkAsTarget(false, 0, false);
        Placing(false);
        var melee = !IsHealer && IsAttacker && IsOrganic && organicAttackerCard!.AttackType is AttackTypes.Melee or AttackTypes.Both;
        var ranged = !IsHealer && IsRangedAttacker && IsOrganic;
        var skill = baseCard is not null && !IsOrganic;
        healthHolder?.SetActive(IsOrganic);
        meleeCardPointer?.SetActive(melee);
        rangedCardPointer?.SetActive(ranged);
        skillCardPointer?.SetActive(skill);
        healCardPointer?.SetActive(IsHealer);
        // The face draws the badge and icons itself (Card.bake.fs), from the same answers as the pointers'.
        OwnMaterial()?.SetFloat(ShaderMarks, Marks(IsOrganic, melee, ranged, skill, IsHealer));
        if (nameText is not null) (nameText.Text, nameText.Height) = CardNameText.Of(baseCard?.Name ?? "");
        if (baseCard is not null) cardTypeHolder?.Open();
        else cardTypeHolder?.Close();
        if (IsOrganic) UpdateHealth();
        cardTooltip?.UpdateTooltip(this);
        ResetColor();
        isInGraveyard = false;
    }

    private void ResetColor()
    {
        SetColor(ShaderMainColor, White);
        SetColor(ShaderEffectColor, OpaqueBlack);
        SetColor(ShaderRareColor, baseCard?.RareColor ?? Vector4.Zero);
        // Its own copy may have been taken from the graveyard's plain card, which shows the back.
        OwnMaterial()?.SetFloat(ShaderShowBack, 0f);
    }

    public void SetColor(string colorName, Vector4 color) => OwnMaterial()?.SetColor(colorName, color);

    /// <summary>
    /// Draws the card with a shared material (the graveyard's plain card) and hides its health, role icons, name and
    /// type badge, which belong to a card's face; the next card text dealt onto it shows them again. A moving picture
    /// stops, so it cannot paint the shared material; the next colour or picture set on the card makes it its own copy again.
    /// </summary>
    public void SetMaterial(Material material)
    {
        if (cardRenderer is null) return;
        cardRenderer.Node.GetComponent<VideoPlayer>()?.Destroy();
        cardRenderer.Material = material;
        healthHolder?.SetActive(false);
        meleeCardPointer?.SetActive(false);
        rangedCardPointer?.SetActive(false);
        skillCardPointer?.SetActive(false);
        healCardPointer?.SetActive(false);
        if (nameText is not null) nameText.Text = "";
        cardTypeHolder?.Close();
    }

    /// <summary>
    /// Whether the card's face quad is drawn. The graveyard stack leaves out the cards buried inside it, which its
    /// side shows instead.
    /// </summary>
    public bool IsDrawn
    {
        get => cardRenderer?.Enabled ?? false;
        set
        {
            if (cardRenderer is not null) cardRenderer.Enabled = value;
        }
    }

    public Vector3 GetPosition() => Node.Position;
    public void SetPosition(Vector3 targetPosition) => Node.Position = targetPosition;
    public Quaternion GetRotation() => Node.Rotation;
    public void SetRotation(Quaternion targetRotation) => Node.Rotation = targetRotation;
    public Vector3 GetScale() => Node.LocalScale;
    public void SetScale(Vector3 scale) => Node.LocalScale = scale;

    public void SetDragging(Vector3 position)
    {
        SetPosition(position + cardDraggingOffsets.PositionOffset);
        SetRotation(Rotations.FromEuler(cardDraggingOffsets.EulerAngles));
    }

    public override string ToString() => baseCard is null ? $"Card '{Node?.Name}'" : $"Card '{baseCard.Name}' of player {UserId}";

    private Material? OwnMaterial()
    {
        if (cardRenderer is null) return null;
        if (cardRenderer.Material != ownMaterial) ownMaterial = cardRenderer.Material.Clone();
        cardRenderer.Material = ownMaterial!;
        return ownMaterial;
    }

    private static float Marks(bool health, bool melee, bool ranged, bool skill, bool heal) =>
        (health ? 1 : 0) | (melee ? 2 : 0) | (ranged ? 4 : 0) | (skill ? 8 : 0) | (heal ? 16 : 0);

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
