namespace DeadEras.Account;

/// <summary>Result of the hosted-services dependency check; 0 means the services can be used.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavilableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}
