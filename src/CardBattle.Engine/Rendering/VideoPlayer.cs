using CardBattle.Engine.Scene;

namespace CardBattle.Engine.Rendering;

/// <summary>
/// Plays an animated picture into a texture property of a renderer's material, or delivers its frames to code only.
/// Preparing completes on the player's next update, like a real decoder, and raises <see cref="Prepared"/>.
/// </summary>
public sealed class VideoPlayer : Component
{
    private bool preparing;
    private bool stepPending;
    private double clock;
    private int shownFrame = -1;

    public AnimatedPicture? Clip { get; set; }
    public bool Looping { get; set; } = true;
    public Renderer? TargetRenderer { get; set; }
    public string TargetProperty { get; set; } = "_MainTex";

    /// <summary>Frames go to <see cref="FrameReady"/> instead of a material.</summary>
    public bool DeliverFramesToCode { get; set; }

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }

    public event Action<VideoPlayer>? Prepared;
    public event Action<VideoPlayer, Picture>? FrameReady;

    public void Prepare()
    {
        if (!IsPrepared) preparing = true;
    }

    /// <summary>Shows the current frame once prepared, even when paused.</summary>
    public void StepForward() => stepPending = true;

    public void Play()
    {
        Prepare();
        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    protected internal override void Update()
    {
        if (Clip is null) return;
        if (preparing)
        {
            preparing = false;
            IsPrepared = true;
            Prepared?.Invoke(this);
        }
        if (!IsPrepared) return;
        if (IsPlaying) clock += World.Time.DeltaTime;
        if (!Looping && clock >= Clip.Duration) clock = Math.Max(0, Clip.Duration - 1e-6);
        var index = Clip.FrameIndexAt(clock);
        if (index == shownFrame && !stepPending) return;
        stepPending = false;
        shownFrame = index;
        var frame = Clip.Frames[index];
        if (DeliverFramesToCode) FrameReady?.Invoke(this, frame);
        else TargetRenderer?.Material.SetTexture(TargetProperty, frame);
    }
}
