namespace DeadEras.Account;

/// <summary>
/// The answer of a plugin call that answers later, possibly on a thread of its own: the result and error text are
/// stored before the flag is raised, and the flag is the only thing the main thread polls.
/// </summary>
public sealed class AndroidPluginKVIDCallback
{
    readonly Action<string>? _log;
    volatile bool m_callbackConditionMet;
    string? m_lastError;
    string? m_successResult;

    public AndroidPluginKVIDCallback(Action<string>? log = null) => _log = log;

    public void onSuccess(string? kv_id)
    {
        m_successResult = kv_id;
        m_lastError = "";
        m_callbackConditionMet = true;
    }

    public void onError(string? errorMessage)
    {
        m_lastError = errorMessage ?? "";
        m_callbackConditionMet = true;
        _log?.Invoke("ENTER callback onError: " + errorMessage);
    }

    public bool IsConditionMet() => m_callbackConditionMet;

    public string? GetSuccessResult() => m_successResult;

    public string? GetLastError() => m_lastError;
}
