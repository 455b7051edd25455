namespace CardBattle.Engine.Raylib;

/// <summary>
/// How to open the window. <see cref="ShaderFolder"/> holds the GLSL files materials name (none: everything unlit).
/// Without <see cref="VSync"/> frames are not held back to the display's rate, for measuring frame times.
/// <see cref="IconPath"/> names a picture for the window's icon (none, or a file that is missing: the system's).
/// </summary>
public sealed record WindowSettings(string Title, int Width = 1280, int Height = 720, string? ShaderFolder = null, bool VSync = true, string? IconPath = null);
