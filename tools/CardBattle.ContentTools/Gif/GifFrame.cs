namespace CardBattle.ContentTools.Gif;

/// <summary>One full-size frame as indexes into the global palette, shown for <paramref name="DelayCentiseconds"/>.</summary>
public sealed record GifFrame(byte[] Indices, int DelayCentiseconds);
