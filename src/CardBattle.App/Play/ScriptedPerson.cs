using CardBattle.Engine.Input;
using CardBattle.Engine.Raylib;
using CardBattle.Engine.Scene;
using CardBattle.Game.Input.Scripts;
using CardBattle.Game.Scene;

namespace CardBattle.App.Play;

/// <summary>Lets an input script play the person's devices in the window, in place of the real ones.</summary>
public static class ScriptedPerson
{
    public static void Attach(World world, Board board, Node holder, InputScript script, RaylibSceneDrawer drawer, Func<bool>? winChanceSettled = null)
    {
        var scripted = new ScriptedInput();
        world.InputSource = new WindowSizedInput(scripted);
        holder.AddComponent(new InputScriptPlayer
        {
            Script = script,
            Board = board,
            Input = scripted,
            Screenshot = path => drawer.CapturePath = path,
            WinChanceSettled = winChanceSettled ?? (static () => true),
        });
    }
}
