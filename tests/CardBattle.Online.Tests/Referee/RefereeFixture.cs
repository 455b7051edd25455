using CardBattle.Engine;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Core.Rules;
using CardBattle.Game.Match;
using CardBattle.Game.Networking.Roomlink;
using CardBattle.Game.Scene;
using CardBattle.RoomService;

namespace CardBattle.Online.Tests.Referee;

/// <summary>
/// The shipped content as the tests deal it, and a refereed service with two bare seats in one room: the master
/// (seat 0 of the match) and its opponent, each holding its first dealing seed.
/// </summary>
internal sealed class RefereeFixture : IAsyncDisposable
{
    public const string ShortDeck = "bogmire";

    public static readonly string ContentHash = ContentFingerprint.Compute(ShippedContent.Resources);

    public static readonly MatchCatalogue Catalogue =
        MatchCatalogues.From(PlayableCards.Load(ShippedContent.Resources, new RandomSource(0)), PlayableDecks.Load(ShippedContent.Resources, new RandomSource(0)));

    private RefereeFixture(LocalService service, RefereedSeat master, RefereedSeat other)
    {
        Service = service;
        Master = master;
        Other = other;
    }

    public LocalService Service { get; }
    public RefereedSeat Master { get; }
    public RefereedSeat Other { get; }

    /// <summary>The match as an honest device plays it, room master first, to know what is legal and the hashes to expect.</summary>
    public MatchState Model { get; } = new(Setup(), 0, 0, 0);

    public static RoomServiceOptions Options(TimeSpan? turnTime = null) => new()
    {
        LoopbackExempt = true,
        Content = ShippedContent.Root,
        TurnTime = turnTime ?? TimeSpan.Zero,
        SweepInterval = TimeSpan.FromMilliseconds(50),
    };

    public static async Task<RefereeFixture> Start(RoomServiceOptions? options = null)
    {
        var service = await LocalService.Start(options ?? Options());
        var master = await RefereedSeat.Join(service.Url, "Alice", "refereed", ContentHash, [1, 2]);
        var other = await RefereedSeat.Join(service.Url, "Bob", "refereed", ContentHash, [1, 2]);
        Assert.True(await RefereedSeat.WaitFor(() => master.Notices.Count == 1 && other.Notices.Count == 1), "no dealing seeds");
        return new RefereeFixture(service, master, other);
    }

    /// <summary>A deck's card list dealt from a seed as the game deals it: card texts.</summary>
    public static string[] Deal(string deckId, int seed)
    {
        var state = new MatchState(Setup(), 0, seed, 0);
        List<int> cards = [];
        MatchRules.FillDeck(state, Catalogue.FindDeck(deckId)!, cards);
        return [.. cards.Select(static c => Catalogue[c].Text)];
    }

    /// <summary>
    /// Both honest card lists of the short deck and the words on who starts (the master's unless
    /// <paramref name="masterSaysWhoStarts"/> is false, then the other's): the opponent of the master is to move.
    /// </summary>
    public async Task DealFirstRound(bool masterSaysWhoStarts = true)
    {
        var masterCards = Deal(ShortDeck, Master.Seed);
        var otherCards = Deal(ShortDeck, Other.Seed);
        Assert.Null(await Master.Raise(1, masterCards, ShortDeck));
        Assert.Null(await Other.Raise(1, otherCards, ShortDeck));
        if (masterSaysWhoStarts) Assert.Null(await Master.Raise(4, false));
        Assert.Null(await Other.Raise(4, false));
        MatchRules.StartRound(Model, Indexes(masterCards), Indexes(otherCards));
        MatchRules.GiveFirstTurn(Model, 1);
        var events = masterSaysWhoStarts ? 4 : 3;
        Assert.True(await RefereedSeat.WaitFor(() => Master.Events.Count == events && Other.Events.Count == events));
    }

    /// <summary>Plays a move on the test's model as every device does (a pass followed by its no-extra-move) and returns the hash after it.</summary>
    public string Play(Move move)
    {
        Assert.True(MatchRules.Apply(Model, move).Accepted);
        var hash = MoveEvents.HashText(Model.Hash());
        if (move.Kind == MoveKind.Pass) MatchRules.Apply(Model, Move.NoExtraMove);
        return hash;
    }

    public RefereedSeat SeatToMove => Model.Turn == 0 ? Master : Other;

    /// <summary>The player to move sends a legal move that uses a card up: the first listed, and no extra move after a placement.</summary>
    public async Task PlayLegal()
    {
        List<Move> legal = [];
        MatchRules.LegalMoves(Model, Model.Turn, legal);
        var move = Model.Phase == MatchPhase.ExtraMove ? Move.NoExtraMove : legal[0];
        var mover = SeatToMove;
        var hash = Play(move);
        object?[] numbers = move.Kind switch
        {
            MoveKind.Place => [move.CardIndex, move.TargetLayoutIndex, move.TargetIndex, hash],
            MoveKind.Target => [move.CardLayoutIndex, move.CardIndex, move.TargetLayoutIndex, move.TargetIndex, hash],
            _ => [hash],
        };
        var refusal = await mover.Raise(MoveEvents.CodeOf(move.Kind), numbers);
        Assert.True(refusal is null, $"{move} refused: {refusal}");
    }

    private static int[] Indexes(string[] texts) => [.. texts.Select(t => Catalogue.IndexOfText(t, "test"))];

    private static MatchSetup Setup()
    {
        var settings = GameSettings.Load(ShippedContent.Resources);
        var layout = SettingsAssets.Load<BoardLayoutSettings>(ShippedContent.Resources, BoardLayoutSettings.Path);
        return new MatchSetup(Catalogue, settings.CardsPerRound, layout.Row.Capacity, settings.RoundCount);
    }

    public async ValueTask DisposeAsync()
    {
        await Master.DisposeAsync();
        await Other.DisposeAsync();
        await Service.DisposeAsync();
    }
}
