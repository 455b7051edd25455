namespace CardBattle.App.Online;

/// <summary>Where to play online and under which name; <paramref name="Unusable"/> says why the address cannot be used, if it cannot.</summary>
public sealed record OnlineSettings(string ServerUrl, string NickName, string? Unusable = null)
{
    /// <summary>The room service on this machine, as <c>cardbattle host</c> runs it by default.</summary>
    public const string DefaultServerUrl = "http://127.0.0.1:5218";

    /// <summary>Names the service when --server does not.</summary>
    public const string ServerVariable = "CARDBATTLE_SERVER";

    /// <summary>Null for an absolute http or https address; else what is wrong with it.</summary>
    public static string? AddressProblem(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https"
            ? null : $"'{url}' is not an address such as http://192.168.1.20:5218";

    /// <summary>
    /// The service <see cref="ServerVariable"/> names: the default when it is unset or empty. A bad value is carried
    /// with its problem instead of stopping the game, since it matters only once the player goes online.
    /// </summary>
    public static (string Url, string? Problem) FromEnvironment(string? value)
    {
        if (string.IsNullOrWhiteSpace(value)) return (DefaultServerUrl, null);
        return AddressProblem(value) is { } problem ? (value, $"{ServerVariable}: {problem}") : (value, null);
    }
}
