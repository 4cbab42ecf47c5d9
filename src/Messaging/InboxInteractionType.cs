namespace DeadEras.Messaging;

/// <summary>What the player did with an inbox post, as reported to analytics.</summary>
public enum InboxInteractionType
{
    message_read = 0,
    button_click = 1,
}
