using DeadEras.Engine.Objects;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Account.Screens;

/// <summary>The error banner: <see cref="Show"/> writes its line and plays it: it fades in, holds, fades and hides itself; a second play restarts it.</summary>
public sealed class errorNotification : Component
{
    /// <summary>The banner's line.</summary>
    public Label? text;

    /// <summary>How long one showing lasts, in seconds of real time.</summary>
    public float duration = 2.5f;

    public bool m_playing;
    float _elapsed;
    CanvasGroup? _group;

    /// <summary>Seconds since the banner's showing began.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The banner's line as it reads now.</summary>
    public string Text => text?.Text ?? "";

    /// <summary>Shows <paramref name="message"/> from the beginning of the banner's animation; an empty message hides the banner.</summary>
    public void Show(string message)
    {
        if (message.Length == 0)
        {
            m_playing = false;
            GameObject.SetActive(false);
            return;
        }
        if (text is not null) text.Text = message;
        Play();
    }

    /// <summary>Shows the banner from the beginning of its animation.</summary>
    public void Play()
    {
        _group ??= GetComponent<CanvasGroup>();
        m_playing = true;
        _elapsed = 0;
        GameObject.SetActive(true);
        Apply();
    }

    protected override void OnFrame(in FrameTime time)
    {
        if (!m_playing) return;
        _elapsed += time.UnscaledDelta;
        Apply();
        if (_elapsed < duration) return;
        m_playing = false;
        GameObject.SetActive(false);
    }

    void Apply()
    {
        if (_group is null) return;
        var fadeOut = duration * 0.2f;
        _group.Alpha = Math.Clamp(Math.Min(_elapsed / 0.15f, (duration - _elapsed) / fadeOut), 0f, 1f);
    }
}
