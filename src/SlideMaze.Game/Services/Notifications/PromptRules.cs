using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;

namespace SlideMaze.Game.Services.Notifications;

/// <summary>When a prompt may be asked: from an experience on (a negative one: never) and once per delay window.</summary>
public static class PromptRules
{
    /// <summary>How long after starting a prompt counts as showing it.</summary>
    public const float ShowingTime = 2.0f;

    /// <summary>
    /// True when <paramref name="experienceNeeded"/> is not negative, the player has at least that much experience,
    /// and more than <paramref name="delaySeconds"/> passed since the time stored under <paramref name="storedTimeKey"/>
    /// (device clock, Unix seconds; 0 when never asked).
    /// </summary>
    public static bool IsDue(int experienceNeeded, string storedTimeKey, int delaySeconds, int now)
    {
        if (experienceNeeded < 0) return false;
        if (PlayerLevelManager.CurrentExperience < experienceNeeded) return false;
        return now - SecureStorage.Get<double>(storedTimeKey) > delaySeconds;
    }

    /// <summary>Whether the ended game earned all three stars.</summary>
    public static bool WasThreeStarGame(EndGameStats? stats) => stats is not null && stats.GetStarsCount() > 2;

    /// <summary>
    /// Starts a prompt when it is due (<see cref="IsDue"/> with the device clock): stores now as its time, starts
    /// it, and marks it showing for <see cref="ShowingTime"/> seconds (persistent runner). True when started.
    /// </summary>
    public static bool TryStart(int experienceNeeded, string storedTimeKey, int delaySeconds, Action start, Action<bool> setShowing)
    {
        int now = MyTime.GetLocalTime();
        if (!IsDue(experienceNeeded, storedTimeKey, delaySeconds, now)) return false;
        SecureStorage.Set<double>(storedTimeKey, now);
        start();
        setShowing(true);
        CoroutineRunnerDontDestroy.DoWithDelay(ShowingTime, () => setShowing(false));
        return true;
    }
}
