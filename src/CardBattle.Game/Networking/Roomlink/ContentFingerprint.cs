using System.Security.Cryptography;
using System.Text;
using CardBattle.Engine.Content;

namespace CardBattle.Game.Networking.Roomlink;

/// <summary>
/// A SHA-256 of the card, deck and settings files (their paths and texts, line ends made alike), so that only devices
/// that play by the same rules and cards meet in a room.
/// </summary>
public static class ContentFingerprint
{
    public static readonly string[] Folders = ["Cards", "Decks", "Settings"];

    /// <summary>64 lower-case hexadecimal digits.</summary>
    public static string Compute(Resources resources)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var folder in Folders)
        {
            foreach (var text in resources.LoadAllTexts(folder))
            {
                hash.AppendData(Encoding.UTF8.GetBytes(text.RelativePath.Replace('\\', '/') + "\n"));
                hash.AppendData(Encoding.UTF8.GetBytes(Normalise(text.Text)));
                hash.AppendData([0]);
            }
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    /// <summary>The text as compared between devices: line ends as "\n", no surrounding white space.</summary>
    public static string Normalise(string text) => text.Replace("\r\n", "\n").Trim();
}
