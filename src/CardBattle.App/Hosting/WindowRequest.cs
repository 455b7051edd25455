using CardBattle.Engine.Raylib;

namespace CardBattle.App.Hosting;

/// <summary>
/// What the window options asked for: its size, a frame limit, where to save the last frame, whether to wait for the
/// display, whether to announce on standard output what the window shows, and how to draw the frames.
/// </summary>
public sealed record WindowRequest(WindowSize Size, int? Frames, string? ScreenshotPath, bool VSync = true, bool Announce = false, RedrawMode Redraw = RedrawMode.Changed);
