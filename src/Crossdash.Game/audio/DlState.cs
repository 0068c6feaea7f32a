namespace Crossdash.Game;

/// <summary>State of one download or load step; a fresh field holds <see cref="Progress"/>.</summary>
public enum DlState
{
    Progress = 0,
    Success = 1,
    Error = 2,
}
