namespace SlideMaze.Game.Platform.Analytics;

/// <summary>Where the game's analytics events go: one event is a name and its parameters, in the order given.</summary>
public interface IAnalyticsService
{
    /// <summary>Reports one event. Values are ints, texts or other plain values (an enum goes as its name).</summary>
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);
}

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

/// <summary>
/// Keeps the reported events in memory (tests, and runs without a data folder). Only the last
/// <see cref="Capacity"/> events are kept, so a long run without a data folder does not grow without end.
/// </summary>
public sealed class RecordingAnalyticsService : IAnalyticsService
{
    private readonly List<RecordedAnalyticsEvent> _events = new();

    public int Capacity { get; }

    public RecordingAnalyticsService(int capacity = 10_000) => Capacity = Math.Max(1, capacity);

    public IReadOnlyList<RecordedAnalyticsEvent> Events => _events;

    public IEnumerable<RecordedAnalyticsEvent> Named(string name) => _events.Where(e => e.Name == name);

    public void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        if (_events.Count >= Capacity) _events.RemoveAt(0);
        _events.Add(new RecordedAnalyticsEvent(name, parameters.ToList()));
    }

    public void Clear() => _events.Clear();
}
