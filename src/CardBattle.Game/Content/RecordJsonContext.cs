using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using CardBattle.Engine.Json;
using CardBattle.Game.Animation;
using CardBattle.Game.Cards.Catalogues;
using CardBattle.Game.Cards.Data;
using CardBattle.Game.Presentation.Effects.Templates;
using CardBattle.Game.Scene;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Content;

/// <summary>
/// The metadata of every record a game world reads, made at compile time with the options of
/// <see cref="JsonRecordReader.Options"/>: a world's first reads then neither reflect over the record types nor
/// compile their accessors, which was most of building the first world in a process.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip)]
[JsonSerializable(typeof(BaseCard))]
[JsonSerializable(typeof(OrganicAttackerCard))]
[JsonSerializable(typeof(OrganicHealerCard))]
[JsonSerializable(typeof(SkillAttackerCard))]
[JsonSerializable(typeof(SkillHealerCard))]
[JsonSerializable(typeof(Deck))]
[JsonSerializable(typeof(SkillEffectFile))]
[JsonSerializable(typeof(SoundClipFile))]
[JsonSerializable(typeof(GameSettings))]
[JsonSerializable(typeof(BoardLayoutSettings))]
[JsonSerializable(typeof(LayoutAnimation))]
[JsonSerializable(typeof(CardColorAnimationData))]
[JsonSerializable(typeof(CardDraggingOffsets))]
[JsonSerializable(typeof(PlacementAnimationData))]
internal sealed partial class RecordJsonContext : JsonSerializerContext
{
    /// <summary>The compiled metadata of <typeparamref name="T"/>; a type not listed above is read by reflection.</summary>
    public static JsonTypeInfo<T> Of<T>() =>
        Default.GetTypeInfo(typeof(T)) as JsonTypeInfo<T> ?? (JsonTypeInfo<T>)JsonRecordReader.Options.GetTypeInfo(typeof(T));

    /// <summary>The compiled metadata of every record type listed above (read from the attributes, so the list is kept once).</summary>
    public IEnumerable<JsonTypeInfo> AllTypeInfos()
    {
        foreach (var attribute in typeof(RecordJsonContext).GetCustomAttributesData())
        {
            if (attribute.AttributeType != typeof(JsonSerializableAttribute) || attribute.ConstructorArguments is not [{ Value: Type type }]) continue;
            if (GetTypeInfo(type) is { } info) yield return info;
        }
    }
}
