/*
 * Follows reward icons as they fly from a cell to a counter, from the first icon emitted to the
 * end of the effect. ParticlesRun builds the two places on a canvas and logs the static events of
 * RewardParticlesSource, while the callbacks given to Fly are counted by the tests themselves.
 * Each test starts an effect, runs the host for a while and compares icons, callbacks and events.
 * The run must be disposed, since its handlers hang on static events and would hear the effects of
 * later tests.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Effects;
using SlideMaze.Game.Items;
using SlideMaze.Game.Tests.Items;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.LevelUp;

/// <summary>A scene with a reward cell near the bottom and a counter at the top, and a log of the effect's events.</summary>
internal sealed class ParticlesRun : IDisposable
{
    public readonly MetaHost Run = new(null, "A", "B");
    public readonly RectTransform Cell, Counter;
    public readonly List<string> Events = new();
    /// <summary>
    /// The handlers are kept in fields because an event removes only an equal delegate; a new
    /// lambda written in Dispose would not match the one added.
    /// </summary>
    private readonly Action<RewardParticlesSource> _first, _reach, _end;

    public ParticlesRun()
    {
        Run.Host.StartScene("A");
        var canvas = Canvas.Create("Screen", 20);
        Cell = UiFactory.Rect("Cell", canvas.transform).Place(new Vector2(0.5f, 0), new Vector2(100, 100), new Vector2(-200, 300));
        Counter = UiFactory.Panel(canvas.transform, "Counter").rectTransform.Place(new Vector2(1, 1), new Vector2(200, 72), new Vector2(-40, -40));
        _first = _ => Events.Add("first");
        _reach = _ => Events.Add("reach");
        _end = _ => Events.Add("end");
        RewardParticlesSource.onFirstParticleReach += _first;
        RewardParticlesSource.onParticleReach += _reach;
        RewardParticlesSource.onEndAnimation += _end;
    }

    public HeadlessHost Host => Run.Host;
    public int Count(string e) => Events.Count(x => x == e);

    public void Dispose()
    {
        RewardParticlesSource.onFirstParticleReach -= _first;
        RewardParticlesSource.onParticleReach -= _reach;
        RewardParticlesSource.onEndAnimation -= _end;
        Run.Dispose();
    }
}

public class RewardParticlesTests
{
    /// <summary>
    /// The number of icons follows the amount up to a limit of seven, so 100 coins send 7 icons
    /// while the label still says +100. An amount of 0 sends none, and so raises no first arrival,
    /// but the effect still ends once and calls its completion.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(100, 7)]
    [InlineData(0, 0)]
    public void Every_icon_lands_once_and_the_effect_ends_once_after_the_last(int count, int icons)
    {
        using var run = new ParticlesRun();
        int arrived = 0, completed = 0;
        var source = RewardParticles.Fly(run.Cell, run.Counter, new ItemParams(CURRENCY_SOFT, count), () => arrived++, () => completed++);
        Assert.True(source.IsCountShown);
        Assert.Equal("+" + count, source.countLabel!.text);

        Assert.True(run.Host.RunUntil(() => !source.IsPlaying, 1200));
        // The extra steps give a late or repeated event the chance to show up before the counts
        // are compared.
        run.Host.Step(30);
        Assert.Equal(icons, arrived);
        Assert.Equal((icons, icons > 0 ? 1 : 0, 1), (run.Count("reach"), run.Count("first"), run.Count("end")));
        Assert.Equal(1, completed);
        Assert.Empty(source.EmitedParticles);
        Assert.Equal(icons, source.ReachCount);
    }

    [Fact]
    public void Seven_icons_leave_within_the_emission_and_each_spreads_before_it_flies()
    {
        using var run = new ParticlesRun();
        var settings = new RewardParticlesSource.Settings();
        var source = RewardParticles.Fly(run.Cell, run.Counter, new ItemParams(CURRENCY_SOFT, 50), settings: settings);
        // The first icon is there as soon as Fly returns, so its starting point can be read before
        // any time passes.
        var start = source.EmitedParticles[0].WorldPosition;
        run.Host.RunFor(0.45f);
        var first = source.EmitedParticles[0];
        Assert.True(first.CurrentMoveDelay > 0);
        // During its move delay an icon drifts towards its spread offset, so it must now be nearer
        // to that offset than at the start.
        Assert.True(Vector2.Distance(first.WorldPosition, first.OffsetLocalPosition) < Vector2.Distance(start, first.OffsetLocalPosition));
        // At 0.65 seconds in all, the seven icons are out but none has landed. The sign of
        // CurrentMoveDelay tells the phases apart: positive while spreading, negative once flying.
        run.Host.RunFor(0.2f);
        Assert.Equal(7, source.EmitedParticles.Count);
        Assert.True(source.EmitedParticles[0].CurrentMoveDelay < 0);  // the first is on its way
        Assert.True(source.EmitedParticles[6].CurrentMoveDelay > 0);  // the last still spreads
        Assert.Equal(0, source.ReachCount);
    }

    [Fact]
    public void A_second_play_removes_the_icons_in_flight_and_starts_over()
    {
        using var run = new ParticlesRun();
        int firstArrivals = 0, firstEnds = 0, secondArrivals = 0;
        var source = RewardParticles.Fly(run.Cell, run.Counter, new ItemParams(CURRENCY_SOFT, 7), () => firstArrivals++, () => firstEnds++);
        run.Host.RunFor(0.4f);
        var inFlight = source.EmitedParticles.ToList();
        Assert.True(inFlight.Count > 1);

        // The same source is used for the second effect, and it drops the callbacks of the first:
        // neither its arrivals nor its end are reported later.
        var again = RewardParticles.Fly(run.Cell, run.Counter, new ItemParams(EXPERIENCE_STAR, 2), () => secondArrivals++);
        Assert.Same(source, again);
        Assert.Single(source.EmitedParticles);
        // An icon of the first effect may be taken again for the second, so those now in use are
        // left out of the check.
        Assert.All(inFlight.Where(p => !source.EmitedParticles.Contains(p)), p => Assert.False(p.gameObject.activeSelf));
        Assert.True(run.Host.RunUntil(() => !source.IsPlaying, 1200));
        Assert.Equal((0, 0, 2), (firstArrivals, firstEnds, secondArrivals));
        Assert.Equal(2, run.Count("reach"));
    }

    [Fact]
    public void The_counter_flashes_at_each_arrival_for_its_enable_time()
    {
        using var run = new ParticlesRun();
        var receiver = RewardParticles.Receiver(run.Counter);
        int raised = 0;
        receiver.onRecive += () => raised++;
        var source = RewardParticles.Fly(run.Cell, run.Counter, new ItemParams(CURRENCY_SOFT, 2));
        // Starting the effect does not flash the counter; only an arrival does.
        Assert.False(receiver.IsFlashing);
        Assert.True(run.Host.RunUntil(() => !source.IsPlaying, 1200));
        Assert.Equal(2, raised);
        // The effect ends when the last icon lands, so the flash of that arrival has only just
        // begun. It is then checked 0.05 seconds before and after enableTime.
        Assert.True(receiver.IsFlashing);
        run.Host.RunFor(receiver.enableTime - 0.05f);
        Assert.True(receiver.IsFlashing);
        run.Host.RunFor(0.1f);
        Assert.False(receiver.IsFlashing);
    }

    [Fact]
    public void The_effect_ends_with_its_scene()
    {
        using var run = new ParticlesRun();
        int arrived = 0, completed = 0;
        var source = RewardParticles.Fly(run.Cell, run.Counter, new ItemParams(CURRENCY_SOFT, 5), () => arrived++, () => completed++);
        run.Host.RunFor(0.3f);
        var icons = source.EmitedParticles.ToList();
        Assert.NotEmpty(icons);

        run.Host.World.Scenes.LoadNow("B");
        // Three seconds are left for any icon or callback that outlived the scene. An effect cut
        // off this way reports neither arrivals nor completion, so callers can't count on being
        // called.
        run.Host.RunFor(3f);
        Assert.Equal((0, 0), (arrived, completed));
        Assert.Empty(run.Events);
        Assert.False(EngineObject.IsAlive(source));
        Assert.All(icons, i => Assert.False(EngineObject.IsAlive(i)));
        Assert.Null(GameObject.Find(RewardParticles.LayerName));

        // The next scene gets a layer of its own.
        var counter = UiFactory.Rect("Counter", Canvas.Create("Screen").transform);
        var next = RewardParticles.Fly(new Vector2(300, 300), counter, new ItemParams(CURRENCY_SOFT, 1), () => arrived++);
        Assert.True(run.Host.RunUntil(() => !next.IsPlaying, 1200));
        Assert.Equal(1, arrived);
    }
}
