namespace DeadEras.Services.Accounts;

/// <summary>
/// Sign-in links opened in a browser on this machine, held for the running game to take. Bounded: the oldest link
/// goes when more are offered than it holds. Thread-safe.
/// </summary>
internal sealed class LinkHandOff
{
    public const int Capacity = 8;

    readonly Queue<string> _links = new();

    public bool Offer(string link)
    {
        lock (_links)
        {
            if (_links.Count == Capacity) _links.Dequeue();
            _links.Enqueue(link);
            return true;
        }
    }

    public string[] TakeAll()
    {
        lock (_links)
        {
            var all = _links.ToArray();
            _links.Clear();
            return all;
        }
    }
}
