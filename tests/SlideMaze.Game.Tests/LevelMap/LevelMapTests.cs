/*
 * Checks the lobby's level map from its layout to its input. Most tests open the lobby through
 * LobbyRun, with the shipped maps or with a small chunk table of their own, and may set progress
 * before the lobby is built. They then move the camera rig or tap a key, step the host and read
 * the views. The camera matters to many of the checks, because only parts near it carry their
 * looks; a test that reads such a look first moves the rig there.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.LevelMap;
using SlideMaze.Game.Screens.Lobby;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.LevelMap;

/// <summary>The lobby's level map: how it is built from the chunk table, what it shows, and the play button's rules.</summary>
public class LevelMapTests
{
    /// <summary>
    /// The part count is the number of maps divided by four, rounded up: 5 maps give 2 parts, 9 and
    /// 12 give 3. Only a chunk that begins a style has the start part. A single part from the start
    /// stays a start part and gets no end, as the row with 4 maps shows.
    /// </summary>
    [Theory]
    [InlineData(4, true, "ChunkPart_Start")]
    [InlineData(5, true, "ChunkPart_Start ChunkPart_end")]
    [InlineData(9, true, "ChunkPart_Start ChunkPart ChunkPart_end")]
    [InlineData(9, false, "ChunkPart ChunkPart ChunkPart_end")]
    [InlineData(12, false, "ChunkPart ChunkPart ChunkPart_end")]
    public void A_chunk_has_one_part_for_every_four_maps_and_ends_with_an_end_part(int maps, bool fromStart, string looks)
        => Assert.Equal(looks, string.Join(' ', MapChunkView.PartLooks(maps, fromStart)));

    [Fact]
    public void Chunks_are_laid_one_after_the_other_and_a_chunk_of_the_same_style_goes_on_without_a_start_part()
    {
        // The four chunks cover 5 + 4 + 9 + 2 = 20 maps. At four maps a part they need 2, 1, 3 and
        // 1 parts, the counts expected below.
        using var run = new LobbyRun(null, ("Forest", 5, 1), ("Forest", 4, 1), ("Snow", 9, 1), ("NoSuchStyle", 2, 1));
        var views = run.Map._chunkViews;
        Assert.Equal(new[] { "chunk_0", "chunk_1", "chunk_2", "chunk_3" }, views.Select(v => v.gameObject.Name));
        string First(int i) => views[i]._mapChunkPartList[0].gameObject.Name;
        // The second chunk has the style of the first, so it goes on with a plain part; a change
        // of style brings a new start part.
        Assert.Equal(new[] { "ChunkPart_Start", "ChunkPart", "ChunkPart_Start", "ChunkPart_Start" }, Enumerable.Range(0, 4).Select(First));
        Assert.Equal(new[] { 2, 1, 3, 1 }, views.Select(v => v._mapChunkPartList.Count));
        // Each chunk starts where the one before it ends; the map's length is the sum of them.
        Assert.Equal(0f, views[0].transform.localPosition.Z);
        Assert.Equal(views[0].size, views[1].transform.localPosition.Z);
        Assert.Equal(views.Sum(v => v.size), run.Map.size);
        // Markers stand at their part's map points, one a map, in order; a style without looks uses the default ones.
        var markers = run.Map.AllParts.SelectMany(p => p.mazeMapViewList).ToList();
        // Flattened part by part, the markers must count from 1 to 20 without a gap, across the
        // borders between chunks too.
        Assert.Equal(Enumerable.Range(1, 20), markers.Select(m => m.MazeMap!.Number));
        // Every style of the table has its parts and marker (one without colours of its own takes the meadow's).
        Assert.StartsWith("MapChunks/Snow/", views[2]._mapChunkPartList[0].lookPath);
        foreach (var look in new[] { "ChunkPart_Start", "ChunkPart", "ChunkPart_end", "MapView" })
            Assert.NotNull(Resources.Load<GameObject>("MapChunks/NoSuchStyle/" + look));
    }

    [Fact]
    public void Only_the_parts_near_the_camera_are_dressed_and_their_number_does_not_grow_with_the_map()
    {
        // 400 maps make 100 parts, far more than can be near the camera at once.
        using var run = new LobbyRun(null, ("Default", 400, 1));
        var map = run.Map;
        // The positions go from the very start to far along the map, so parts are both dressed and
        // undressed on the way.
        foreach (float z in new[] { 0f, 37f, 455f, 1990f })
        {
            run.Rig.Position = new Vector3(0, 0, z);
            run.Host.Step(1);
            // A part counts as near when it is less than one and a half part lengths from the rig
            // along Z. The limit itself is outside.
            var expected = map.AllParts.Where(p => MathF.Abs(p.transform.position.Z - run.Rig.Position.Z) < 1.5f * p.size).ToList();
            Assert.Equal(expected.OrderBy(p => p.index), map.ShownParts.OrderBy(p => p.index));
            // Checked in both directions: near parts have an active holder, and the others must
            // have an inactive one.
            Assert.All(map.AllParts, p => Assert.Equal(expected.Contains(p), p.holder!.activeSelf));
            Assert.All(expected.SelectMany(p => p.mazeMapViewList), m => Assert.NotNull(m.card));
        }
        // The total of looks made over all four positions stays at 40 or fewer, below the 100
        // parts, so looks have to be used again when the camera moves on.
        Assert.InRange(map.LooksCreated, 1, 40);
    }

    [Fact]
    public void A_locked_chunk_shows_its_grey_look_the_level_it_needs_and_the_stars_still_to_earn()
    {
        // The second chunk needs level 3, which a new player has not reached, while the first is
        // open at level 1.
        using var run = new LobbyRun(null, ("Default", 4, 1), ("Forest", 4, 3));
        var part = run.Map._chunkViews[1]._mapChunkPartList[0];
        // The rig goes to the locked part and a frame passes before anything is read, because a
        // part out of range has no look to check.
        run.Rig.Position = part.transform.position;
        run.Host.Step(1);
        Assert.True(part.enableIfLocked!.activeSelf);
        Assert.False(part.enableIfUnlocked!.activeSelf);
        Assert.Equal(Screens.Hud.FlowUi.Format("need_level", "3"), part.LockedLabel!.text);
        // Stars serve as experience here, so the number still to earn is what level 3 asks for
        // minus what the player has.
        int toEarn = PlayerLevelManager.GetLevelByNumber(3)!.Experience - PlayerLevelManager.CurrentExperience;
        Assert.Equal(Screens.Hud.FlowUi.Format("earn_stars_to_level_up", toEarn.ToString(System.Globalization.CultureInfo.InvariantCulture)), part.needStarsLabel!.text);
        var open = run.Map._chunkViews[0]._mapChunkPartList[0];
        run.Rig.Position = open.transform.position;
        run.Host.Step(1);
        Assert.True(open.enableIfUnlocked!.activeSelf);
        Assert.Null(open.banner);
    }

    [Fact]
    public void A_marker_shows_the_maps_number_name_stars_state_and_the_price_of_the_next_map()
    {
        // The progress is written before the lobby opens, so the markers are built from it: map 1
        // done with two stars, map 2 next and map 3 still locked.
        using var run = new LobbyRun(() =>
        {
            var first = MazeMapsManager.GetMapData(1)!;
            first.SetCompleted(true);
            first.SetStarsCount(2);
        });
        var m1 = run.Map.GetMapView(MazeMapsManager.GetMapData(1))!;
        var m2 = run.Map.GetMapView(MazeMapsManager.GetMapData(2))!;
        var m3 = run.Map.GetMapView(MazeMapsManager.GetMapData(3))!;
        Assert.Equal(("1", Screens.Hud.FlowUi.Format("endgameui_islandkey", "1")), (m1.labelNumber!.text, m1.labelName!.text));
        Assert.Equal(Screens.Hud.FlowUi.StarsRich(2), m1.starsView!.text);
        Assert.True(m1.state_Completed!.activeSelf);
        Assert.False(m2.state_Completed!.activeSelf);
        Assert.True(m2.state_NotCompleted!.activeSelf);
        Assert.False(m3.state_NotCompleted!.activeSelf || m3.state_Completed!.activeSelf); // locked: neither
        Assert.True(m2.IsCurrent);
        Assert.True(m2.restartPriceView!.activeSelf);     // the next map to play carries its heart
        Assert.False(m3.restartPriceView!.activeSelf);
        // Only one of a marker's alternative views may be active at a time.
        Assert.Single(m1.views, v => v.activeSelf);
    }

    [Fact]
    public void With_the_next_map_waiting_for_a_level_the_play_button_reads_a_question_mark_and_glides_instead_of_playing()
    {
        using var run = new LobbyRun(() =>
        {
            // Six completed maps with one star each open the way to the next map but earn too
            // little for the level it needs.
            foreach (var m in MazeMapsManager.Maps.Where(m => m.Number <= 6)) { m.SetCompleted(true); m.SetStarsCount(1); }
        });
        Assert.True(MazeMapsManager.GetLevelForMap()!.Locked);
        Assert.Equal("?", LobbyScreen.instance!.playButtonText!.text);
        // The rig starts at the far end of the map, so that a glide to the waiting map has a
        // distance to cover.
        run.Rig.Position = new Vector3(0, 0, run.Rig.z_MaxPosition);
        LobbyScreen.instance.U_Play();
        // Opens steps up to 30 frames while it looks, so a load that starts late would be noticed
        // too.
        Assert.False(run.Opens(run.Meta.PlayMap!.Name));
        var target = run.Map.GetMapView(run.Meta.PlayMap)!.transform.position.Z;
        Assert.Equal(target, run.Rig.newPosition.Z, 3);
        Assert.True(run.Host.RunUntil(() => !run.Rig.smoothMove, 600));
        // The rig's real position does not go below 0 even if the target does, hence the Math.Max.
        // With zero decimals the comparison allows for a glide that stops a little short.
        Assert.Equal(Math.Max(0, target), run.Rig.Position.Z, 0);
    }

    [Fact]
    public void The_play_button_and_enter_play_the_next_map_through_the_hearts()
    {
        using var run = new LobbyRun();
        Assert.Equal("1", LobbyScreen.instance!.playButtonText!.text);
        run.Host.Input.TapKey(KeyCode.Return);
        Assert.True(run.Opens("Maze_1"));
        // A new player has 20 hearts, and starting the map takes one.
        Assert.Equal(19, PlayerItemStorage.GetItem(ItemsConsts.CURRENCY_HART)!.Count);
    }

    /// <summary>
    /// Up and down move the target by one marker, page up by four, the number of maps in a part.
    /// From index 2 the keys lead to 3, then 7, then back to 6. The target newPosition is compared,
    /// so no glide has to finish first.
    /// </summary>
    [Fact]
    public void Up_and_page_up_glide_to_the_next_marker_and_a_part_further()
    {
        using var run = new LobbyRun();
        var markers = run.Map.AllParts.SelectMany(p => p.mazeMapViewList).Select(m => m.transform.position.Z).ToList();
        run.Rig.Position = new Vector3(0, 0, markers[2]);
        run.Host.Input.TapKey(KeyCode.UpArrow);
        run.Host.Step(1);
        Assert.Equal(markers[3], run.Rig.newPosition.Z, 3);
        run.Host.Input.TapKey(KeyCode.PageUp);
        run.Host.Step(1);
        Assert.Equal(markers[7], run.Rig.newPosition.Z, 3);
        run.Host.Input.TapKey(KeyCode.DownArrow);
        run.Host.Step(1);
        Assert.Equal(markers[6], run.Rig.newPosition.Z, 3);
    }

    [Fact]
    public void With_twenty_hearts_the_counter_shows_full_and_no_countdown()
    {
        using var run = new LobbyRun();
        var hearts = LobbyScreen.instance!.hearts!;
        Assert.True(hearts.state_Max!.activeSelf);
        Assert.False(hearts.state_Timer!.activeSelf);
        // One heart below the full 20 is enough to start the countdown, and the counter changes
        // over on the next frame.
        PlayerItemStorage.Spend(new ItemParams(ItemsConsts.CURRENCY_HART, 1));
        run.Host.Step(1);
        Assert.False(hearts.state_Max.activeSelf);
        Assert.True(hearts.state_Timer.activeSelf);
        // The header's countdown reads like the hearts window's.
        Assert.Equal(Screens.Hud.FlowUi.Format("hearts_next_in", MyTime.TimeStringStandard(PlayerHartsController.TimeUntilNextHart)), LobbyScreen.instance.heartsTimerLabel!.text);
    }
}
