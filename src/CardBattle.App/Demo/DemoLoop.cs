using System.Numerics;
using CardBattle.Engine;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.App.Demo;

/// <summary>
/// Deals the demo cards from a fanned hand onto a table row and back, one animation group per pass: every card
/// travels in a low arc, turns, swells and flashes its accent colour. Each pass starts when the previous completes.
/// </summary>
public sealed class DemoLoop : Component
{
    public const float PassSeconds = 1.6f;
    private static readonly Curve Ease = Curve.EaseInOut();
    private static readonly Curve Arc = new(new CurveKey(0f, 0f, 2.4f, 2.4f), new CurveKey(0.5f, 0.6f), new CurveKey(1f, 0f, -2.4f, -2.4f));
    private readonly List<DemoCard> cards = [];
    private int pass;
    private double passStarted;

    /// <summary>How far the current pass is, 0 … 1.</summary>
    public float PassProgress => Math.Clamp((float)((World.Time.Time - passStarted) / PassSeconds), 0f, 1f);

    public void Add(DemoCard card) => cards.Add(card);

    /// <summary>Turns the loop round: the next pass goes the other way.</summary>
    public void Reverse() => pass++;

    public static Vector3 HandPosition(int index, int count) => new((index - (count - 1) / 2f) * -0.9f, 0.05f + index * 0.01f, -2.3f - MathF.Abs(index - (count - 1) / 2f) * 0.12f);

    public static Quaternion HandRotation(int index, int count) => Rotations.FromEuler(0f, (index - (count - 1) / 2f) * -8f, 0f);

    public static Vector3 RowPosition(int index, int count) => new((index - (count - 1) / 2f) * -1.6f, 0.05f, 0.8f);

    protected override void Start() => NextPass();

    private void NextPass()
    {
        var toRow = pass % 2 == 0;
        pass++;
        passStarted = World.Time.Time;
        var group = new AnimationQuery();
        for (var i = 0; i < cards.Count; i++)
        {
            var card = cards[i];
            var speed = 1f / PassSeconds;
            group.AddToQuery(new MovementAction(card, toRow ? RowPosition(i, cards.Count) : HandPosition(i, cards.Count), speed, Ease, Arc, lookForward: false));
            group.AddToQuery(new RotateAction(card, toRow ? Quaternion.Identity : HandRotation(i, cards.Count), speed, Ease));
            var lift = toRow ? 1f : 0.9f;
            group.AddToQuery(new ScaleAction(card, new Vector3(lift, 1f, lift), speed, Ease));
            var flash = new Vector4(Vector3.Lerp(Vector3.One, card.Accent, 0.5f) * 1.25f, 1f);
            group.AddToQuery(new ColorAction(card, "_Color", speed, SwellGradient(flash), 1f));
        }
        group.Start(this, NextPass);
    }

    private static Gradient SwellGradient(Vector4 flash) => new(
        [new GradientColorKey(0f, Vector3.One), new GradientColorKey(0.5f, new Vector3(flash.X, flash.Y, flash.Z)), new GradientColorKey(1f, Vector3.One)],
        [new GradientAlphaKey(0f, 1f), new GradientAlphaKey(1f, 1f)]);
}
