namespace CardBattle.Game.Cards.Data;

/// <summary>Why a record read from a file cannot be used: the JSON path of the offending value and what is wrong.</summary>
public readonly record struct RecordProblem(string Path, string Message);
