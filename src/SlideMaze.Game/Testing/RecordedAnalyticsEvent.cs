namespace SlideMaze.Game.Testing;

/// <summary>One reported event as a double keeps it.</summary>
public sealed record RecordedAnalyticsEvent(string Name, IReadOnlyList<KeyValuePair<string, object>> Parameters)
{
    /// <summary>The value of a parameter, or none.</summary>
    public object? this[string parameter]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Key == parameter) return p.Value;
            return null;
        }
    }

    public IEnumerable<string> ParameterNames => Parameters.Select(p => p.Key);
}
