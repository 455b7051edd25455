using System.Reflection;
using CardBattle.Engine.Logging;

namespace CardBattle.Game.Animation;

/// <summary>
/// Puts back the default of any field a settings file set to something the game cannot run with: null (a curve,
/// gradient or list the actions would need) or a speed that is not above 0 (an animation that would never end and
/// so stall the match). Each repair is one error line naming the file and the field.
/// </summary>
internal static class SettingsValidation
{
    public static void RepairInvalidFields<T>(T asset, string source) where T : class, new()
    {
        T? defaults = null;
        foreach (var field in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var problem = Problem(field, field.GetValue(asset));
            if (problem is null) continue;
            defaults ??= new T();
            Log.Error($"{source}: {field.Name} {problem}; using the default");
            field.SetValue(asset, field.GetValue(defaults));
        }
    }

    private static string? Problem(FieldInfo field, object? value)
    {
        if (value is null && !field.FieldType.IsValueType) return "is null";
        if (value is float speed && field.Name.EndsWith("Speed", StringComparison.OrdinalIgnoreCase) && !(speed > 0f))
            return $"must be above 0, found {speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}";
        return null;
    }
}
