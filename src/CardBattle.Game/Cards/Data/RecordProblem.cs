namespace CardBattle.Game.Cards.Data;

/// <summary>Why a record read from a file cannot be used: the JSON path of the offending value and what is wrong.</summary>
/// <param name="OutOfRange">A value of the right kind outside its range: the rest of the record is still whole enough to check further.</param>
public readonly record struct RecordProblem(string Path, string Message, bool OutOfRange = false);
