namespace CardBattle.Game.Targeting;

public enum TargetingTypes
{
    Placement = 0,
    Target = 1,
}

/// <summary>
/// The cursor's answer: the chosen row's position in the cursor's rows (−1 when nothing was chosen) and the slot in it
/// (−1 likewise).
/// </summary>
public delegate void TargetingFeedback(int targetLayoutIndex, int targetLayoutMemberIndex);
