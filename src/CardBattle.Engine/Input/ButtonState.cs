namespace CardBattle.Engine.Input;

/// <summary>A button in one frame: held now, and whether it went down or up since the previous frame.</summary>
public readonly record struct ButtonState(bool Held, bool WentDown, bool WentUp)
{
    /// <summary>The state after a frame in which the button is <paramref name="held"/>, given the previous frame's state.</summary>
    public ButtonState Next(bool held) => new(held, held && !Held, !held && Held);
}
