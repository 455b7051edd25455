namespace CardBattle.Engine.Output;

/// <summary>A kind of file a run writes: what it is called in messages, and how a file of it this program wrote is told from any other.</summary>
/// <param name="What">"a screenshot", "a balance report".</param>
/// <param name="WrittenHere">True for the bytes of a file of this kind that this program wrote (and may therefore replace).</param>
public sealed record OutputKind(string What, Func<byte[], bool> WrittenHere)
{
    public static readonly OutputKind Screenshot = new("a screenshot", static bytes => PngMark.IsMarked(bytes));
}
