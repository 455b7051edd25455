namespace CardBattle.Game.Players;

/// <summary>How strong the computer opponent plays.</summary>
public enum AIMode
{
    Easy = 0,
    Medium = 1,
    Hard = 2,

    /// <summary>Searches sampled matches on the match model; see <see cref="Match.Expert.ExpertSearch"/>.</summary>
    Expert = 3,
}
