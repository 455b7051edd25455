using System.Numerics;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;

namespace CardBattle.Game.Presentation;

/// <summary>
/// Draws the graveyard stack as its bottom card, its top card and a side between them, instead of every card in it:
/// forty cards lying a hair apart would all be shaded on the same few pixels. Only cards at rest in the stack (the
/// plain back, at a stack height, turned as the stack) are left out; a card that moves, changes look or leaves for a
/// layout is drawn again in the next frame, which it still spends inside the stack.
/// </summary>
public sealed class GraveyardPile(Game game) : Component
{
    // Within this much of a stack height (in card distances) and of the stack's axis (world units), a card is at rest.
    private const float HeightTolerance = 0.01f;
    private const float AxisTolerance = 1e-3f;
    private const float RotationTolerance = 1e-5f;

    private int[] heights = [];
    private GraveyardPileSide? side;

    /// <summary>The stack heights the side spans now, bottom and top; both -1 while no side is drawn.</summary>
    public (int Bottom, int Top) Span { get; private set; } = (-1, -1);

    protected override void Awake() => side = new GraveyardPileSide(World, Node);

    // After every other update of the frame, so the drawing that follows sees where the cards are now.
    public override int ExecutionOrder => 1000;

    protected override void Update()
    {
        if (World.Unseen) return;
        var cards = game.gameCardsData.Copies(GameCardTemplate.Name);
        if (heights.Length != cards.Count) heights = new int[cards.Count];
        var bottom = int.MaxValue;
        var top = -1;
        for (var i = 0; i < cards.Count; i++)
        {
            var height = RestingHeight(cards[i]);
            heights[i] = height;
            if (height < 0) continue;
            bottom = Math.Min(bottom, height);
            top = Math.Max(top, height);
        }
        // A side needs a card buried between the two drawn.
        if (top - bottom < 2)
        {
            bottom = -1;
            top = -1;
        }
        for (var i = 0; i < cards.Count; i++) cards[i].IsDrawn = heights[i] <= bottom || heights[i] >= top;
        Span = (bottom, top);
        side?.Show(bottom, top, game.placementAnimationData.GraveyardCardDistance);
    }

    protected override void OnDisable()
    {
        foreach (var card in game.gameCardsData.Copies(GameCardTemplate.Name)) card.IsDrawn = true;
        Span = (-1, -1);
        side?.Show(-1, -1, 0f);
    }

    /// <summary>The stack height a card rests at, or -1 when it is not at rest in the stack.</summary>
    private int RestingHeight(Card card)
    {
        if (card.CurrentLayout is not null || card.CurrentMaterial != game.defaultCardMaterial) return -1;
        var stack = game.graveyard;
        if (1f - MathF.Abs(Quaternion.Dot(card.GetRotation(), stack.Rotation)) > RotationTolerance) return -1;
        var distance = game.placementAnimationData.GraveyardCardDistance;
        if (distance <= 0f) return -1;
        var offset = card.GetPosition() - stack.Position;
        var along = Vector3.Dot(offset, stack.Up);
        if ((offset - stack.Up * along).Length() > AxisTolerance) return -1;
        var height = along / distance;
        var rounded = MathF.Round(height);
        return rounded >= 0f && MathF.Abs(height - rounded) <= HeightTolerance ? (int)rounded : -1;
    }
}
