using System.Text.Json.Serialization;

namespace CardBattle.RoomService;

/// <summary>
/// The health endpoint's answer: every open connection of the node (greeted or not, the asking one included), those
/// that said hello, the rooms and the events per second.
/// </summary>
public sealed record Health(string Status, int Connections, int Greeted, int Rooms, double EventsPerSecond);

[JsonSerializable(typeof(Health))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class HealthJson : JsonSerializerContext;
