namespace CardBattle.Engine.Rendering;

/// <summary>A still picture: RGBA pixels, rows from the top. The backend keeps its uploaded copy in <see cref="BackendHandle"/>.</summary>
public class Picture(string name, int width, int height, byte[] pixels)
{
    public string Name { get; } = name;
    public int Width { get; } = width;
    public int Height { get; } = height;
    public byte[] Pixels { get; } = pixels;
    public object? BackendHandle { get; set; }

    /// <summary>Bumped when <see cref="Pixels"/> change, so the backend knows to upload them again.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;
}
