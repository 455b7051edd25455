using System.Numerics;
using CardBattle.Engine.Rendering;
using CardBattle.Engine.Scene;
using CardBattle.Game.Cards;
using CardBattle.Game.Cards.Template;
using CardBattle.Game.Layouts;
using CardBattle.Game.Players;
using CardBattle.Game.Targeting;

namespace CardBattle.Game.Presentation;

/// <summary>
/// Shows the person what can be played: while it is the local player's turn and no card is picked, every hand card
/// that has a move glows beneath and every card that has none is dimmed. The glows are made once, one per hand slot.
/// </summary>
public sealed class PlayableHighlight : Component
{
    public static readonly Vector4 GlowColour = new(0.45f, 1f, 0.55f, 0.9f);
    public static readonly Vector4 DimColour = new(0.42f, 0.42f, 0.46f, 1f);

    private Game game = null!;
    private DeckLayout hand = null!;
    private Cursor cursor = null!;
    private QuadRenderer[] glows = [];
    private readonly HashSet<Card> dimmed = [];
    private readonly List<Card> released = [];

    /// <summary>The cards glowing now.</summary>
    public int GlowCount { get; private set; }

    public bool IsDimmed(Card card) => dimmed.Contains(card);

    public bool IsGlowing(Card card)
    {
        foreach (var glow in glows)
        {
            if (glow.Node.ActiveSelf && glow.Node.Parent == card.Node) return true;
        }
        return false;
    }

    public void Bind(Game match)
    {
        game = match;
        hand = match.Decks[0];
        cursor = match.GameCursor;
        glows = new QuadRenderer[hand.Capacity];
        for (var i = 0; i < glows.Length; i++)
        {
            var node = World.CreateNode("PlayableGlow", Node);
            var quad = node.AddComponent<QuadRenderer>();
            quad.Size = new Vector2(GameCardTemplate.Width + 0.5f, GameCardTemplate.Depth + 0.5f);
            quad.Material = new Material(GameCardTemplate.MarkShader);
            quad.Material.SetColor(Card.TargetMarkColor, GlowColour);
            quad.SortingOrder = -1;
            node.SetActive(false);
            glows[i] = quad;
        }
    }

    protected override void Update()
    {
        var local = game.Players[0] as LocalPlayer;
        var showing = local is { IsListening: true } && game.isGameStarted && game.currentTurn == 0 && !cursor.IsActive && !hand.IsRefreshing;
        GlowCount = 0;
        for (var slot = 0; slot < hand.Capacity; slot++)
        {
            var glow = glows[slot];
            if (!showing || hand.Get(slot) is not { } card)
            {
                glow.Node.SetActive(false);
                continue;
            }
            if (local!.CanPlay(card))
            {
                Undim(card);
                Attach(glow, card);
                GlowCount++;
            }
            else
            {
                glow.Node.SetActive(false);
                if (dimmed.Add(card)) card.SetColor(Card.ShaderMainColor, DimColour);
            }
        }
        // A dimmed card that left the hand, or a turn that ended, gets its own colour back.
        foreach (var card in dimmed)
        {
            if (!showing || card.CurrentLayout != hand) released.Add(card);
        }
        foreach (var card in released) Undim(card);
        released.Clear();
    }

    private void Undim(Card card)
    {
        if (dimmed.Remove(card) && !card.IsInGraveyard) card.SetColor(Card.ShaderMainColor, Vector4.One);
    }

    // Under the card, moving and turning with it as it pops out.
    private static void Attach(QuadRenderer glow, Card card)
    {
        var node = glow.Node;
        if (node.Parent != card.Node)
        {
            node.SetParent(card.Node);
            node.LocalPosition = new Vector3(0f, -0.004f, 0f);
            node.LocalRotation = Quaternion.Identity;
            node.LocalScale = Vector3.One;
        }
        node.SetActive(true);
    }
}
