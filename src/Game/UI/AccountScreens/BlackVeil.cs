using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.AccountScreens;

/// <summary>
/// The black veil over the account screens: each time it is shown it darkens to black ("black_veil_fadein"), then
/// holds black for its fade-out state ("black_veil_fadeout") whose end a transition waits for. Counts real time.
/// </summary>
public sealed class BlackVeil : Component
{
    public const string FadeInState = "black_veil_fadein";
    public const string FadeOutState = "black_veil_fadeout";

    Image? _image;
    float _clock;

    /// <summary>Seconds of each state.</summary>
    public float stateSeconds = 0.35f;

    /// <summary>The state now.</summary>
    public string State { get; private set; } = FadeInState;

    /// <summary>How far the state has run, from 0 to 1 (held at 1).</summary>
    public float NormalizedTime { get; private set; }

    protected override void OnCreated() => _image = GetComponent<Image>();

    protected override void OnEnabled()
    {
        _clock = 0;
        State = FadeInState;
        NormalizedTime = 0;
        Paint(0);
    }

    protected override void OnFrame(in FrameTime time)
    {
        _clock += time.UnscaledDelta;
        var seconds = Math.Max(stateSeconds, 0.001f);
        if (State == FadeInState && _clock >= seconds)
        {
            State = FadeOutState;
            _clock -= seconds;
        }
        NormalizedTime = Math.Min(1, _clock / seconds);
        Paint(State == FadeInState ? NormalizedTime : 1);
    }

    void Paint(float alpha)
    {
        if (_image is not null) _image.Color = new Engine.Mathematics.Color(0, 0, 0, alpha);
    }
}
