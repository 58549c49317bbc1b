using System.Globalization;
using System.Text.RegularExpressions;

namespace SlideMaze.Desktop.Tests;

/// <summary>
/// What a player hears: the real game in its window plays the first map with four scripted slides (right, left,
/// right, up to the end tile) into a private PulseAudio null sink (<see cref="PulseServer"/>), whose monitor is
/// recorded. The game's --verbose log says when it handed each sound to the device; the recording is lined up with
/// those moments by the offset that makes the logged cues fit the signal best, and then every slide and the finish
/// must start a rise in the signal at its own moment. With the music at its lowest the music must be silent (digital
/// silence between the cues) while the cues stay as loud.
/// </summary>
public class AudibleGameTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Rate = PulseServer.Recording.Rate;
    private static readonly Regex PlayLine = new(@"\[RaylibAudio\] play (\S+) \((music|effect)\) at (\d+)", RegexOptions.CultureInvariant);

    private sealed record Cue(string Clip, bool Music, long At);

    private sealed record Run(List<Cue> Cues, float[] Signal, string Stderr);

    /// <summary>Plays Maze_1 with the four slides and the finish; the extra arguments set volumes.</summary>
    private static Run PlayScriptedMaze(params string[] extra)
    {
        var env = PulseServer.Environment();
        using var dir = new TempDir();
        var script = Path.Combine(dir.Path, "slides.txt");
        // One slide every 75 frames, the first after the music has faded in; the last one reaches the end tile. A
        // scripted run advances the game by 1/60 s a frame, so the finish follows about 130 frames after it.
        File.WriteAllLines(script, new[]
        {
            "120 press RightArrow", "122 release RightArrow", "195 press LeftArrow", "197 release LeftArrow",
            "270 press RightArrow", "272 release RightArrow", "345 press UpArrow", "347 release UpArrow",
        });
        // As a returning player's launch: the window opens by the last start's note while the sound device opens.
        var data = Path.Combine(dir.Path, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, Hosting.EarlyWindow.HintFile), "antialias off\n");
        var args = new List<string> { "--scene", "Maze_1", "--frames", "580", "--verbose", "--input-script", script, "--data-dir", data };
        args.AddRange(extra);
        using var recording = PulseServer.Record();
        var r = ExeRunner.Run(args, window: true, env: env, timeoutSeconds: 240);
        var signal = recording.Stop();
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}; stderr:\n{r.Stderr}");
        Assert.DoesNotContain("No sound device", r.Stderr, StringComparison.Ordinal);
        var cues = PlayLine.Matches(r.Stderr)
            .Select(m => new Cue(m.Groups[1].Value, m.Groups[2].Value == "music", long.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)))
            .ToList();
        return new Run(cues, signal, r.Stderr);
    }

    /// <summary>The cues the test listens for: the four slides and the finish fanfare.</summary>
    private static List<Cue> Checked(Run run)
    {
        var slides = run.Cues.Where(c => !c.Music && c.Clip.StartsWith("slide_", StringComparison.Ordinal)).ToList();
        Assert.True(slides.Count == 4, $"four slides were scripted, the game played {slides.Count}; stderr:\n{run.Stderr}");
        var finish = run.Cues.Where(c => c.Clip == "finish").ToList();
        Assert.True(finish.Count == 1, $"the finish should sound once, it sounded {finish.Count} times; stderr:\n{run.Stderr}");
        return slides.Concat(finish).ToList();
    }

    [SkippableFact]
    public void The_music_plays_and_every_scripted_slide_and_the_finish_are_heard_at_their_moments()
    {
        var run = PlayScriptedMaze();
        var music = run.Cues.FirstOrDefault(c => c.Music);
        Assert.True(music is not null && music.Clip.StartsWith("maze_", StringComparison.Ordinal), $"a maze track should play; stderr:\n{run.Stderr}");
        var cues = Checked(run);
        var track = new Track(run.Signal);
        var found = track.Align(cues);
        for (int i = 0; i < cues.Count; i++)
        {
            var c = cues[i];
            var (rise, level) = track.RiseAt(found[i]);
            output.WriteLine($"{c.Clip}: at {c.At - cues[0].At} ms, heard {found[i] - c.At - (found[0] - cues[0].At)} ms off, rises {rise:0.0} dB to {level:0.0} dBFS");
            Assert.True(rise >= 4, $"{c.Clip} at {c.At - cues[0].At} ms after the first slide (heard {found[i] - c.At - (found[0] - cues[0].At)} ms off that): the signal rises {rise:0.0} dB to {level:0.0} dBFS (a rise of 4 dB over the music was expected)");
        }
        // Between the music's fade-in and the first slide only the music sounds.
        var musicLevel = track.Level(music!.At + 1000, cues[0].At - 100);
        Assert.True(musicLevel > -50, $"the music should be heard before the first slide, its level is {musicLevel:0.0} dBFS");
    }

    [SkippableFact]
    public void At_the_lowest_music_volume_the_music_is_silent_and_the_slides_and_the_finish_are_still_heard()
    {
        var run = PlayScriptedMaze("--music-volume", "0");
        var music = run.Cues.FirstOrDefault(c => c.Music);
        Assert.True(music is not null, $"the maze track still starts (silently); stderr:\n{run.Stderr}");
        var cues = Checked(run);
        var track = new Track(run.Signal);
        var found = track.Align(cues);
        for (int i = 0; i < cues.Count; i++)
        {
            var c = cues[i];
            var (rise, level) = track.RiseAt(found[i]);
            output.WriteLine($"{c.Clip}: at {c.At - cues[0].At} ms, heard {found[i] - c.At - (found[0] - cues[0].At)} ms off, rises {rise:0.0} dB to {level:0.0} dBFS");
            Assert.True(rise >= 20 && level >= -60, $"{c.Clip} at {c.At - cues[0].At} ms after the first slide (heard {found[i] - c.At - (found[0] - cues[0].At)} ms off that): the signal rises {rise:0.0} dB to {level:0.0} dBFS (20 dB out of silence and -60 dBFS were expected)");
        }
        var quiet = track.Level(music!.At + 1000, cues[0].At - 100);
        Assert.True(quiet < -90, $"with the music volume at its lowest the music must be silent, the level before the first slide is {quiet:0.0} dBFS");
    }

    /// <summary>Energy of the recording in 10 ms frames, and where the game's clock starts in it.</summary>
    private sealed class Track
    {
        private const int Frame = Rate / 100;
        private readonly double[] _energy;

        public Track(float[] mono)
        {
            _energy = new double[mono.Length / Frame];
            for (int f = 0; f < _energy.Length; f++)
            {
                double s = 0;
                for (int i = f * Frame; i < (f + 1) * Frame; i++) s += mono[i] * mono[i];
                _energy[f] = s / Frame;
            }
        }

        /// <summary>The game's time (Unix milliseconds) at the recording's first sample.</summary>
        private long _origin;

        private static double Db(double energy) => energy <= 1e-12 ? -120 : 10 * Math.Log10(energy);

        private double Mean(long fromMs, long toMs)
        {
            long a = Math.Max(0, fromMs / 10), b = Math.Min(_energy.Length, toMs / 10);
            if (b <= a) return 0;
            double s = 0;
            for (long f = a; f < b; f++) s += _energy[f];
            return s / (b - a);
        }

        /// <summary>Level in dBFS (of a full-scale square wave) between two moments of the game's clock.</summary>
        public double Level(long fromGameMs, long toGameMs)
        {
            Assert.True(toGameMs - fromGameMs >= 300, $"the stretch to measure is only {toGameMs - fromGameMs} ms long");
            return Db(Mean(fromGameMs - _origin, toGameMs - _origin));
        }

        /// <summary>How much the signal rises at a moment (the 120 ms after it against the 200 ms before it), and the level it reaches.</summary>
        public (double Rise, double Level) RiseAt(long gameMs)
        {
            long t = gameMs - _origin;
            double after = Db(Mean(t, t + 120)), before = Db(Mean(t - 210, t - 10));
            return (after - before, after);
        }

        /// <summary>
        /// Lines the cues up with the signal: first the offset that fits them all best (the largest sum of rises, each
        /// counted up to 20 dB, over the whole recording in 10 ms steps), then each cue in turn within 300 ms of where
        /// the one before it puts it, since the device's latency may change a little while the game runs on a busy
        /// machine. Returns the moments in the game's clock where each cue was found.
        /// </summary>
        public List<long> Align(List<Cue> cues)
        {
            long first = cues[0].At;
            long best = 0;
            double bestScore = double.NegativeInfinity;
            for (long start = 0; start < _energy.Length * 10L; start += 10)
            {
                _origin = first - start;
                double score = 0;
                foreach (var c in cues) score += Math.Min(20, RiseAt(c.At).Rise);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = start;
                }
            }
            _origin = first - best;
            var found = new List<long>();
            long shift = 0;
            foreach (var c in cues)
            {
                long at = c.At + shift, bestAt = at;
                double bestRise = double.NegativeInfinity;
                for (long t = at - 300; t <= at + 300; t += 10)
                {
                    double rise = RiseAt(t).Rise;
                    if (rise > bestRise)
                    {
                        bestRise = rise;
                        bestAt = t;
                    }
                }
                shift = bestAt - c.At;
                found.Add(bestAt);
            }
            return found;
        }
    }
}
