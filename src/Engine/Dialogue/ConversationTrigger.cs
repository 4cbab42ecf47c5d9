using DeadEras.Engine.Objects;

namespace DeadEras.Engine.Dialogue;

/// <summary>
/// Plays the conversation <see cref="Conversation"/> the first time it is enabled; disabling it stops the
/// conversation. Enabling it again later does not replay it. A name that no conversation has is logged once.
/// </summary>
public sealed class ConversationTrigger : Component
{
    /// <summary>The conversation's name; set by the scene.</summary>
    public string Conversation { get; set; } = "";

    bool _started;

    /// <summary>The conversation playing or played, or null before the start or when it was not found.</summary>
    public ConversationRunner? Runner { get; private set; }

    /// <summary>Raised when the conversation ends, by its last entry or by being stopped.</summary>
    public event Action<ConversationTrigger>? Ended;

    protected override void OnEnabled()
    {
        if (_started) return;
        _started = true;
        var system = DialogueSystem.Of(World);
        var conversation = system.Find(Conversation);
        if (conversation is null)
        {
            World.Log.Error("Dialogue", $"Conversation trigger on '{GameObject.Name}' names conversation '{Conversation}', which is not loaded.");
            return;
        }
        Runner = system.CreateRunner(this, conversation);
        Runner.Ended += _ => Ended?.Invoke(this);
        Runner.Start();
    }

    protected override void OnDisabled() => Runner?.Stop();
}
