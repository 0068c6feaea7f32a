namespace Crossdash.Platform.Firebase;

/// <summary>What the analytics SDK's dependency check found; anything but <see cref="Available"/> is a kind of failure.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdateRequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
