using CardBattle.Engine.Logging;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Animation;

/// <summary>The animation settings of a layout refresh: speeds, curves and the sounds played part-way through.</summary>
public sealed class LayoutAnimation
{
    public ProgressClip[] ProgressClips = [];
    public float MovementSpeed = 1f;
    public float RotateSpeed = 1f;
    public float ScaleSpeed = 1f;
    public Curve MovementCurve = Curve.EaseInOut();
    public Curve HeightCurve = Curve.Constant(0f);
    public Curve RotateCurve = Curve.EaseInOut();
    public Curve ScaleCurve = Curve.EaseInOut();

    /// <summary>
    /// Looks up each progress clip's sound by name; an entry naming no loaded sound is reported and dropped, so that
    /// every remaining entry has its <see cref="ProgressClip.Clip"/>.
    /// </summary>
    public void ResolveClips(SoundLibrary sounds, string source)
    {
        var resolved = new List<ProgressClip>(ProgressClips.Length);
        for (var i = 0; i < ProgressClips.Length; i++)
        {
            var entry = ProgressClips[i];
            if (entry is null)
            {
                Log.Error($"{source}: ProgressClips[{i}] is null; skipped");
                continue;
            }
            if (!sounds.TryGet(entry.ClipName, out var clip))
            {
                Log.Error($"{source}: ProgressClips[{i}] names the sound \"{entry.ClipName}\", which is not among the sound assets; skipped");
                continue;
            }
            entry.Clip = clip;
            resolved.Add(entry);
        }
        ProgressClips = [.. resolved];
    }
}
