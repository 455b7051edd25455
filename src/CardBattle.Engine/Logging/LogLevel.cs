/*
 * Levels that sinks filter by; LogFormat gives Assertion its fallback tag.
 */
namespace CardBattle.Engine.Logging;

public enum LogLevel
{
    Information,
    Error,
    Assertion,
}
