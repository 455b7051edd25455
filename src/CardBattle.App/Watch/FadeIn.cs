using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.App.Watch;

/// <summary>
/// Covers the window in the felt's colour until the camera is fitted and the first frames (uploads, bakes) are
/// drawn, then fades the cover out: no frame shows the board before it is ready.
/// </summary>
public sealed class FadeIn : Component
{
    public const int CoveredFrames = 3;
    public const float Seconds = 0.3f;

    private int frames;
    private float shown;

    public required CameraFit Fit { get; init; }
    public required UiImage Cover { get; init; }

    public static FadeIn Build(World world, CameraFit fit, Vector4 color)
    {
        var canvas = world.CreateNode("Fade");
        canvas.AddComponent<UiCanvas>().SortingOrder = 1000;
        canvas.AddComponent<UiRect>().Stretch();
        var cover = canvas.AddComponent(new UiImage { Color = color, RaycastTarget = false });
        return canvas.AddComponent(new FadeIn { Fit = fit, Cover = cover });
    }

    protected override void Update()
    {
        if (!Fit.Fitted || ++frames <= CoveredFrames) return;
        shown += World.Time.DeltaTime;
        var alpha = 1f - shown / Seconds;
        if (alpha <= 0f)
        {
            Node.SetActive(false);
            return;
        }
        Cover.Color = Cover.Color with { W = alpha };
    }
}
