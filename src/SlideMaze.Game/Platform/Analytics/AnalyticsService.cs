namespace SlideMaze.Game.Platform.Analytics;

/// <summary>Where the game's analytics events go: one event is a name and its parameters, in the order given.</summary>
public interface IAnalyticsService
{
    /// <summary>Reports one event. Values are ints, texts or other plain values (an enum goes as its name).</summary>
    void ReportEvent(string name, IReadOnlyDictionary<string, object> parameters);
}
