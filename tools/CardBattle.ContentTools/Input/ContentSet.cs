namespace CardBattle.ContentTools.Input;

/// <summary>A card, deck or skill effect that passed the checks, under its file name without extension.</summary>
public sealed record Named<T>(string Id, T Value);

/// <summary>Skill effect template: its name (the file name) and its whole text, which the sound flavour may read.</summary>
public sealed record SkillEffectSource(string Name, string Text);

/// <summary>Everything the generator read from the content folder, in ordinal file-name order.</summary>
public sealed record ContentSet(IReadOnlyList<Named<CardSource>> Cards, IReadOnlyList<Named<DeckSource>> Decks, IReadOnlyList<SkillEffectSource> SkillEffects);
