namespace DeadEras.Game.Weapons;

/// <summary>A sentry kind as content names it: which weapon the deployed turret carries.</summary>
public sealed class SentryGunType
{
    /// <summary>The turret's weapon; <see cref="SENTRY_RANDOM"/> lets a crate pick one.</summary>
    public enum SentryTypes
    {
        SENTRY_SMG = 0,
        SENTRY_FLAMER = 1,
        SENTRY_SHOTGUN = 2,
        SENTRY_BAZOOKA = 3,
        SENTRY_RANDOM = 4,
    }

    public SentryTypes sentryType;
}
