namespace CardBattle.Game.Match.Computer;

/// <summary>Takes the lines a decision tells as it weighs its options; an error line when it finds no move at all.</summary>
public delegate void ChoiceNarrator(string line, bool isError);
