/*
 * Gives a menu entry its selected and unselected look. Select and DeSelect set the flag, open or
 * close the highlight and call ScaleTo, which stops a running scale animation and starts one
 * towards the new target. The animation works on the entry itself through IScalable.
 */
using System.Numerics;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Ui;

/// <summary>The standard menu entry: grows while selected and shows its highlight panel.</summary>
public class DefaultUINavigationMember : NavigationMember, IScalable
{
    public AnimationQuery? currentAnimation;
    public Vector3 defaultScale = Vector3.One;
    public Vector3 selectedScale = new(1.06f, 1.06f, 1f);
    public float scaleAnimationSpeed = 8f;
    public Curve scaleCurve = Curve.Linear();
    public UIAnimatedPanel? selectedImage;

    /// <summary>Whether the entry is the menu's selected one.</summary>
    public bool IsSelected { get; private set; }

    public Vector3 GetScale()
    {
        var scale = Rect.Scale;
        return new Vector3(scale.X, scale.Y, 1f);
    }

    public void SetScale(Vector3 scale) => Rect.Scale = new Vector2(scale.X, scale.Y);

    public override void Select()
    {
        IsSelected = true;
        selectedImage?.Open();
        ScaleTo(selectedScale);
    }

    public override void DeSelect()
    {
        IsSelected = false;
        selectedImage?.Close();
        ScaleTo(defaultScale);
    }

    private void ScaleTo(Vector3 target)
    {
        currentAnimation?.Stop();
        currentAnimation = null;
        CurrentAnimation = null;
        // An inactive entry takes the target scale at once and starts no animation, so it already
        // has the right size when shown again.
        if (!Node.ActiveInHierarchy)
        {
            SetScale(target);
            return;
        }
        var animation = new AnimationQuery();
        animation.AddToQuery(new ScaleAction(this, target, scaleAnimationSpeed, scaleCurve));
        currentAnimation = animation;
        CurrentAnimation = animation;
        animation.Start(this, () =>
        {
            // Only the latest animation may clear the fields; a late callback from a replaced one
            // would otherwise drop the reference that ScaleTo needs to stop its successor.
            if (currentAnimation != animation) return;
            currentAnimation = null;
            CurrentAnimation = null;
        });
    }
}
