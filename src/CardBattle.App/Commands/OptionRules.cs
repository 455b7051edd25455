using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using CardBattle.App.Online;

namespace CardBattle.App.Commands;

/// <summary>
/// The one way every command reads its options: each value is parsed and range-checked while the command line is
/// parsed, and anything wrong is one error naming the option and what it allows (<c>--matches 'abc' is not a whole
/// number from 1 to 100000.</c>), so no command action ever sees a bad value and nothing throws. New options use these
/// factories, or <see cref="Check{T}"/> for a rule of their own.
/// </summary>
public static class OptionRules
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, with a default.</summary>
    public static Option<int> Int(string name, string description, string helpName, int min, int max, int fallback) => new(name)
    {
        Description = description,
        HelpName = helpName,
        DefaultValueFactory = _ => fallback,
        CustomParser = result => ParseInt(result, name, min, max) ?? fallback,
    };

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>, or none when the option is not given.</summary>
    public static Option<int?> OptionalInt(string name, string description, string helpName, int min = int.MinValue, int max = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = helpName,
        CustomParser = result => ParseInt(result, name, min, max),
    };

    /// <summary>One of <paramref name="choices"/> (compared ignoring case), with a default.</summary>
    public static Option<string> Choice(string name, string description, string fallback, params string[] choices) => new(name)
    {
        Description = description,
        HelpName = string.Join('|', choices),
        DefaultValueFactory = _ => fallback,
        CustomParser = result => ParseChoice(result, name, choices) ?? fallback,
    };

    /// <summary>One or more of <paramref name="choices"/>, each token checked.</summary>
    public static Option<string[]> Choices(string name, string description, string[] fallback, params string[] choices) => new(name)
    {
        Description = description,
        HelpName = string.Join('|', choices),
        DefaultValueFactory = _ => fallback,
        AllowMultipleArgumentsPerToken = true,
        CustomParser = result =>
        {
            var picked = new List<string>();
            foreach (var token in result.Tokens)
            {
                if (Pick(token.Value, choices) is { } choice) picked.Add(choice);
                else result.AddError(NotAmong(name, token.Value, choices));
            }
            return [.. picked];
        },
    };

    /// <summary>A path the run writes to (or reads), refused at parse time when <paramref name="problem"/> finds something wrong with it.</summary>
    public static Option<string?> OutputPath(string name, string description, string helpName, Func<string, string?> problem)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = helpName };
        Check(option, path => path is null ? null : problem(path));
        return option;
    }

    /// <summary>The address of a room service: an absolute http or https address.</summary>
    public static Option<string?> ServerAddress(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = "URL" };
        Check(option, static url => url is null ? null : OnlineSettings.AddressProblem(url));
        return option;
    }

    /// <summary>One room service address or several, separated by ',': each an http or https address.</summary>
    public static Option<string?> ServerAddresses(string name, string description)
    {
        var option = new Option<string?>(name) { Description = description, HelpName = "URL[,URL…]" };
        Check(option, static urls => urls?.Split(',', StringSplitOptions.TrimEntries).FirstOrDefault(static url =>
            !Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https")) is { } bad
            ? $"'{bad}' is not an address such as http://192.168.1.20:5218" : null);
        return option;
    }

    /// <summary>A file the run reads (a script, a deck): it must exist and be a file.</summary>
    public static Option<string?> InputFile(string name, string description, string helpName) =>
        OutputPath(name, description, helpName, static path =>
            string.IsNullOrWhiteSpace(path) ? "needs a file path"
            : Directory.Exists(path) ? $"'{path}' is a folder, not a file"
            : File.Exists(path) ? null
            : $"'{path}' does not exist");

    /// <summary>
    /// Adds a rule over the parsed value: <paramref name="problem"/> gives null when the value is fine, else what is
    /// wrong, which becomes "<c>--name: what is wrong.</c>". The rule runs only when the value parsed.
    /// </summary>
    public static void Check<T>(Option<T> option, Func<T, string?> problem)
    {
        option.Validators.Add(result =>
        {
            if (result.Implicit) return;
            T value;
            try
            {
                value = result.GetValueOrDefault<T>();
            }
            catch (InvalidOperationException)
            {
                // The value did not parse: its parser has already said so.
                return;
            }
            if (problem(value) is { } message) result.AddError($"{option.Name}: {message.TrimEnd('.')}.");
        });
    }

    public static string NotAmong(string name, string text, IReadOnlyList<string> choices) =>
        $"{name} '{text}' is not one of {string.Join(", ", choices.Take(choices.Count - 1))} or {choices[^1]}.";

    private static int? ParseInt(ArgumentResult result, string name, int min, int max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        result.AddError($"{name} '{text}' is not a whole number from {min} to {max}.");
        return null;
    }

    private static string? ParseChoice(ArgumentResult result, string name, string[] choices)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (Pick(text, choices) is { } choice) return choice;
        result.AddError(NotAmong(name, text, choices));
        return null;
    }

    private static string? Pick(string text, string[] choices) =>
        choices.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase));
}
