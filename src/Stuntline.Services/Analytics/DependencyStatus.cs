namespace Stuntline.Services.Analytics;

/// <summary>What the analytics SDK's check of its platform dependencies found; only <see cref="Available"/> lets it start.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdateRequired,
    UnavailableOther,
}
