namespace GlowStudio.Game.Ads;

/// <summary>How far a rewarded ad was watched, as the host reports it.</summary>
public enum ADRewardStatus
{
    NoReward = 0,
    Plaque = 1,
    Stage1 = 2,
    Stage2 = 3,
    Stage3 = 4,
}
