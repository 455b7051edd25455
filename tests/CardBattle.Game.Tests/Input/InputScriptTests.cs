/*
 * Checks the reading of input scripts and then plays one against a scene. Parse turns text into
 * steps, one for each line that is not blank or a comment, and throws a FormatException that opens
 * with the file name and line number. Load takes a path and refuses devices, pipes, folders and
 * files that are too large, with the path at the front of its message. The last test hands a
 * parsed script to InputScriptPlayer together with the scene's board and input, and reads the
 * result from the log and the local player.
 */
using CardBattle.Engine.Input;
using CardBattle.Game.Input.Scripts;
using CardBattle.Game.Tests.Core;
using CardBattle.Game.Tests.Play;

namespace CardBattle.Game.Tests.Input;

/// <summary>Input scripts: what a line may say, and a script playing through the same devices and listener as a person.</summary>
public sealed class InputScriptTests
{
    [Theory]
    [InlineData("0.5 mouse fly 10,10")]
    [InlineData("-1 mouse move 10,10")]
    [InlineData("0 mouse move hand")]
    [InlineData("0 key tap Banana")]
    [InlineData("0 touch down card:7:1")]
    [InlineData("0 wait forever")]
    [InlineData("0 mouse move aim@3")]
    [InlineData("soon mouse click aim")]
    public void A_line_that_is_not_understood_names_the_file_and_line(string line)
    {
        // The comment, the blank line and the valid step come first, so the bad line is the
        // fourth: skipped lines still count in the number.
        var error = Assert.Throws<FormatException>(() => InputScript.Parse($"# a comment\n\n0 wait turn\n{line}\n", "person.txt"));
        Assert.StartsWith("person.txt:4: ", error.Message);
    }

    /// <summary>Each of these once passed the parser and then crashed the window when its step ran.</summary>
    [Theory]
    [InlineData("0 key tap 99999", "'99999' is not a key name")]
    [InlineData("0 key down -1", "'-1' is not a key name")]
    [InlineData("0 key up Escape,Enter", "'Escape,Enter' is not a key name")]
    [InlineData("0 pad tap 500", "'500' is not a gamepad button name")]
    [InlineData("0 pad down 3", "'3' is not a gamepad button name")]
    [InlineData("0 mouse move 1e25,10", "'1e25,10' is not a POINT")]
    [InlineData("0 touch down 10,-3e38", "'10,-3e38' is not a POINT")]
    [InlineData("0 mouse click hand:0@1e30,0", "'hand:0@1e30,0' is not a POINT")]
    [InlineData("0 pad stick 2,0", "the stick '2,0' is not X,Y with each from -1 to 1")]
    public void A_step_that_could_not_run_is_refused_when_read_with_its_line_and_what_is_wrong(string line, string problem)
    {
        // Enum parsing in .NET also takes numbers and comma-separated names, so 99999 or
        // Escape,Enter has to be refused as not being one name. The oversized coordinates are
        // valid floats, so parsing them as numbers is not enough to refuse them.
        var error = Assert.Throws<FormatException>(() => InputScript.Parse($"0 wait turn\n{line}", "person.txt"));
        Assert.StartsWith($"person.txt:2: '{line}': {problem}", error.Message);
    }

    [Fact]
    public void Every_key_and_button_name_is_read()
    {
        // Keys are written in lower case, so their names must be read regardless of case; equal
        // counts mean that each line became one step.
        var lines = Enum.GetNames<Key>().Select(k => $"0 key tap {k.ToLowerInvariant()}").Concat(Enum.GetNames<GamepadButton>().Select(b => $"0 pad tap {b}"));
        Assert.Equal(Enum.GetNames<Key>().Length + Enum.GetNames<GamepadButton>().Length, InputScript.Parse(string.Join("\n", lines), "s").Steps.Count);
    }

    [Theory]
    [InlineData("/dev/zero")]
    [InlineData("fifo")]
    [InlineData("huge")]
    [InlineData("folder")]
    public void A_script_file_that_is_a_device_a_pipe_a_folder_or_too_large_is_refused_unread(string name)
    {
        var folder = Directory.CreateTempSubdirectory("cardbattle-script-");
        try
        {
            var path = name.StartsWith('/') ? name : Path.Combine(folder.FullName, name);
            switch (name)
            {
                case "fifo":
                    using (var make = System.Diagnostics.Process.Start("mkfifo", path)) make.WaitForExit();
                    break;
                case "huge":
                    // The line is 12 bytes long, so MaxBytes / 12 + 1 of them is just over the
                    // limit, and as each line is valid the size is the one thing to refuse.
                    File.WriteAllText(path, string.Concat(Enumerable.Repeat("0 wait turn\n", (int)(InputScript.MaxBytes / 12) + 1)));
                    break;
                case "folder":
                    Directory.CreateDirectory(path);
                    break;
            }
            // /dev/zero never ends and opening a pipe that has no writer blocks, so a Load that
            // began reading would hang instead of throwing.
            var error = Assert.Throws<FormatException>(() => InputScript.Load(path));
            Assert.StartsWith($"{path}: ", error.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped_and_every_kind_of_step_is_read()
    {
        var script = InputScript.Parse("""
            # steps
            0 mouse move 12.5,40
            0.1 mouse click playable:2
            0 key tap Escape
            0 pad stick 0.5,-1
            0 pad tap South
            0 touch down slot:3:4
            0 touch move slot:3:4@-12.5,30
            0 touch up
            0 wait over
            0.5 app screenshot /tmp/x.png
            """, "s");
        Assert.Equal(10, script.Steps.Count);
        Assert.Equal(new InputStep(3, 0.1f, "mouse", "click", "playable:2"), script.Steps[1]);
        Assert.Equal("/tmp/x.png", script.Steps[^1].Argument);
    }

    [Fact]
    public void A_script_picks_a_card_aims_it_and_cancels_through_the_listener() => PlayScene.Run(scene =>
    {
        scene.Deal([TestCards.Attacker("Knight"), TestCards.SkillAttacker("Bolt")], [TestCards.Attacker("Grunt"), TestCards.Attacker("Brute")]);
        var script = InputScript.Parse("""
            0 wait turn
            0.1 mouse move hand:0
            0.1 mouse click hand:0
            0.2 mouse move free:1
            0.2 key tap Escape
            0.2 wait turn
            0.1 mouse move card:2:0
            """, "test");
        var player = scene.Host.CreateNode("Script").AddComponent(new InputScriptPlayer { Script = script, Board = scene.Board, Input = scene.Input });
        Assert.True(scene.Host.StepUntil(() => player.Finished, 2000));
        scene.Settle();
        Assert.Contains("[LocalPlayer] UserSelectedCardFromDeck ()", scene.Host.InfoLines);
        Assert.Contains("[LocalPlayer] UserCancelDeckSelection ()", scene.Host.InfoLines);
        Assert.Contains("[InputScript] line 7: 'card:2:0' is not on the board now; skipped.", scene.Host.InfoLines);
        Assert.Null(scene.Local.SelectedDeckCard);
    });
}
