using System.Numerics;
using System.Text.Json.Serialization;
using CardBattle.Game.Animation;

namespace CardBattle.Game.Scene;

/// <summary>
/// Where the board builder puts everything: camera, ground, the two hands, the four rows, the graveyard, the reveal
/// point and the holder of the pooled objects. The rows are listed from the local player's back row outward.
/// </summary>
public sealed class BoardLayoutSettings
{
    public const string Path = "Settings/BoardLayout.json";

    public ScenePose Camera = new(new Vector3(0f, 10f, 8.5f), new Vector3(55f, 180f, 0f));
    public float CameraFieldOfView = 50f;

    public ScenePose Ground = new(Vector3.Zero, Vector3.Zero);
    [JsonConverter(typeof(Vector3JsonConverter))] public Vector3 GroundSize = new(16f, 0f, 14f);

    public ScenePose LocalHand = new(new Vector3(0f, 0.6f, 5f), Vector3.Zero);
    public ScenePose OpponentHand = new(new Vector3(0f, 0.1f, -5.2f), Vector3.Zero);
    public ScenePose LocalBackRow = new(new Vector3(0f, 0f, 3f), Vector3.Zero);
    public ScenePose LocalFrontRow = new(new Vector3(0f, 0f, 1.1f), Vector3.Zero);
    public ScenePose OpponentFrontRow = new(new Vector3(0f, 0f, -1.1f), Vector3.Zero);
    public ScenePose OpponentBackRow = new(new Vector3(0f, 0f, -3f), Vector3.Zero);

    public int RowSlots = 9;
    public float RowBoundDepth = 1.6f;
    public float RowBoundHeight = 1f;
    public float HandBoundDepth = 1.6f;
    public float HandBoundHeight = 1f;

    public ScenePose RevealPoint = new(new Vector3(0f, 4f, 2f), new Vector3(-35f, 0f, 0f));
    public ScenePose Graveyard = new(new Vector3(-6.5f, 0f, 0f), Vector3.Zero);
    public ScenePose PoolsHolder = new(Vector3.Zero, Vector3.Zero);
}
