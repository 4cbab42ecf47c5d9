namespace DeadEras.Game.Progress.Online;

/// <summary>An error of the hosted services' start-up or of a remote-configuration fetch: its kind and a text.</summary>
public sealed class FirebaseError<T> where T : struct, Enum
{
    public T Code { get; }

    public string Message { get; }

    public FirebaseError(T code, string msg)
    {
        Code = code;
        Message = msg;
    }

    public override string ToString() => Code + " : " + Message;
}
