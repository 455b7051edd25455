using CardBattle.Engine.Logging;
using CardBattle.Engine.Scene;
using CardBattle.Game.Players;
using CardBattle.Game.Replays;

namespace CardBattle.Game.Ui.Menus;

/// <summary>
/// Which menu screen is up: a stack, so Escape (or the gamepad's B) always backs out one level. During a match with
/// no screen up, Escape opens the match menu, unless the person is picking or aiming a card, which Escape cancels
/// instead. While a screen is up over a running match the hand does not react.
/// </summary>
public sealed class MenuFlow : Component
{
    private readonly List<MenuScreen> stack = [];
    private bool handWasEnabled;
    private bool handHeld;

    public MenuScreen? Top => stack.Count == 0 ? null : stack[^1];

    /// <summary>Opened by Escape during a match.</summary>
    public MenuScreen? MatchMenu { get; set; }

    public required Game Game { get; init; }

    protected override void OnEnable()
    {
        Game.InputActions.OnCancel += Cancel;
        Game.InputActions.OnReturn += ReturnPressed;
    }

    protected override void OnDisable()
    {
        Game.InputActions.OnCancel -= Cancel;
        Game.InputActions.OnReturn -= ReturnPressed;
    }

    public void Open(MenuScreen screen)
    {
        if (Top is { } top) top.Node.SetActive(false);
        stack.Add(screen);
        Show(screen);
    }

    /// <summary>Makes <paramref name="screen"/> the only one; nothing happens when it already is.</summary>
    public void ShowOnly(MenuScreen screen)
    {
        if (stack.Count == 1 && stack[0] == screen) return;
        foreach (var open in stack) open.Node.SetActive(false);
        stack.Clear();
        stack.Add(screen);
        Show(screen);
    }

    public void Back()
    {
        if (stack.Count == 0) return;
        var top = stack[^1];
        stack.RemoveAt(stack.Count - 1);
        top.Node.SetActive(false);
        if (Top is { } under) Show(under);
        else Release();
    }

    public void CloseAll()
    {
        foreach (var open in stack) open.Node.SetActive(false);
        stack.Clear();
        Release();
    }

    // A new turn switches the hand on; while a screen is up over the match it stays off until the screen closes.
    protected override void Update()
    {
        if (!handHeld || !Game.Decks[0].Enabled) return;
        handWasEnabled = true;
        Game.Decks[0].Enabled = false;
    }

    private void Show(MenuScreen screen)
    {
        Log.Info($"[Menu] {screen.Title}");
        screen.Node.SetActive(true);
        HoldHand();
    }

    private void Cancel()
    {
        if (Top is { } top)
        {
            top.Back?.Invoke();
            return;
        }
        OpenMatchMenu();
    }

    /// <summary>Opens the match menu over a running match, unless a card is being picked or aimed.</summary>
    public void OpenMatchMenu()
    {
        if (Top is null && MayOpenMatchMenu() && MatchMenu is { } menu) Open(menu);
    }

    // The gamepad's Start (and Enter) also opens the match menu, when no card is being played.
    private void ReturnPressed() => OpenMatchMenu();

    // A replay has no match menu: its Escape leaves it.
    private bool MayOpenMatchMenu() =>
        Game.isGameStarted && Game.Players[0] is not ReplayedPlayer && !Game.GameCursor.IsActive && !Game.InputListener.isDragging
        && Game.Players[0] is not LocalPlayer { SelectedDeckCard: not null };

    private void HoldHand()
    {
        if (handHeld || !Game.isGameStarted) return;
        handHeld = true;
        var hand = Game.Decks[0];
        handWasEnabled = hand.Enabled;
        hand.Enabled = false;
        // A card raised by the pointer goes back, and its tooltip closes, rather than stand over the menu.
        hand.GamePadNavigation = hand.GamePadNavigation;
    }

    private void Release()
    {
        if (handHeld && Game.isGameStarted) Game.Decks[0].Enabled = handWasEnabled;
        handHeld = false;
    }
}
