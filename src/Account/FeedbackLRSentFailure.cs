namespace DeadEras.Account;

/// <summary>Saving the player's feedback failed; reported to the crash reporter as a non-fatal error.</summary>
public sealed class FeedbackLRSentFailure : Exception
{
    public FeedbackLRSentFailure()
    {
    }

    public FeedbackLRSentFailure(string message) : base(message)
    {
    }

    public FeedbackLRSentFailure(string message, Exception inner) : base(message, inner)
    {
    }
}
