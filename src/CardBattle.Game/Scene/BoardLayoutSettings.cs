using System.Numerics;
using System.Text.Json.Serialization;
using CardBattle.Game.Animation;
using CardBattle.Game.Layouts;

namespace CardBattle.Game.Scene;

/// <summary>
/// Where the board builder puts everything: camera, ground, the two hands, the four rows, the graveyard, the reveal
/// point and the holder of the pooled objects. The local player sits on the +Z side, the camera looking along −Z
/// with +X to the right, as the rows and hands expect.
/// </summary>
public sealed class BoardLayoutSettings
{
    public const string Path = "Settings/BoardLayout.json";

    public ScenePose Camera = new(new Vector3(0f, 25f, 16.3f), new Vector3(58f, 180f, 0f));
    public float CameraFieldOfView = 16f;

    /// <summary>The table surface, a little below the cards lying on it.</summary>
    public ScenePose Ground = new(new Vector3(0f, -0.02f, 0f), Vector3.Zero);
    [JsonConverter(typeof(Vector3JsonConverter))] public Vector3 GroundSize = new(16f, 0f, 14f);
    [JsonConverter(typeof(Vector4JsonConverter))] public Vector4 GroundColor = new(0.07f, 0.2f, 0.18f, 1f);

    /// <summary>Hands are turned 180° about their z axis, so that an open hand lies face up.</summary>
    public ScenePose LocalHand = new(new Vector3(0f, 0.35f, 4.1f), new Vector3(0f, 0f, 180f));
    public ScenePose OpponentHand = new(new Vector3(0f, 0.1f, -3.85f), new Vector3(0f, 0f, 180f));

    /// <summary>The fan of both hands; their capacity is the game settings' cards per round.</summary>
    public HandSettings Hand = new() { FanAngle = 2.2f, FanDistance = 0.44f, BoundSizeZ = 2f };
    public DeckInteractionSettings HandInteraction = new();

    public ScenePose LocalBackRow = new(new Vector3(0f, 0f, 2.32f), Vector3.Zero);
    public ScenePose LocalFrontRow = new(new Vector3(0f, 0f, 0.78f), Vector3.Zero);
    public ScenePose OpponentFrontRow = new(new Vector3(0f, 0f, -0.78f), Vector3.Zero);
    public ScenePose OpponentBackRow = new(new Vector3(0f, 0f, -2.32f), Vector3.Zero);

    /// <summary>The slots and card poses of all four rows.</summary>
    public TableRowSettings Row = new() { Offset = 1.04f, BoundSizeZ = 1.5f };

    public ScenePose RevealPoint = new(new Vector3(0f, 13.8f, 8.7f), new Vector3(32f, 0f, 0f));
    public ScenePose Graveyard = new(new Vector3(-5.75f, 0f, 1.55f), Vector3.Zero);

    /// <summary>
    /// The graveyard on a narrow (portrait) screen: at the rows' left edge beyond the far hand, where the height to
    /// spare is, so that the rows alone set the board's width.
    /// </summary>
    public ScenePose NarrowGraveyard = new(new Vector3(-4.2f, 0f, -5.2f), Vector3.Zero);
    public ScenePose PoolsHolder = new(Vector3.Zero, Vector3.Zero);
}
