using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;

namespace DeadEras.Account;

/// <summary>
/// The account SDK's core object, one per run, found through <see cref="Instance"/> and never created on demand.
/// The least form keeps the registration gate's flags; start-up and sign-in come with the SDK proper.
/// </summary>
public sealed class korvanellPlusSystem : Component
{
    /// <summary>Whether the signed-in user's e-mail address is verified.</summary>
    public bool isEmailVerified;

    /// <summary>False once registration is forced: the log-in screen can no longer be skipped.</summary>
    public bool isLoginSkippable = true;

    /// <summary>Set when the sign-up prompt was asked to show.</summary>
    public bool isSignUpPromptShown;

    /// <summary>The core object of the run, or null when the SDK's scene was not loaded.</summary>
    public static korvanellPlusSystem? Instance => KeptInstances.Find<korvanellPlusSystem>();

    protected override void OnCreated() => World.Kept.ClaimKept(this);

    /// <summary>Stores "forceRegistration" = 1, makes the log-in unskippable and, unless verified, shows the sign-up prompt.</summary>
    public void ForceRegistration()
    {
        World.GetService<Preferences>()?.SetInt("forceRegistration", 1);
        isLoginSkippable = false;
        if (!isEmailVerified) isSignUpPromptShown = true;
    }
}
