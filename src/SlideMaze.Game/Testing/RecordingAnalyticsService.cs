using SlideMaze.Game.Platform.Analytics;

namespace SlideMaze.Game.Testing;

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
