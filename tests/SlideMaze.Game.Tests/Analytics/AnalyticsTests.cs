/*
 * Checks which analytics events the game reports, with which parameters, and how they end up in a
 * file. Most tests start a host, trigger gameplay, a purchase or a wrapper call, and read the
 * events back from the recording service that AnalyticsWrapper then holds. The file tests use
 * JsonLinesAnalyticsService directly on a temporary folder, and the last one reaches it through
 * the wrapper by giving the host a data folder. Event names, parameter names and their order are
 * compared exactly, so changing any of them breaks these tests.
 */
using System.Globalization;
using System.Text.Json;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Platform.Analytics;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Analytics;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Items;
using SlideMaze.Game.Tests.Maze;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// From S a slide right runs to the wall in the fifth column, and a slide down from there
    /// reaches E, so "RD" finishes the map in two of its four steps.
    /// </summary>
    private const string Corridor = """
        steps: 4
        stepsLeftFor2Stars: 1
        stepsLeftFor3Stars: 2
        grid:
        #######
        #S...##
        ####E##
        #######
        """;

    /// <summary>
    /// Call this after the host or fixture exists and while it is alive. The cast throws if the
    /// wrapper holds another service, as it does when the host has a data folder.
    /// </summary>
    private static RecordingAnalyticsService Recorder() => (RecordingAnalyticsService)AnalyticsWrapper.Service;

    [Fact]
    public void A_played_map_reports_its_start_and_its_end_with_number_cause_and_version_in_that_order()
    {
        using var f = new MazeFixture(Corridor, number: 42);
        var rec = Recorder();
        // Building the fixture already starts the map, so the event is there before any move.
        var start = Assert.Single(rec.Named("Map_Start"));
        Assert.Equal(["number", "app_version"], start.ParameterNames);
        Assert.Equal(42, start["number"]);
        Assert.Equal(Application.version, start["app_version"]);

        f.Play("RD");
        var end = Assert.Single(rec.Named("Map_End"));
        // The cause's name begins with the Cyrillic small es, not the Latin c.
        Assert.Equal(["number", "\u0441ause", "app_version"], end.ParameterNames);
        // The recorder gives null for a missing name, so this proves that the Latin spelling is
        // absent and not merely empty.
        Assert.Null(end["cause"]);
        Assert.Equal((42, EndGameCause.Finish), (end["number"], end["\u0441ause"]));
    }

    [Fact]
    public void Map_events_without_a_map_or_its_record_report_nothing()
    {
        using var host = new MetaHost();
        AnalyticsWrapper.OnStartMap(null);
        // Here the statistics exist but their map is null; the next call passes no statistics at
        // all. Both must be ignored without throwing.
        AnalyticsWrapper.OnEndMap(new EndGameStats(EndGameCause.Death, null, 0, false));
        AnalyticsWrapper.OnEndMap(null);
        AnalyticsWrapper.OnAdCompleteMap(null);
        AnalyticsWrapper.OnAdDoubleRewardsMap(null);
        Assert.Empty(Recorder().Events);
    }

    [Fact]
    public void Once_per_installation_events_are_reported_on_the_first_launch_only()
    {
        // The store outlives both hosts below and plays the part of the installation's saved
        // preferences, which is what makes the second host a later launch.
        var store = new MemoryPreferenceStore();
        using (new MetaHost(store))
        {
            AnalyticsWrapper.OnInitializationSceneLoaded();
            // The repeat within one launch must be dropped too, not only the one after a restart.
            AnalyticsWrapper.OnInitializationSceneLoaded();
            AnalyticsWrapper.OnShowComics();
            var names = Recorder().Events.Select(e => e.Name).ToArray();
            Assert.Equal(["InitializationScene_Loaded", "Commics_Show"], names);
            Assert.All(Recorder().Events, e => Assert.Equal(["app_version"], e.ParameterNames));
            // The stored flag's key is a fixed prefix followed by the event name. Renaming an
            // event would therefore have it reported once more on existing installations.
            Assert.True(store.GetBool("first_time_analytics_InitializationScene_Loaded"));
        }
        using (new MetaHost(store))
        {
            AnalyticsWrapper.OnInitializationSceneLoaded();
            AnalyticsWrapper.OnShowComics();
            AnalyticsWrapper.OnHideComics();
            // The new host starts with an empty recorder. Only the hide event appears, because it
            // was not reported in the first launch and has no flag yet.
            Assert.Equal(["Commics_Hide"], Recorder().Events.Select(e => e.Name));
        }
    }

    [Fact]
    public void The_start_up_scene_reports_its_first_load()
    {
        using var host = GameSetup.CreateHeadless();
        // The network is reported as unreachable before the scene starts, so start-up runs
        // offline.
        host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        host.StartScene(SceneLoader.InitializationSceneName);
        host.Step(2);
        Assert.Single(Recorder().Named("InitializationScene_Loaded"));
    }

    /// <summary>
    /// Adverts win over items: 2 adverts with 5 coins still give "ads:2". Items are listed only
    /// when the advert count is 0, separated by spaces, and "free" remains when both are missing.
    /// </summary>
    [Theory]
    [InlineData(0, "currency_soft:5 currency_hart:1", "currency_soft:5 currency_hart:1")]
    [InlineData(3, "", "ads:3")]
    [InlineData(2, "currency_soft:5", "ads:2")]
    [InlineData(0, "", "free")]
    public void An_offer_reports_its_price_as_adverts_then_items_then_free(int ads, string items, string expected)
    {
        using var host = new MetaHost();
        // RemoveEmptyEntries turns the empty string into an empty list. Without it the split would
        // return one empty entry, and reading its count at index 1 would throw.
        var list = items.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split(':')).Select(p => new ItemParams(p[0], int.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        AnalyticsWrapper.OnPurchaseStoreOffer("Bank_Coins_1", ads, list);
        var e = Assert.Single(Recorder().Named("Purchase_StoreOffer"));
        Assert.Equal(["name", "price", "app_version"], e.ParameterNames);
        Assert.Equal(("Bank_Coins_1", expected), (e["name"], e["price"]));
    }

    [Fact]
    public void A_bought_offer_is_reported_once_its_items_are_given_and_not_when_it_could_not_be_paid()
    {
        using var host = new MetaHost();
        var price = new Game.Services.Offers.PriceData([new ItemParams(ItemsConsts.CURRENCY_SOFT, 5), new ItemParams(ItemsConsts.CURRENCY_HART, 1)]);
        var offer = new Game.Services.Offers.StoreOffer(new Game.Services.Offers.StoreOfferData
        {
            AssetName = "coins_and_heart",
            singlePurchase = false,
            priceData = price,
            items = [new ItemParams(ItemsConsts.CURRENCY_SOFT, 50)],
        });
        // Nothing has been obtained yet, so the price cannot be paid; the purchase returns false
        // and must leave no event.
        Assert.False(offer.Purchase());
        Assert.Empty(Recorder().Named("Purchase_StoreOffer"));
        // Gives exactly the price, 5 and 1, so the second attempt can be paid in full.
        PlayerItemStorage.Obtain([new ItemParams(ItemsConsts.CURRENCY_SOFT, 5), new ItemParams(ItemsConsts.CURRENCY_HART, 1)], UniversalRewardEntry.Place.none);
        Assert.True(offer.Purchase());
        var e = Assert.Single(Recorder().Named("Purchase_StoreOffer"));
        // The reported price lists both currencies in the order of the price data, not the 50
        // coins that were bought.
        Assert.Equal(("coins_and_heart", "currency_soft:5 currency_hart:1"), (e["name"], e["price"]));
    }

    [Fact]
    public void A_character_bought_in_the_store_is_reported_with_its_id_and_price()
    {
        using var host = GameSetup.CreateHeadless();
        var entry = new ItemStoreEntry { item = new ItemParams("character_player_default", 1), price = new ItemParams(ItemsConsts.CURRENCY_SOFT, 250) };
        // 300 coins cover the price of 250, and the event must carry the price and not the
        // balance.
        PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.CURRENCY_SOFT, 300), UniversalRewardEntry.Place.none);
        Assert.True(entry.Buy());
        var e = Assert.Single(Recorder().Named("Purchase_Character"));
        // The name is the bare item id, without the count that the price text carries.
        Assert.Equal(("character_player_default", "currency_soft:250"), (e["name"], e["price"]));
    }

    [Fact]
    public void The_events_file_gets_one_well_formed_line_per_event_appended_across_runs()
    {
        using var folder = new TempFolder();
        var path = JsonLinesAnalyticsService.PathIn(folder.Path);
        // The offset of three hours shows that times are written in UTC: 10:00 becomes 07:00 in
        // the file.
        var t0 = new DateTimeOffset(2026, 1, 5, 10, 0, 0, TimeSpan.FromHours(3));
        var first = new JsonLinesAnalyticsService(path, () => t0);
        first.ReportEvent("Map_Start", new Dictionary<string, object> { ["number"] = 3, ["app_version"] = "1.2.3" });
        // The next run, with a name and a value that need escaping.
        var second = new JsonLinesAnalyticsService(path, () => t0.AddMinutes(1));
        second.ReportEvent("Map_End", new Dictionary<string, object> { ["number"] = 3, ["\u0441ause"] = EndGameCause.NoSteps, ["note"] = "a \"quoted\"\nline" });

        var lines = File.ReadAllLines(path);
        // The note holds a line break, so a count of two also proves that it was escaped; written
        // raw, it would split the event over two lines.
        Assert.Equal(2, lines.Length);
        using var a = JsonDocument.Parse(lines[0]);
        using var b = JsonDocument.Parse(lines[1]);
        Assert.Equal("Map_Start", a.RootElement.GetProperty("event").GetString());
        Assert.Equal(3, a.RootElement.GetProperty("parameters").GetProperty("number").GetInt32());
        Assert.Equal("2026-01-05T07:00:00.000Z", a.RootElement.GetProperty("time").GetString());
        var p = b.RootElement.GetProperty("parameters");
        // The cause is written as the enum's name and not its number, so reordering the enum would
        // not change the meaning of lines already saved.
        Assert.Equal("NoSteps", p.GetProperty("\u0441ause").GetString());
        Assert.Equal("a \"quoted\"\nline", p.GetProperty("note").GetString());
        Assert.Equal("2026-01-05T07:01:00.000Z", b.RootElement.GetProperty("time").GetString());
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_does_not_swallow_the_next_event()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        var path = JsonLinesAnalyticsService.PathIn(folder.Path);
        // Leaves an unfinished line with no line break at its end, as an interrupted write would.
        File.WriteAllText(path, "{\"event\":\"Map_Start\",\"parameters\":{\"num");
        new JsonLinesAnalyticsService(path).ReportEvent("Map_End", new Dictionary<string, object> { ["number"] = 1 });
        var lines = File.ReadAllLines(path);
        // The service has to start a new line before its own. Appending directly would join both
        // events into one line that no longer parses. The broken first line stays in the file, so
        // only the second is parsed here.
        Assert.Equal(2, lines.Length);
        using var last = JsonDocument.Parse(lines[1]);
        Assert.Equal("Map_End", last.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_log_line_and_writing_resumes_when_it_can()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.Path);
        // A file where the events' folder should be: nothing under it can be written.
        var blocker = folder.File("data");
        File.WriteAllText(blocker, "");
        // The path goes through a file as if it were a folder, so opening it fails on any platform
        // without touching permissions.
        var path = Path.Combine(blocker, JsonLinesAnalyticsService.FileName);
        var errors = new List<string>();
        var service = new JsonLinesAnalyticsService(path, logError: errors.Add);
        var noParameters = new Dictionary<string, object>();

        service.ReportEvent("Map_Start", noParameters);
        service.ReportEvent("Map_End", noParameters);
        // Two failed writes give one message. ReportEvent also returns normally both times, so a
        // failing disk does not stop the game.
        Assert.Single(errors);
        Assert.Contains(path, errors[0]);

        // With the blocker gone there is no "data" folder either, so the service has to create it
        // before the next write.
        File.Delete(blocker);
        service.ReportEvent("Ad_CompleteMap", noParameters);
        // Only the third event is in the file: the two that failed are lost and not written later.
        Assert.Single(File.ReadAllLines(path));
        Assert.Single(errors);
    }

    [Fact]
    public void A_game_with_a_data_folder_writes_its_events_there_through_the_wrapper()
    {
        using var folder = new TempFolder();
        // The block disposes the host before the file is read, so the check sees what remains
        // after the game has closed.
        using (var host = GameSetup.CreateHeadless(new HostOptions { DataPath = folder.Path }))
        {
            Assert.IsType<JsonLinesAnalyticsService>(AnalyticsWrapper.Service);
            // The caller's app_version must not win. The wrapper sets its own value and puts it
            // last, which gives "n=1" and then "app_version=1.0.0".
            AnalyticsWrapper.CustomEvent("Custom", new Dictionary<string, object> { ["app_version"] = "ignored", ["n"] = 1 });
        }
        // Single also proves that starting and closing the game wrote no events of its own.
        using var doc = JsonDocument.Parse(File.ReadAllLines(JsonLinesAnalyticsService.PathIn(folder.Path)).Single());
        var names = doc.RootElement.GetProperty("parameters").EnumerateObject().Select(p => p.Name + "=" + p.Value).ToArray();
        Assert.Equal(["n=1", "app_version=1.0.0"], names);
    }
}
