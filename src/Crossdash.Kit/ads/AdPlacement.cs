namespace Velvoria.Quillkit.Core.AdUnits;

/// <summary>A rewarded-video placement as the ad mediation reports it.</summary>
public sealed class AdPlacement
{
    public string? PlacementName { get; set; }
    public string? RewardName { get; set; }
    public int RewardAmount { get; set; }
}
