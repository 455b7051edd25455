using System.Diagnostics;
using CardBattle.Engine.Content;
using CardBattle.Game.Networking;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Players;

namespace CardBattle.Game.Simulation.Online;

/// <summary>What one networked match between two seats came to.</summary>
public sealed record OnlineMatchResult(
    bool Finished,
    string? Problem,
    int MasterScore,
    int OtherScore,
    int Turns,
    int Frames,
    IReadOnlyList<double> RoundTrips);

/// <summary>
/// Two devices of one networked match, stepped in turn on the calling thread: both connect, the first opens a room
/// by quick match, the second joins it, and the computer plays both seats to game over. After every move the two
/// boards must be the same: on version 2 of the room link each device checks the other's moves as they come, and the
/// texts of both boards at every turn are compared once the match is over.
/// </summary>
public sealed class OnlineMatch : IDisposable
{
    private readonly OnlineSeat first;
    private readonly OnlineSeat second;

    public OnlineMatch(Resources content, Func<string, RoomClientFactory> createClient, AIMode firstMode = AIMode.Hard, AIMode secondMode = AIMode.Hard, int? seed = null)
    {
        first = new OnlineSeat(content, createClient(FirstNickName), firstMode, seed);
        try
        {
            second = new OnlineSeat(content, createClient(SecondNickName), secondMode, seed is { } s ? s + 1 : null);
        }
        catch
        {
            first.Dispose();
            throw;
        }
    }

    /// <summary>The nicknames the two seats play under: the client factory tells them apart by these.</summary>
    public const string FirstNickName = "Blue";

    public const string SecondNickName = "Red";

    /// <summary>Why a seat could not connect to the service, if one could not: no use trying further matches.</summary>
    public string? Unreachable => first.ConnectionFailure ?? second.ConnectionFailure;

    public OnlineSeat First => first;
    public OnlineSeat Second => second;

    /// <summary>
    /// Connects both seats and brings them into one room. <paramref name="matchmaking"/>, when given, is held from the
    /// first seat's quick match until the second is in the same room, so pairs made at once never cross.
    /// </summary>
    public string? Meet(TimeSpan timeout, SemaphoreSlim? matchmaking = null)
    {
        var deadline = Stopwatch.StartNew();
        first.Do(() => Gateway.Instance!.Connect());
        second.Do(() => Gateway.Instance!.Connect());
        if (!StepUntil(() => (first.IsConnected && second.IsConnected) || Unreachable is not null, timeout, deadline)) return Problem("both seats connected");
        if (Unreachable is { } reason) return $"could not connect: {reason}";
        matchmaking?.Wait();
        try
        {
            first.Do(() => Gateway.Instance!.QuickMatch());
            if (!StepUntil(() => first.InRoom, timeout, deadline)) return Problem("the first seat in a room");
            second.Do(() => Gateway.Instance!.QuickMatch());
            if (!StepUntil(() => second.InRoom, timeout, deadline)) return Problem("the second seat in a room");
        }
        finally
        {
            matchmaking?.Release();
        }
        return null;
    }

    /// <summary>Plays the met seats to game over, or until <paramref name="timeout"/> passes or <paramref name="framesCap"/> frames.</summary>
    public OnlineMatchResult Play(TimeSpan timeout, int framesCap = 200_000)
    {
        var frames = 0;
        var deadline = Stopwatch.StartNew();
        var finished = StepUntil(() => (first.GameOver && second.GameOver) || ++frames > framesCap, timeout, deadline) && frames <= framesCap;
        var problem = finished ? Compare() : Problem("game over on both seats");
        var master = first.Client?.IsMasterClient == true ? first : second;
        var other = master == first ? second : first;
        List<double> trips = [.. first.Client?.RoundTrips ?? [], .. second.Client?.RoundTrips ?? []];
        return new OnlineMatchResult(problem is null, problem, master.Game.Scores.GetScore(0), other.Game.Scores.GetScore(0),
            first.Hashes.Count, frames, trips);
    }

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    /// <summary>Steps both worlds in turn until <paramref name="condition"/> holds; false when the time ran out.</summary>
    public bool StepUntil(Func<bool> condition, TimeSpan timeout, Stopwatch? clock = null)
    {
        clock ??= Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > timeout) return false;
            first.Step();
            second.Step();
            // The other device's answer comes over the network: let it arrive instead of spinning.
            Thread.Sleep(1);
        }
        return true;
    }

    private string? Compare()
    {
        if ((first.StoppedBecause ?? second.StoppedBecause) is { } stopped) return $"the boards differed on the live check: {stopped}";
        if (first.Aborted || second.Aborted) return $"the match was aborted; first seat: {first.Errors.First ?? "no error"}, second seat: {second.Errors.First ?? "no error"}";
        var count = Math.Min(first.Hashes.Count, second.Hashes.Count);
        for (var i = 0; i < count; i++)
        {
            if (first.Hashes[i] != second.Hashes[i]) return $"the boards differ after move {i}:\n{first.Hashes[i]}\n---\n{second.Hashes[i]}";
        }
        if (first.Hashes.Count != second.Hashes.Count) return $"one seat saw {first.Hashes.Count} turns, the other {second.Hashes.Count}";
        if (first.Errors.Errors + second.Errors.Errors > 0) return $"an error was logged: {first.Errors.First ?? second.Errors.First}";
        return null;
    }

    private string Problem(string waitingFor) =>
        $"timed out waiting for {waitingFor}; first seat: {first.Errors.First ?? "no error"}, second seat: {second.Errors.First ?? "no error"}";
}
