using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Items;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;
using Place = SlideMaze.Game.Items.UniversalRewardEntry.Place;

namespace SlideMaze.Game.Tests.Progression;

public class HeartsTests
{
    [Theory]
    // seconds closed, hearts owned, hearts right after start, last refill relative to now, hearts after the loop's first pass
    [InlineData(1000, 5, 8, -100, 8)]
    [InlineData(86400, 18, 20, 0, 20)]
    [InlineData(300, 5, 5, -300, 6)]   // exactly one interval: the loop pays it, not the offline grant
    public void Hearts_come_back_for_the_time_the_game_was_closed(int closedFor, int owned, int atStart, int lastRefill, int afterFirstPass)
    {
        using var run = new MetaHost();
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, owned), Place.none);
        PlayerHartsController.TimeLastHartAdded = run.Now - closedFor;

        PlayerHartsController.GetOfflineHarts();
        Assert.Equal(atStart, PlayerHartsController.PlayerHartsCount);
        Assert.Equal(run.Now + lastRefill, PlayerHartsController.TimeLastHartAdded);

        PlayerHartsController.CountDownPass();
        Assert.Equal(afterFirstPass, PlayerHartsController.PlayerHartsCount);
    }

    [Theory]
    // seconds away, hearts owned, hearts after it; paused: the window was minimised or unfocused (no frames, then a
    // resume); not paused: the frames stopped without a word (the machine slept)
    [InlineData(3600, 5, 17, true)]
    [InlineData(3600, 5, 17, false)]
    [InlineData(1000, 5, 8, true)]
    [InlineData(1000, 5, 8, false)]
    [InlineData(86400, 18, 20, true)]
    [InlineData(650, 19, 20, false)]
    public void Hearts_come_back_for_time_away_from_a_running_game_as_for_a_closed_one(int away, int owned, int after, bool paused)
    {
        using var run = new MetaHost(null, "Lobby");
        run.Host.StartScene("Lobby");
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, owned), Place.none);
        PlayerHartsController.StartCountDownCoroutine();
        run.Host.RunFor(1.5f);
        int left = run.Now;

        if (paused) run.Host.World.SetPaused(true);
        run.Now += away;
        if (paused)
        {
            run.Host.World.SetPaused(false);
            Assert.Equal(after, PlayerHartsController.PlayerHartsCount); // at once on the way back
        }
        run.Host.RunFor(1.5f);
        Assert.Equal(after, PlayerHartsController.PlayerHartsCount);
        // The part of an interval carries over, as after a closed game.
        int carried = away % 300;
        if (after < 20) Assert.Equal(left + away - carried, PlayerHartsController.TimeLastHartAdded);
    }

    /// <summary>A store that counts the writes made through it, by key.</summary>
    private sealed class CountingStore(IPreferenceStore inner) : IPreferenceStore
    {
        public readonly List<string> Writes = new();
        public bool HasKey(string key) => inner.HasKey(key);
        public int GetInt(string key) => inner.GetInt(key);
        public float GetFloat(string key) => inner.GetFloat(key);
        public double GetDouble(string key) => inner.GetDouble(key);
        public bool GetBool(string key) => inner.GetBool(key);
        public string GetString(string key) => inner.GetString(key);
        public void SetInt(string key, int value) { Writes.Add(key); inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes.Add(key); inner.SetFloat(key, value); }
        public void SetDouble(string key, double value) { Writes.Add(key); inner.SetDouble(key, value); }
        public void SetBool(string key, bool value) { Writes.Add(key); inner.SetBool(key, value); }
        public void SetString(string key, string value) { Writes.Add(key); inner.SetString(key, value); }
        public void DeleteKey(string key) { Writes.Add(key); inner.DeleteKey(key); }
        public void DeleteAll() { Writes.Add("*"); inner.DeleteAll(); }
    }

    [Fact]
    public void An_idle_lobby_writes_nothing_and_a_play_from_the_cap_starts_the_next_heart_from_then()
    {
        using var host = GameSetup.CreateHeadless();
        int now = 1_800_000_000;
        TimeSettings.Current.DeviceClock = () => now;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        Game.Screens.Comics.ComicsUI.MainComicsShown = true;
        host.StartScene(SceneLoader.InitializationSceneName);
        Assert.True(host.RunUntil(() => SceneManager.GetActiveScene().name == "Lobby" && SceneLoader.Loading is null, 600));
        host.RunFor(2f);
        Assert.Equal(20, PlayerHartsController.PlayerHartsCount);
        var store = new CountingStore(SecureStorage.Store);
        SecureStorage.Store = store;

        for (int i = 0; i < 30; i++) { now++; host.RunFor(1f); }
        Assert.Empty(store.Writes);
        Assert.InRange(PlayerHartsController.TimeLastHartAdded, now - 1, now);

        PlayerHartsController.LoadMap(MazeMapsManager.GetMapData("Maze_1"));
        Assert.Equal(19, PlayerHartsController.PlayerHartsCount);
        Assert.Equal(now, SecureStorage.Get<int>(PlayerHartsController.TimeLastHartAddedKey)); // written once, at the drop
        Assert.Single(store.Writes, PlayerHartsController.TimeLastHartAddedKey);
        Assert.Equal(300, PlayerHartsController.TimeUntilNextHart);
    }

    [Fact]
    public void The_refill_loop_adds_a_heart_every_interval_and_stops_at_the_cap()
    {
        using var run = new MetaHost(null, "Lobby", "Maze_1");
        run.Host.StartScene("Lobby");
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, 19), Place.none);

        PlayerHartsController.StartCountDownCoroutine();
        Assert.Equal(run.Now, PlayerHartsController.TimeLastHartAdded); // first start ever: no offline hearts
        Assert.Equal(300, PlayerHartsController.TimeUntilNextHart);
        run.Host.World.Scenes.LoadNow("Maze_1"); // the loop outlives the scene

        run.Now += 299; run.Host.RunFor(1.5f);
        Assert.Equal(19, PlayerHartsController.PlayerHartsCount);
        run.Now += 1; run.Host.RunFor(1.5f);
        Assert.Equal(20, PlayerHartsController.PlayerHartsCount);

        // Bought hearts above the cap: nothing more, and the next heart waits a full interval from now.
        PlayerItemStorage.Obtain(new ItemParams(CURRENCY_HART, 5), Place.Bank);
        run.Now += 900; run.Host.RunFor(1.5f);
        Assert.Equal(25, PlayerHartsController.PlayerHartsCount);
        Assert.Equal(run.Now, PlayerHartsController.TimeLastHartAdded);
    }
}
