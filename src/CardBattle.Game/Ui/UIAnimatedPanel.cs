using System.Numerics;
using CardBattle.Engine.Animation;
using CardBattle.Engine.Scene;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Ui;

/// <summary>
/// A popup, badge or tooltip that opens and closes through its animator's "IsOpened" flag. Its object stays active
/// until the close animation has ended, and can close itself a while after opening.
/// </summary>
public sealed class UIAnimatedPanel : Component
{
    public const string OpenedFlag = "IsOpened";

    private Animator? _uiAnimator;
    private bool _activeSelf;
    private AnimationQuery? waitForSeconds;

    /// <summary>When above 0, an opened panel closes itself after this many seconds.</summary>
    public float _hideInSeconds;

    public bool IsOpen => _activeSelf;

    /// <summary>Gives the panel its animator, with clips that call <see cref="OnOpened"/> and <see cref="OnClosed"/> when they end.</summary>
    public void Bind(Animator animator, AnimatorClip openClip, AnimatorClip closeClip)
    {
        _uiAnimator = animator;
        animator.OnFlag(OpenedFlag, true, openClip).Ended += OnOpened;
        animator.OnFlag(OpenedFlag, false, closeClip).Ended += OnClosed;
    }

    /// <summary>A pop of the panel's scale: grows to <paramref name="openScale"/> on opening and shrinks to nothing on closing.</summary>
    public void BindScalePop(Animator animator, Vector3 openScale, float seconds = 0.15f)
    {
        var node = Node;
        Bind(
            animator,
            new AnimatorClip(seconds, t => node.LocalScale = openScale * EaseOut(t)),
            new AnimatorClip(seconds, t => node.LocalScale = openScale * (1f - EaseOut(t))));
    }

    public void Open() => SetPanel(true);

    public void Close() => SetPanel(false);

    public void SetPanel(bool Value)
    {
        if (Value == _activeSelf) return;
        _activeSelf = Value;
        if (Value) Node.SetActive(true);
        if (_uiAnimator is null)
        {
            if (Value) OnOpened();
            else OnClosed();
        }
        else
        {
            _uiAnimator.SetBool(OpenedFlag, Value);
        }
        if (!Value || _hideInSeconds <= 0) return;
        waitForSeconds?.Stop();
        var wait = new AnimationQuery();
        wait.AddToQuery(new TimerAction(_hideInSeconds));
        waitForSeconds = wait;
        wait.Start(this, () =>
        {
            waitForSeconds = null;
            SetPanel(false);
        });
    }

    public void OnOpened()
    {
        if (_activeSelf) Node.SetActive(true);
    }

    public void OnClosed()
    {
        if (!_activeSelf) Node.SetActive(false);
    }

    private static float EaseOut(float t) => 1f - (1f - t) * (1f - t);
}
