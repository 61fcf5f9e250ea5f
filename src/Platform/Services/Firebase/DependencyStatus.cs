namespace Platform.Services.Firebase;

/// <summary>What the dependency check found: the services can start only when it is <see cref="Available"/>.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
