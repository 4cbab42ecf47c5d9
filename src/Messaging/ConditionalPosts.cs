namespace DeadEras.Messaging;

/// <summary>A conditional group of the index: the first value whose conditions pass gives its entry.</summary>
public sealed class ConditionalPosts
{
    public ConditionalValue[]? ConditionalValues { get; set; }
}
