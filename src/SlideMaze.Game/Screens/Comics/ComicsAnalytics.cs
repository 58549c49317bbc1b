namespace SlideMaze.Game.Screens.Comics;

/// <summary>
/// The comics' analytics: "Commics_Show" when the comics opens and "Commics_Hide" when it has closed, each reported
/// once per installation by the analytics service. Until that service is part of the game they go to the log.
/// </summary>
public static class ComicsAnalytics
{
    public static void Shown() => Services.Analytics.AnalyticsWrapper.OnShowComics();
    public static void Hidden() => Services.Analytics.AnalyticsWrapper.OnHideComics();
}
