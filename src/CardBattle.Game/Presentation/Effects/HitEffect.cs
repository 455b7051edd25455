using System.Globalization;
using System.Numerics;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;

namespace CardBattle.Game.Presentation.Effects;

/// <summary>
/// A floating number or word over a card (damage, healing, "Counter!"). Its own animator's trigger "Play" lifts the
/// text <see cref="RiseHeight"/> units and fades it out over <see cref="Duration"/> seconds; the text hides when the
/// clip ends. Ten copies live in the hit-number pool and are reused in turn, so a new play may take over one still rising.
/// </summary>
public sealed class HitEffect : Component
{
    public const string PlayTrigger = "Play";
    public const float RiseHeight = 0.5f;
    public const float Duration = 1f;

    /// <summary>Where a word stands from the point it is played at: the card's far edge, over the gap to the next row.</summary>
    public static readonly Vector3 WordOffset = new(0f, 0f, -0.62f);

    private Animator? animator;
    private TextLabel? text;

    public Animator? Animator => animator;
    public TextLabel? Text => text;

    /// <summary>Wires the animator and the label and gives the animator the rise-and-fade clip; called once by the template builder.</summary>
    public void Build(Animator animator, TextLabel text)
    {
        this.animator = animator;
        this.text = text;
        text.Enabled = false;
        var clip = animator.OnTrigger(PlayTrigger, new AnimatorClip(Duration, Rise));
        clip.Ended += Hide;
    }

    /// <summary>Shows <paramref name="amount"/> in decimal, or as the word it is.</summary>
    public void Play(Vector3 position, object amount, Vector4 color) =>
        Play(position, Convert.ToString(amount, CultureInfo.InvariantCulture) ?? "", color);

    public void Play(Vector3 position, string amount, Vector4 color)
    {
        // A word stands at the card's far edge, over the gap to the next row, so it covers no other card's face.
        var word = amount.Length > 0 && !char.IsAsciiDigit(amount[^1]);
        Node.Position = word ? position + WordOffset : position;
        if (text is not null)
        {
            text.Height = word ? HitEffectTemplate.WordHeight : HitEffectTemplate.TextHeight;
            text.Text = amount;
            text.Color = color;
            text.Enabled = true;
        }
        animator?.SetTrigger(PlayTrigger);
    }

    private void Rise(float t)
    {
        if (text is null) return;
        // Eased out upwards, eased in to transparent: the number reads at once and then drifts off.
        var lift = 1f - (1f - t) * (1f - t);
        text.Node.Position = Node.Position + new Vector3(0f, RiseHeight * lift, 0f);
        text.Alpha = 1f - t * t;
    }

    private void Hide()
    {
        if (text is not null) text.Enabled = false;
    }
}
