using System.Reflection;
using CardBattle.Engine.Logging;
using CardBattle.Game.Content;
using CardBattle.Game.Scene;

namespace CardBattle.Game.Animation;

/// <summary>
/// Puts back the default of any field a settings file set to something the game cannot run with: null (a curve,
/// gradient or list the actions would need), a speed outside <see cref="ContentLimits.SettingsSpeed"/> (an animation
/// that would never end and so stall the match), or a count outside its range. Each repair is one error line naming
/// the file and the field. <c>validate</c> reports the same <see cref="Problems"/>.
/// </summary>
internal static class SettingsValidation
{
    public static void RepairInvalidFields<T>(T asset, string source) where T : class, new()
    {
        T? defaults = null;
        foreach (var (field, problem) in Problems(asset))
        {
            defaults ??= new T();
            Log.Error($"{source}: {problem}; using the default");
            Repair(field, asset, defaults);
        }
    }

    /// <summary>Each field the game cannot run with, by its path in the file (<c>Row.Capacity</c>), with what is wrong.</summary>
    public static List<(string Field, string Problem)> Problems(object asset)
    {
        var problems = new List<(string, string)>();
        foreach (var field in asset.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(asset);
            if (value is null && !field.FieldType.IsValueType) problems.Add((field.Name, $"{field.Name} is null"));
            else if (value is float speed && field.Name.EndsWith("Speed", StringComparison.OrdinalIgnoreCase)
                     && ContentLimits.SettingsSpeed.Problem(field.Name, speed) is { } problem)
                problems.Add((field.Name, problem));
        }
        switch (asset)
        {
            case GameSettings game:
                Count(problems, nameof(GameSettings.CardsPerRound), game.CardsPerRound, ContentLimits.CardsPerRound);
                Count(problems, nameof(GameSettings.RoundCount), game.RoundCount, ContentLimits.RoundCount);
                Count(problems, nameof(GameSettings.ExpertIterations), game.ExpertIterations, ContentLimits.ExpertIterations);
                if (ContentLimits.ExpertThinkingSeconds.Problem(nameof(GameSettings.ExpertThinkingSeconds), game.ExpertThinkingSeconds) is { } thinking)
                    problems.Add((nameof(GameSettings.ExpertThinkingSeconds), thinking));
                break;
            case BoardLayoutSettings { Row: { } row }:
                Count(problems, "Row.Capacity", row.Capacity, ContentLimits.RowSlots);
                break;
        }
        return problems;
    }

    private static void Count(List<(string, string)> problems, string field, int value, IntRange range)
    {
        if (range.Problem(field, value) is { } problem) problems.Add((field, problem));
    }

    /// <summary>Copies the default's value of <paramref name="path"/> (one or two field names) into <paramref name="asset"/>.</summary>
    private static void Repair(string path, object asset, object defaults)
    {
        var names = path.Split('.');
        for (var i = 0; i < names.Length - 1; i++)
        {
            var holder = asset.GetType().GetField(names[i])!;
            asset = holder.GetValue(asset)!;
            defaults = holder.GetValue(defaults)!;
        }
        var field = asset.GetType().GetField(names[^1])!;
        field.SetValue(asset, field.GetValue(defaults));
    }
}
