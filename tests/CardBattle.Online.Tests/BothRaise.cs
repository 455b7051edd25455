namespace CardBattle.Online.Tests;

/// <summary>Two players of one room raise ten events each at once; both must receive the same interleaving.</summary>
internal static class BothRaise
{
    public static void TenEachAndAgree(RecordingListener alice, RecordingListener bob)
    {
        for (var i = 0; i < 10; i++)
        {
            alice.Client.RaiseEvent(2, [i, 0, 0]);
            bob.Client.RaiseEvent(3, [i, 0, 0, 0]);
        }
        Assert.True(alice.WaitFor(() => alice.Events.Count == 20));
        Assert.True(bob.WaitFor(() => bob.Events.Count == 20));
        Assert.Equal(Stream(alice), Stream(bob));
        Assert.All(alice.Events, static e => Assert.Equal(e.Code == 2 ? 1 : 2, e.Sender));
    }

    private static string Stream(RecordingListener who) => string.Join(",", who.Events.Select(static e => $"{e.Sender}:{e.Code}:{e.Content[0].GetInt32()}"));
}
