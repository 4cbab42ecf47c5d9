namespace DeadEras.Messaging;

/// <summary>An inbox document (index, post, placements, app list or cache file) that cannot be read; the message names the document and the field.</summary>
public sealed class RichInboxFormatException : Exception
{
    public RichInboxFormatException(string message) : base(message)
    {
    }

    public RichInboxFormatException(string message, Exception inner) : base(message, inner)
    {
    }
}
