/*
 * Holds the window options as instance properties, so a command registers and later reads the same
 * option objects. AddTo must run before the command line is parsed, and Read then turns the result
 * into one WindowRequest. The two parsers at the end validate the size and the redraw mode,
 * recording an error on the result for text they refuse.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using CardBattle.App.Hosting;
using CardBattle.Engine.Raylib;

namespace CardBattle.App.Commands;

/// <summary>The options of every command that opens a window. Each such command makes its own instance.</summary>
public sealed class WindowOptions
{
    public Option<int?> Frames { get; } = OptionRules.OptionalInt("--frames", "Quit after this many frames.", "N", 1);

    public Option<string?> Screenshot { get; } =
        OptionRules.OutputPath("--screenshot", "Save the last frame as a PNG file (the folder must exist).", "PATH", OutputPaths.ScreenshotProblem);

    /// <summary>
    /// The default covers an absent option; text that cannot be read goes through ParseSize, which
    /// gives null and an error.
    /// </summary>
    public Option<WindowSize> Size { get; } = new("--size")
    {
        Description = "Window size in pixels, for example 1920x1080.",
        HelpName = "WxH",
        DefaultValueFactory = static _ => WindowSize.Default,
        CustomParser = ParseSize,
    };

    public Option<bool> NoVSync { get; } = new("--no-vsync")
    {
        Description = "Do not wait for the display between frames, to measure how fast frames are drawn.",
    };

    public Option<RedrawMode> Redraw { get; } = new("--redraw")
    {
        Description = "How frames are drawn: 'changed' only where they changed (default), 'copy' the same into a kept copy of the frame (as on windows that do not keep it), 'whole' every frame whole, 'wholecopy' every frame whole into the kept copy; to compare and measure.",
        HelpName = "changed|copy|whole|wholecopy",
        DefaultValueFactory = static _ => RedrawMode.Changed,
        CustomParser = ParseRedraw,
    };

    public Option<bool> Announce { get; } = new("--announce")
    {
        Description = "Print on standard output, one line each, what the window shows and where its controls are, for driving it from outside.",
    };

    public void AddTo(Command command)
    {
        command.Options.Add(Announce);
        command.Options.Add(Frames);
        command.Options.Add(Screenshot);
        command.Options.Add(Size);
        command.Options.Add(NoVSync);
        command.Options.Add(Redraw);
    }

    /// <summary>
    /// The switch is negative but the request's flag is positive, hence the negation: without
    /// --no-vsync the value is false and VSync is on. The size falls back to the default when its
    /// value is null.
    /// </summary>
    public WindowRequest Read(ParseResult parse) =>
        new(parse.GetValue(Size) ?? WindowSize.Default, parse.GetValue(Frames), parse.GetValue(Screenshot), !parse.GetValue(NoVSync), parse.GetValue(Announce), parse.GetValue(Redraw));

    private static RedrawMode ParseRedraw(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Names match in any case, so "WholeCopy" works. Enum.TryParse would also take a number
        // such as "1", which the int check turns away.
        if (Enum.TryParse<RedrawMode>(text, ignoreCase: true, out var mode) && Enum.IsDefined(mode) && !int.TryParse(text, out _)) return mode;
        result.AddError(OptionRules.NotAmong("--redraw", text, ["changed", "copy", "whole", "wholecopy"]));
        return RedrawMode.Changed;
    }

    /// <summary>
    /// A missing token is treated as empty text and goes through the same check as any other. The
    /// error names the allowed range using the limits WindowSize itself declares, so the message
    /// follows them if they change.
    /// </summary>
    private static WindowSize? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (WindowSize.TryParse(text, out var size)) return size;
        result.AddError($"--size '{text}' is not WIDTHxHEIGHT with both between {WindowSize.Minimum} and {WindowSize.Maximum} pixels (for example 1280x720).");
        return null;
    }
}
