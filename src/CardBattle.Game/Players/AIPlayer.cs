using CardBattle.Engine.Logging;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards;
using CardBattle.Game.Match.Computer;

namespace CardBattle.Game.Players;

/// <summary>
/// The computer opponent. On its turn it thinks for one or two whole seconds, then decides in one pass which card to
/// play and how, and sends the same moves a person's play produces. The decision is read from the board as a match
/// state (<see cref="ComputerChoice"/>, the same code a match on the model alone plays with); a placed card's aim is
/// decided with the placement and sent when the match asks for the card's extra move. Its strength is
/// <see cref="randomizer"/>: in how many of ten rolls a decision keeps to the strict rule instead of a random or
/// second-best choice.
/// </summary>
public sealed class AIPlayer : Player
{
    private readonly int randomizer;
    private readonly ComputerChoice choice;
    private readonly RandomSourceDraws draws;
    private readonly ChoiceNarrator narrator = Narrate;
    private AnimationQuery? waitingAnimation;
    private Card? targetedCard;

    /// <summary>The row of <see cref="targetedCard"/> in the target numbering of moves: 0, 1 own rows, 2 opponent front, 3 opponent back.</summary>
    private int targetedLayout;

    private readonly Action decide;

    public AIPlayer(Game game, int layoutIndex, AIMode difficultyMode) : base(game, layoutIndex)
    {
        targetedCard = null;
        targetedLayout = 0;
        randomizer = ComputerChoice.RandomizerOf(difficultyMode);
        choice = new ComputerChoice(layoutIndex, randomizer);
        draws = new RandomSourceDraws(game.Random);
        decide = AIPlayAlgorithm;
    }

    public override void OnTurn()
    {
        base.OnTurn();
        Log.Info("On AI Turn, waiting for AI move.");
        targetedCard = null;
        var pause = new AnimationQuery();
        pause.AddToQuery(new TimerAction(game.Random.Range(1, 3)));
        waitingAnimation = pause;
        pause.Start(game, decide);
    }

    public override void AimFromCard(int cardLayoutIndex, int cardIndex)
    {
        Log.Info($"[AIPlayer] Aim from card => card layout index: {cardLayoutIndex}");
        if (targetedCard is not { } target)
        {
            game.UserNoExtraMove();
            return;
        }
        var row = targetedLayout < 2 ? myLayouts[targetedLayout] : opponentLayouts[3 - targetedLayout];
        var slot = row.FindIndex(target);
        if (slot == -1)
        {
            // A placement moves no other player's card, so the saved target cannot have left; if it did, decline
            // rather than aim at a slot that is not there.
            Log.Error($"[AIPlayer] The saved target {target} is no longer in its row; no extra move.");
            game.UserNoExtraMove();
            return;
        }
        game.UserTargetedCard(cardLayoutIndex, cardIndex, targetedLayout, slot);
    }

    public override void Clear()
    {
        base.Clear();
        if (waitingAnimation is null) return;
        waitingAnimation.Stop();
        waitingAnimation = null;
        targetedCard = null;
    }

    /// <summary>The decision, made on the board as it stands; a placement keeps the card its extra move is to aim at.</summary>
    private void AIPlayAlgorithm()
    {
        var decision = choice.Decide(game.ReadMatchStateForAQuestion(), draws, narrator);
        if (decision.HasTarget)
        {
            var row = decision.TargetLayout < 2 ? myLayouts[decision.TargetLayout] : opponentLayouts[3 - decision.TargetLayout];
            targetedCard = row.Get(decision.TargetSlot);
            targetedLayout = decision.TargetLayout;
        }
        decision.Move.Send(game);
    }

    private static void Narrate(string line, bool isError)
    {
        if (isError) Log.Error(line);
        else Log.Info(line);
    }
}
