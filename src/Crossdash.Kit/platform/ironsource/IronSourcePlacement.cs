namespace Crossdash.Platform.Ads;

/// <summary>A rewarded-video placement: where a video is shown and what it rewards.</summary>
public sealed class IronSourcePlacement(string placementName, string rewardName, int rewardAmount)
{
    public readonly string placementName = placementName;
    public readonly string rewardName = rewardName;
    public readonly int rewardAmount = rewardAmount;

    public string getPlacementName() => placementName;
    public string getRewardName() => rewardName;
    public int getRewardAmount() => rewardAmount;

    public override string ToString() => placementName + " : " + rewardName + " : " + rewardAmount;
}
