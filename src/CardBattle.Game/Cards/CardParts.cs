using CardBattle.Engine.Animation;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Textures;
using CardBattle.Game.Presentation.Tooltips;
using CardBattle.Game.Ui;

namespace CardBattle.Game.Cards;

/// <summary>The visual parts of a card template, made once by the template builder and never changed by the rules.</summary>
public sealed record CardParts(
    QuadRenderer CardRenderer,
    Animator CardAnimator,
    QuadRenderer TargetMark,
    Node CursorAimPoint,
    Node CursorFocusPoint,
    Node HitEffectPoint,
    Node MeleeCardPointer,
    Node RangedCardPointer,
    Node SkillCardPointer,
    Node HealCardPointer,
    Node HealthHolder,
    TextLabel HealthValueText,
    TextLabel NameText,
    UIAnimatedPanel CardTypeHolder,
    CardTooltip CardTooltip,
    EffectTooltip EffectTooltip,
    IPlayableEffect? PlacementEffect,
    IPlayableEffect? PlacingEffect);

/// <summary>
/// The authored settings every card object reads. <paramref name="Avatars"/> is where card pictures are looked up:
/// the process-wide "Avatars" collection unless another is given.
/// </summary>
public sealed record CardSettings(
    CardColorAnimationData ColorAnimationData,
    CardDraggingOffsets DraggingOffsets,
    float TooltipOpenTimeDistance = 0.5f,
    TextureCollection? Avatars = null);
