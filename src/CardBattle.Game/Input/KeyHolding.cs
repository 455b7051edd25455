using CardBattle.Engine.Scene;
using CardBattle.Engine.Ui;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Input;

/// <summary>
/// An on-screen button whose fill image fills while its input is held, or while the button itself is pressed, and
/// fires <see cref="onHoldCompleted"/> once when full. Releasing earlier resets the fill: there is no partial credit.
/// </summary>
public abstract class KeyHolding : Component
{
    private UiButton? button;

    /// <summary>Shows the progress as its fill amount.</summary>
    public UiImage? holdingImage { get; set; }

    /// <summary>Progress per second.</summary>
    public float holdSpeed { get; set; } = 1f;

    /// <summary>Maps progress to the fill amount.</summary>
    public Curve holdingCurve { get; set; } = Curve.Linear();

    public InputActions inputActions { get; set; } = null!;

    public float currentHold { get; private set; }
    public bool isHolding { get; private set; }

    public event Action? onHoldCompleted;

    /// <summary>Lets presses on <paramref name="onScreen"/> hold this button too.</summary>
    public void UseButton(UiButton onScreen)
    {
        if (button is not null)
        {
            button.OnPointerDown -= PointerDown;
            button.OnPointerUp -= EndHold;
        }
        button = onScreen;
        button.OnPointerDown += PointerDown;
        button.OnPointerUp += EndHold;
    }

    public void OnPointerDown() => PointerDown();

    public void OnPointerUp() => EndHold();

    protected void StartHold() => isHolding = true;

    protected void EndHold()
    {
        currentHold = 0f;
        isHolding = false;
        if (holdingImage is not null) holdingImage.FillAmount = 0f;
    }

    protected override void Update()
    {
        if (!isHolding) return;
        // A confirmation takes as long however fast the game's animations run.
        currentHold += World.Time.RealDeltaTime * holdSpeed;
        var fill = holdingCurve.Evaluate(currentHold);
        if (holdingImage is not null) holdingImage.FillAmount = Math.Min(fill, 1f);
        if (fill < 1f) return;
        currentHold = 0f;
        onHoldCompleted?.Invoke();
        EndHold();
    }

    private void PointerDown() => isHolding = true;
}

/// <summary>Holds while select is held.</summary>
public sealed class SelectKeyHolding : KeyHolding
{
    protected override void OnEnable()
    {
        inputActions.OnSelect += StartHold;
        inputActions.OnSelectUp += EndHold;
    }

    protected override void OnDisable()
    {
        inputActions.OnSelect -= StartHold;
        inputActions.OnSelectUp -= EndHold;
    }
}

/// <summary>Holds while cancel is held; switched off, it also drops its progress.</summary>
public sealed class CancelKeyHolding : KeyHolding
{
    protected override void OnEnable()
    {
        inputActions.OnCancel += StartHold;
        inputActions.OnCancelUp += EndHold;
    }

    protected override void OnDisable()
    {
        inputActions.OnCancel -= StartHold;
        inputActions.OnCancelUp -= EndHold;
        EndHold();
    }
}

/// <summary>Holds while return is held.</summary>
public sealed class ReturnKeyHolding : KeyHolding
{
    protected override void OnEnable()
    {
        inputActions.OnReturn += StartHold;
        inputActions.OnReturnUp += EndHold;
    }

    protected override void OnDisable()
    {
        inputActions.OnReturn -= StartHold;
        inputActions.OnReturnUp -= EndHold;
    }
}
