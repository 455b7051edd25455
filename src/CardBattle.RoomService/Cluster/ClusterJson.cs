using System.Text.Json.Serialization;
using CardBattle.Roomlink.Protocol;

namespace CardBattle.RoomService.Cluster;

/// <summary>How a room message travels through Redis between nodes and sits in a room's log.</summary>
[JsonSerializable(typeof(RoomMessage))]
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
internal sealed partial class ClusterJson : JsonSerializerContext;
