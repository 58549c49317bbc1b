/*
 * Plays short mazes written as text grids and reads from the recording audio backend which cues
 * sounded, counting them by a part of the clip's name.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Tests.Maze;

namespace SlideMaze.Game.Tests.Sound;

/// <summary>The maze's own cues: the knock of a stopped slide, the blow of a fight and a mob's fall.</summary>
public class MazeCueTests
{
    /// <summary>
    /// Looping plays are music, so leaving them out keeps only the cues.
    /// </summary>
    private static List<string> Played(MazeFixture f)
        => ((RecordingAudioBackend)f.Host.World.Audio.Backend).History.Where(p => !p.Loop).Select(p => p.Clip).ToList();

    /// <summary>
    /// In "RD" the hero slides right to the wall and then down onto the exit, and each stop knocks.
    /// In the last row the mob ends the slide, so there is a blow and a fall but no knock.
    /// </summary>
    [Theory]
    // the row the hero starts on, the moves, how many knocks, blows and falls
    [InlineData("#S...E#", "#.....#", "D", 1, 0, 0)]
    [InlineData("#S....#", "#....E#", "RD", 2, 0, 0)]
    [InlineData("#S...a#", "#....E#", "R", 0, 1, 1)]
    public void Slides_knock_and_fights_strike(string first, string second, string moves, int knocks, int blows, int falls)
    {
        using var f = new MazeFixture($"steps: 10\n{(first.Contains('a', StringComparison.Ordinal) ? "a = enemy 3\n" : "")}grid:\n#######\n{first}\n{second}\n#######\n");
        // Ten health against an enemy of 3 makes the hero win.
        f.Hero.MortalComponent.SetHealth(10, 10);
        f.Play(moves);
        var played = Played(f);

        Assert.Equal(knocks, played.Count(c => c.Contains("bump", StringComparison.Ordinal)));
        Assert.Equal(blows, played.Count(c => c.Contains("hit", StringComparison.Ordinal)));
        Assert.Equal(falls, played.Count(c => c.Contains("mob_death", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Three health against an enemy of 30 loses the fight, so the blow sounds while the mob stays
    /// standing.
    /// </summary>
    [Fact]
    public void A_lost_fight_strikes_but_no_mob_falls()
    {
        using var f = new MazeFixture("steps: 10\na = enemy 30\ngrid:\n#######\n#S...a#\n#....E#\n#######\n");
        f.Hero.MortalComponent.SetHealth(3, 3);
        f.Play("R");
        var played = Played(f);

        Assert.Contains(played, c => c.Contains("hit", StringComparison.Ordinal));
        Assert.DoesNotContain(played, c => c.Contains("mob_death", StringComparison.Ordinal));
    }
}
