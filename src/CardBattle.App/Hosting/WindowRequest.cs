namespace CardBattle.App.Hosting;

/// <summary>What the window options asked for: its size, a frame limit, where to save the last frame and whether to wait for the display.</summary>
public sealed record WindowRequest(WindowSize Size, int? Frames, string? ScreenshotPath, bool VSync = true);
