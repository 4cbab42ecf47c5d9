using System.Collections;
using System.Globalization;
using DeadEras.Engine;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform.Http;
using DeadEras.Engine.Time;

namespace DeadEras.Account;

/// <summary>
/// The network-corrected clock: asks the network-time service for the UTC time in milliseconds (a 64-bit count),
/// takes the answer to describe the middle of the request, and keeps the difference to the device clock. It
/// refreshes every 300 s of real time, retries every 5 s after a failure, and distrusts itself from a pause or
/// resume until a new answer arrives. Plain http is used only for a service on this machine. One per run.
/// </summary>
public sealed class ReliableTimeManager : Component
{
    static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    static readonly HttpGetOptions RequestOptions = new() { Timeout = TimeSpan.FromSeconds(10), MaxBytes = 64 };

    TimeSpan m_localOffset;
    readonly Wait m_waitForSeconds = Wait.RealSeconds(300);
    readonly Wait m_retrySeconds = Wait.RealSeconds(5);
    bool m_needsToRetry;
    bool m_isReliable;

    /// <summary>The device clock (UTC time and the stopwatch).</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The network-time service; none means the hosted services' "time".</summary>
    public string? ServiceUrl { get; set; }

    /// <summary>A request is in flight.</summary>
    public bool IsUpdating { get; private set; }

    /// <summary>The last request succeeded and no pause or resume happened since.</summary>
    public bool IsReliable => m_isReliable;

    /// <summary>The live manager, or none.</summary>
    public static ReliableTimeManager? Instance => KeptInstances.Find<ReliableTimeManager>();

    /// <summary>Raised when <see cref="IsReliable"/> changes, with its new value.</summary>
    public static event Action<bool> OnReliabilityChanged
    {
        add => SdkState.Current.OnReliabilityChanged += value;
        remove => SdkState.Current.OnReliabilityChanged -= value;
    }

    protected override void OnCreated()
    {
        if (World.Kept.Get<ReliableTimeManager>() is { } other && other != this)
        {
            World.Destroy(this); // the component only: its object may carry other things
            return;
        }
        World.Kept.ClaimKept(this);
    }

    protected override void OnStart()
    {
        if (World.Kept.Get<ReliableTimeManager>() != this) return;
        StartRoutine(RefreshReliableTimeCoroutine());
        StartRoutine(RetryUpdateReliableTimeCoroutine());
        StartRoutine(UpdateNetworkTime());
    }

    protected override void OnDestroyed()
    {
        if (World.Kept.Get<ReliableTimeManager>() == this) World.Kept.Forget<ReliableTimeManager>();
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        ChangeReliability(false);
        if (hasFocus && !IsUpdating) StartRoutine(UpdateNetworkTime());
    }

    /// <summary>The device's UTC time, corrected while reliable; returns <see cref="IsReliable"/>.</summary>
    public bool GetTime(out DateTime time)
    {
        time = Clock.GetUtcNow().UtcDateTime;
        if (m_isReliable) time += m_localOffset;
        return m_isReliable;
    }

    /// <summary>Seconds since 1970 (32-bit, held at its limits past 2038), corrected by the whole seconds of the offset while reliable.</summary>
    public bool GetTimestamp(out int timestamp)
    {
        var reliable = GetTimestamp64(out var wide);
        timestamp = (int)Math.Clamp(wide, int.MinValue, int.MaxValue);
        return reliable;
    }

    /// <summary>Seconds since 1970 as a 64-bit count, corrected while reliable.</summary>
    public bool GetTimestamp64(out long timestamp)
    {
        timestamp = ConvertDateTimeToEpochTimestamp64(Clock.GetUtcNow().UtcDateTime);
        if (m_isReliable) timestamp += (long)m_localOffset.TotalSeconds; // truncated toward zero
        return m_isReliable;
    }

    public int GetTimeEpoch()
    {
        GetTimestamp(out var timestamp);
        return timestamp;
    }

    /// <summary>Whole seconds (rounded down) from 1970-01-01 UTC to <paramref name="time"/>, held within 32 bits.</summary>
    public static int ConvertDateTimeToEpochTimestamp(DateTime time) =>
        (int)Math.Clamp(ConvertDateTimeToEpochTimestamp64(time), int.MinValue, int.MaxValue);

    public static long ConvertDateTimeToEpochTimestamp64(DateTime time) =>
        (long)Math.Floor((time.ToUniversalTime() - s_epoch).TotalSeconds);

    void ChangeReliability(bool reliable)
    {
        if (m_isReliable == reliable) return;
        m_isReliable = reliable;
        SdkState.Current.OnReliabilityChanged?.Invoke(reliable);
    }

    string? Url()
    {
        var url = ServiceUrl ?? World.GetService<ServiceEndpoint>()?.UrlOf("time");
        if (url is null || !Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback) ? url : null;
    }

    IEnumerator UpdateNetworkTime()
    {
        var started = Clock.GetTimestamp();
        IsUpdating = true;
        var url = Url();
        if (url is null || World.GetService<IHttpClient>() is not { } http)
        {
            // No service to ask this run (offline, or plain http off this machine): nothing to retry.
            ChangeReliability(false);
            IsUpdating = false;
            yield break;
        }
        var request = http.GetText(url, RequestOptions);
        yield return request;
        if (!request.Result.IsSuccess || !long.TryParse(request.Result.Text!.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var milliseconds))
        {
            Failed();
            yield break;
        }
        var elapsed = (long)Clock.GetElapsedTime(started).TotalMilliseconds;
        DateTime network;
        try
        {
            network = s_epoch.AddTicks(checked((milliseconds + elapsed / 2) * TimeSpan.TicksPerMillisecond));
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException)
        {
            Failed(); // a time no calendar holds
            yield break;
        }
        IsUpdating = false;
        m_needsToRetry = false;
        m_localOffset = network - Clock.GetUtcNow().UtcDateTime;
        ChangeReliability(true);
    }

    void Failed()
    {
        ChangeReliability(false);
        IsUpdating = false;
        m_needsToRetry = true;
    }

    IEnumerator RefreshReliableTimeCoroutine()
    {
        while (true)
        {
            yield return m_waitForSeconds;
            if (!IsUpdating) yield return StartRoutine(UpdateNetworkTime());
        }
    }

    IEnumerator RetryUpdateReliableTimeCoroutine()
    {
        while (true)
        {
            yield return m_retrySeconds;
            if (m_needsToRetry && !IsUpdating) yield return StartRoutine(UpdateNetworkTime());
        }
    }
}
