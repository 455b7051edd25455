namespace CardBattle.App.Online;

/// <summary>Where to play online and under which name.</summary>
public sealed record OnlineSettings(string ServerUrl, string NickName)
{
    /// <summary>The room service on this machine, as <c>cardbattle host</c> runs it by default.</summary>
    public const string DefaultServerUrl = "http://127.0.0.1:5218";

    /// <summary>Names the service when --server does not.</summary>
    public const string ServerVariable = "CARDBATTLE_SERVER";

    /// <summary>Where a report goes when the two boards no longer agree: the folder of --log, else the user's data folder.</summary>
    public string? ReportFolder { get; init; }
}
