using CardBattle.Engine.Content;
using CardBattle.Engine.Json;
using CardBattle.Game.Content;
using CardBattle.Engine.Logging;
using CardBattle.Game.Sounds;

namespace CardBattle.Game.Animation;

/// <summary>
/// Loads authored settings assets: one JSON object per file whose keys are the asset's field names. Absent keys
/// keep their defaults. A missing file, a text that is not JSON or a value of the wrong type gives one error line
/// naming the file (with line and position where there is one) and the defaults for the whole asset.
/// </summary>
public static class SettingsAssets
{
    public const string Folder = "Settings";

    /// <summary>Reads <paramref name="path"/> (relative to the resource root, e.g. "Settings/CardDraggingOffsets.json").</summary>
    public static T Load<T>(Resources resources, string path) where T : class, new()
    {
        var text = resources.LoadText(path);
        if (text is null)
        {
            Log.Error($"{path}: settings file not found; using the defaults");
            return new T();
        }
        var asset = JsonRecordReader.Read(text.Text, path, RecordJsonContext.Of<T>());
        if (asset is null) return new T();
        SettingsValidation.RepairInvalidFields(asset, path);
        return asset;
    }

    /// <summary>Reads layout animation settings and resolves their progress clips among <paramref name="sounds"/>.</summary>
    public static LayoutAnimation LoadLayoutAnimation(Resources resources, string path, SoundLibrary sounds)
    {
        var asset = Load<LayoutAnimation>(resources, path);
        asset.ResolveClips(sounds, path);
        return asset;
    }
}
