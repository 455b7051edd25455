using System.Numerics;
using CardBattle.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace CardBattle.Engine.Raylib;

/// <summary>The devices of another source (an input script) in the window: its input, with the window's own screen size.</summary>
public sealed class WindowSizedInput(IInputSource devices) : IInputSource
{
    public void Poll(InputState state)
    {
        devices.Poll(state);
        state.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
    }
}
