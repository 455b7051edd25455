using System.Text;

namespace CardBattle.ContentTools.Determinism;

/// <summary>FNV-1a over the UTF-8 bytes: the same value on every run and machine, unlike string.GetHashCode.</summary>
public static class StableHash
{
    public static ulong Of(string text)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in Encoding.UTF8.GetBytes(text))
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }
        return hash;
    }
}
