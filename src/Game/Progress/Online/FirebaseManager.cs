using System.Collections;
using DeadEras.Account;
using DeadEras.Engine;
using DeadEras.Engine.Objects;

namespace DeadEras.Game.Progress.Online;

/// <summary>
/// The game's own start-up of the hosted services: on its first frame it checks that they are there (a bounded
/// health request), then reports the outcome once, on the main thread, to <see cref="OnInitialiseResult"/>. One per
/// run, kept across scene loads; later copies remove themselves.
/// </summary>
public sealed class FirebaseManager : Component
{
    /// <summary>Why the services cannot be used.</summary>
    public enum InitialiseError
    {
        UnavailableDisabled = 0,
        UnavailableInvalid = 1,
        UnavailableOther = 2,
        UnavailablePermission = 3,
        UnavailableUpdateRequired = 4,
        UnavailableUpdating = 5,
        UnavailableMissing = 6,
    }

    /// <summary>Receives the start-up's outcome: null for success.</summary>
    public delegate void InitialiseResultDelegate(FirebaseError<InitialiseError>? error);

    sealed class Listeners
    {
        public InitialiseResultDelegate? onInitialiseResult;
    }

    /// <summary>The run's instance, if one has come to life.</summary>
    public static FirebaseManager? Instance => KeptInstances.Find<FirebaseManager>();

    /// <summary>Raised once a run with the start-up's outcome; a listener added later does not hear it.</summary>
    public static event InitialiseResultDelegate OnInitialiseResult
    {
        add => KeptInstances.CurrentState<Listeners>().onInitialiseResult += value;
        remove => KeptInstances.CurrentState<Listeners>().onInitialiseResult -= value;
    }

    /// <summary>True once the check found the services usable.</summary>
    public bool IsInitialised;

    public bool m_shouldCallInitialiseResultDelegate;

    public DependencyStatus m_dependencyStatus;

    /// <summary>Declared for the services' instance id; nothing sets it.</summary>
    public string? InstanceId { get; private set; }

    protected override void OnCreated()
    {
        World.Kept.ClaimKept(this);
    }

    protected override void OnStart()
    {
        if (World.Kept.Get<FirebaseManager>() == this) StartRoutine(CheckAndInitialise());
    }

    IEnumerator CheckAndInitialise()
    {
        var check = DependencyCheck.Run(World, status =>
        {
            m_dependencyStatus = status;
            m_shouldCallInitialiseResultDelegate = true;
        });
        while (check.MoveNext()) yield return check.Current;
        while (!m_shouldCallInitialiseResultDelegate) yield return null;
        Initialise();
    }

    void Initialise()
    {
        m_shouldCallInitialiseResultDelegate = false;
        World.Log.Info("Firebase", $"Firebase dependency check result: {m_dependencyStatus}");
        var error = ErrorOf(m_dependencyStatus);
        IsInitialised = error is null;
        World.Kept.State<Listeners>().onInitialiseResult?.Invoke(error);
    }

    /// <summary>The error a client status stands for; null for available (and any status not listed).</summary>
    public static FirebaseError<InitialiseError>? ErrorOf(DependencyStatus status)
    {
        InitialiseError? code = status switch
        {
            DependencyStatus.UnavailableDisabled => InitialiseError.UnavailableDisabled,
            DependencyStatus.UnavailableInvalid => InitialiseError.UnavailableInvalid,
            DependencyStatus.UnavilableMissing => InitialiseError.UnavailableMissing,
            DependencyStatus.UnavailablePermission => InitialiseError.UnavailablePermission,
            DependencyStatus.UnavailableUpdaterequired => InitialiseError.UnavailableUpdateRequired,
            DependencyStatus.UnavailableUpdating => InitialiseError.UnavailableUpdating,
            DependencyStatus.UnavailableOther => InitialiseError.UnavailableOther,
            _ => null,
        };
        return code is { } c ? new FirebaseError<InitialiseError>(c, status.ToString()) : null;
    }
}
