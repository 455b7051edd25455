namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>The three kinds of skill effect, as a template's "kind" names them.</summary>
public enum SkillEffectKind
{
    InstantTarget,
    Lightning,
    Mover,
}
