namespace CardBattle.App.Hosting;

/// <summary>What the window options asked for: its size, a frame limit and where to save the last frame.</summary>
public sealed record WindowRequest(WindowSize Size, int? Frames, string? ScreenshotPath);
