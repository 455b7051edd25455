using System.Globalization;

namespace CardBattle.Engine.Raylib;

/// <summary>
/// The one-off work a frame did on top of drawing, the kind that makes a frame late: bakes drawn, pictures uploaded
/// (mipmaps included), shader programs compiled, interface texts drawn into their textures and backdrops drawn
/// again (the table and lanes, when a lane lights up or the window changes).
/// </summary>
public readonly record struct FrameWork(int Bakes, int Uploads, int ShaderLoads, int TextRenders, int BackdropDraws)
{
    public static FrameWork operator +(FrameWork a, FrameWork b) =>
        new(a.Bakes + b.Bakes, a.Uploads + b.Uploads, a.ShaderLoads + b.ShaderLoads, a.TextRenders + b.TextRenders, a.BackdropDraws + b.BackdropDraws);

    public static FrameWork operator -(FrameWork a, FrameWork b) =>
        new(a.Bakes - b.Bakes, a.Uploads - b.Uploads, a.ShaderLoads - b.ShaderLoads, a.TextRenders - b.TextRenders, a.BackdropDraws - b.BackdropDraws);

    public bool IsNone => Bakes == 0 && Uploads == 0 && ShaderLoads == 0 && TextRenders == 0 && BackdropDraws == 0;

    public override string ToString() => IsNone ? "nothing but drawing" : Figures();

    /// <summary>The figures even when all are zero, for a line that is read by scripts.</summary>
    public string Figures() =>
        string.Create(CultureInfo.InvariantCulture, $"{Bakes} bakes, {Uploads} picture uploads, {ShaderLoads} shader loads, {TextRenders} text renders, {BackdropDraws} backdrop draws");
}
