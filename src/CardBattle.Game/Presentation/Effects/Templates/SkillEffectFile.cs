using CardBattle.Game.Animation;

namespace CardBattle.Game.Presentation.Effects.Templates;

/// <summary>A skill effect template as authored in "SkillEffects/&lt;name&gt;.json"; the keys a kind does not read are ignored.</summary>
internal sealed class SkillEffectFile
{
    public string? kind = null;
    public string? playThisParticleOnHit = "";
    public ParticleDescription?[]? particleSystems = [];
    public string?[]? soundClips = [];
    public float waitForSecondsBeforePlay = 0f;
    public float rayWidth = 1f;
    public Curve? positionCurve = null;
    public Curve? heightCurve = null;
    public float animationSpeed = 1f;
}
