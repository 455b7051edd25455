using System.Text.Json.Serialization;

namespace CardBattle.RoomService;

/// <summary>The health endpoint's answer.</summary>
public sealed record Health(string Status, int Connections, int Rooms, double EventsPerSecond);

[JsonSerializable(typeof(Health))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class HealthJson : JsonSerializerContext;
