using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;

namespace CardBattle.App.Demo;

/// <summary>Shows the loop's pass progress on a radial gauge and a bar.</summary>
public sealed class DemoHud : Component
{
    public DemoLoop? Loop { get; set; }
    public UiImage? Gauge { get; set; }
    public UiImage? Bar { get; set; }

    protected override void Update()
    {
        if (Loop is null) return;
        var progress = Loop.PassProgress;
        if (Gauge is not null) Gauge.FillAmount = progress;
        if (Bar is not null) Bar.FillAmount = progress;
    }
}
