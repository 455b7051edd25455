using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Animation;

/// <summary>
/// A tiny animation state machine: named bool flags and triggers start the clips registered for them, one clip at a
/// time. A new clip interrupts the playing one. Clips advance with the world's frame time; an animator that is not
/// active and enabled does not animate, so a clip started there, or playing when it is switched off, jumps to its end.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> flags = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Flag, bool Value), AnimatorClip> flagClips = [];
    private readonly Dictionary<string, AnimatorClip> triggerClips = new(StringComparer.Ordinal);
    private float elapsed;

    /// <summary>The clip playing now, or null.</summary>
    public AnimatorClip? Playing { get; private set; }

    /// <summary>Plays <paramref name="clip"/> whenever <paramref name="flag"/> changes to <paramref name="value"/>.</summary>
    public AnimatorClip OnFlag(string flag, bool value, AnimatorClip clip)
    {
        flagClips[(flag, value)] = clip;
        return clip;
    }

    /// <summary>Plays <paramref name="clip"/> whenever <paramref name="trigger"/> fires.</summary>
    public AnimatorClip OnTrigger(string trigger, AnimatorClip clip)
    {
        triggerClips[trigger] = clip;
        return clip;
    }

    /// <summary>False for a flag never set.</summary>
    public bool GetBool(string flag) => flags.GetValueOrDefault(flag);

    /// <summary>Sets the flag; a change of value plays the clip registered for the new value, if any.</summary>
    public void SetBool(string flag, bool value)
    {
        var changed = GetBool(flag) != value;
        flags[flag] = value;
        if (changed && flagClips.TryGetValue((flag, value), out var clip)) Play(clip);
    }

    /// <summary>Plays the trigger's clip from the start, also when it is playing already; a trigger without a clip does nothing.</summary>
    public void SetTrigger(string trigger)
    {
        if (triggerClips.TryGetValue(trigger, out var clip)) Play(clip);
    }

    public void Play(AnimatorClip clip)
    {
        WakeUp();
        Playing = clip;
        elapsed = 0;
        if (clip.Duration <= 0 || !IsActiveAndEnabled)
        {
            Finish();
            return;
        }
        clip.Apply(0);
    }

    protected internal override void Update()
    {
        var clip = Playing;
        if (clip is null)
        {
            // Most animators wait for their next clip far longer than one plays; they leave the frame loop meanwhile.
            Sleep();
            return;
        }
        elapsed += World.Time.DeltaTime;
        if (elapsed >= clip.Duration) Finish();
        else clip.Apply(elapsed / clip.Duration);
    }

    protected internal override void OnDisable()
    {
        if (!Destroyed) Finish();
    }

    private void Finish()
    {
        var clip = Playing;
        if (clip is null) return;
        Playing = null;
        clip.Apply(1);
        clip.RaiseEnded();
    }
}
