/*
 * Checks the path from a sound's name to what is played, and the choice and fading of music.
 * SoundHost opens an empty scene on a headless host, and its recording backend keeps a history
 * that the tests read as one-shots and as music. Some tests check the game's real catalogue and
 * tracks; others register their own assets through the host's content callback before the first
 * scene starts. Fades and the once-per-frame rule depend on frames, so the tests step the host to
 * let time pass.
 */
using SlideMaze.Engine;
using SlideMaze.Game.App.Sound;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Sound;

/// <summary>A game host with one empty scene open; the recording audio backend keeps what played.</summary>
internal sealed class SoundHost : IDisposable
{
    public readonly HeadlessHost Host = GameSetup.CreateHeadless();
    public RecordingAudioBackend Audio => (RecordingAudioBackend)Host.World.Audio.Backend;

    /// <summary>
    /// The callback runs before the first scene starts, so a test's own sound storage or music
    /// controller is in place before anything asks for it.
    /// </summary>
    public SoundHost(Action<ResourceStore>? content = null)
    {
        content?.Invoke(Host.World.Resources);
        Host.World.Scenes.Register("Test", _ => { });
        Host.StartScene("Test");
    }

    /// <summary>
    /// The loop flag is what separates the two lists: music is played looping, effects are not.
    /// </summary>
    public List<RecordingAudioBackend.Played> OneShots => Audio.History.Where(p => !p.Loop).ToList();
    public List<string> Music => Audio.History.Where(p => p.Loop).Select(p => p.Clip).ToList();

    /// <summary>
    /// The samples are silence, which is enough because the tests compare names and volumes, not
    /// what is heard.
    /// </summary>
    public static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[4410]);

    public void Dispose() => Host.Dispose();
}

public class SoundTests
{
    /// <summary>Every sound name the game's screens and maze ask for.</summary>
    public static TheoryData<string> GameSoundNames()
    {
        var names = new TheoryData<string>
        {
            "gui_common/button_down", "gui_common/button_up", "gui_common/item_tore_ntry_purchase",
            "gui_common/store_offer_purchase", "gui_end_game/finish", "gui_end_game/player_happy",
            "gui_end_game/enemy_happy", "gui_end_game/dead", "gui_end_game/no_steps", "gui_end_game/no_harts",
            "gui_end_game/star_appear", "gui_combat/victory", "gui_combat/defeat", "gui_rewards/coin",
            "gui_rewards/experience_star", "gui_rewards/heart", "gui_rewards/star_1", "gui_rewards/star_2",
            "gui_rewards/star_3", "gui_comics/page_1", "gui_comics/page_2", "maze/bump", "maze/hit", "maze/mob_death",
            "maze/slide_1", "maze/slide_2", "maze/slide_3",
        };
        return names;
    }

    /// <summary>
    /// The hero's controller holds sounds as plain names, so a misspelt one would only fail when
    /// played. Resolving each name here catches it earlier.
    /// </summary>
    [Fact]
    public void TheHerosSlideSoundsAreNamesOfTheCatalogue()
    {
        using var h = new SoundHost();
        var hero = Resources.Load<GameObject>(SlideMaze.Game.Items.ItemAssetPool.AssetsPath + "character_player_default");
        var sounds = hero!.GetComponent<MazeCharacterController>()!.moveSounds;
        Assert.NotEmpty(sounds);
        Assert.All(sounds, n => Assert.NotNull(SoundStorage.GetClip(n)));
    }

    [Theory]
    [MemberData(nameof(GameSoundNames))]
    public void EveryNamedSoundOfTheGameHasAClip(string name)
    {
        using var h = new SoundHost();
        var clip = SoundStorage.GetClip(name);
        Assert.NotNull(clip);
        Assert.InRange(clip!.length, 0.03f, 2f);
    }

    /// <summary>
    /// The maze tracks are read from GameAudio, so a track added there is checked without touching
    /// this test.
    /// </summary>
    public static TheoryData<string> MusicPaths()
    {
        var paths = new TheoryData<string> { GameAudio.MainThemePath, GameAudio.ComicsThemePath };
        foreach (var p in GameAudio.MazeTrackPaths) paths.Add(p);
        return paths;
    }

    [Theory]
    [MemberData(nameof(MusicPaths))]
    public void EveryPieceOfMusicIsAnOggLoopOfOneToTwoMinutes(string path)
    {
        using var h = new SoundHost();
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.EndsWith(".ogg", clip!.FilePath, StringComparison.Ordinal);
        Assert.InRange(clip.length, 60f, 120f);
    }

    /// <summary>
    /// The first track is not fixed, so the expected order is counted from whichever came first.
    /// Seven starts over six tracks also cover the wrap: from index 4 the order is 4, 5, 0, 1, 2,
    /// 3, 4.
    /// </summary>
    [Fact]
    public void TheMazeScenesTakeTurnsThroughSixTracks()
    {
        using var h = new SoundHost();
        var tracks = MusicController.instance!.musicClips.Select(c => c.Name).ToList();
        Assert.Equal(6, tracks.Distinct().Count());
        for (int i = 0; i < 7; i++) MusicController.OnStartLoadScene("Maze_" + (i + 1));
        // Other music in the history is left out by the prefix of the maze tracks' names.
        var played = h.Music.Where(n => n.StartsWith("maze_", StringComparison.Ordinal)).ToList();
        int first = tracks.IndexOf(played[0]);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => tracks[(first + i) % 6]), played);
    }

    /// <summary>
    /// Repeats are dropped per clip and per frame. Ten requests leave one "star_1", the clip behind
    /// star_appear, while the coin in the same frame still plays; after a step, star_1 may play
    /// once more.
    /// </summary>
    [Fact]
    public void TenRequestsForOneClipInAFramePlayItOnceAndTheNextFrameAgain()
    {
        using var h = new SoundHost();
        for (int i = 0; i < 10; i++) SoundHelper.PlayOneShot("gui_end_game/star_appear", 1f);
        SoundHelper.PlayOneShot("gui_rewards/coin", 1f);
        Assert.Equal(new[] { "star_1", "coin" }, h.OneShots.Select(p => p.Clip));
        h.Host.Step();
        SoundHelper.PlayOneShot("gui_end_game/star_appear", 1f);
        SoundHelper.PlayOneShot("gui_end_game/star_appear", 1f);
        Assert.Equal(new[] { "star_1", "coin", "star_1" }, h.OneShots.Select(p => p.Clip));
    }

    /// <summary>
    /// Covers the ways to have no clip: an entry whose file does not exist, a name without an
    /// entry, and null. The casts on null choose between the overloads.
    /// </summary>
    [Fact]
    public void UnknownOrMissingSoundsPlayNothing()
    {
        using var h = new SoundHost(r => r.RegisterAsset(SoundStorage.ResourcePath, new SoundStorage
        {
            soundLists = { new SoundEntryList { name = "ui", soundEntries = { new SoundStorageEntry { name = "gone", path = "Sounds/Effects/nothing_here" } } } },
        }));
        SoundHelper.PlayOneShot("ui/gone", 1f);
        SoundHelper.PlayOneShot("ui/unknown", 1f);
        SoundHelper.PlayOneShot((string?)null, 1f);
        SoundHelper.PlayOneShot((AudioClip?)null, 1f);
        Assert.Empty(h.Audio.History);
        Assert.Null(SoundStorage.GetClip("ui/gone"));
    }

    /// <summary>
    /// A key is the list's name and the entry's name joined by a slash, so two lists called "ui"
    /// collide on "ui/tap". The log is opened before the host so that it misses nothing.
    /// </summary>
    [Fact]
    public void TwoSoundsWithOneKeyLogOnceAndTheFirstWins()
    {
        using var log = new LogCapture();
        using var h = new SoundHost(r => r.RegisterAsset(SoundStorage.ResourcePath, new SoundStorage
        {
            soundLists =
            {
                new SoundEntryList { name = "ui", soundEntries = { new SoundStorageEntry { name = "tap", path = "Sounds/Effects/coin" } } },
                new SoundEntryList { name = "ui", soundEntries = { new SoundStorageEntry { name = "tap", path = "Sounds/Effects/heart" } } },
            },
        }));
        SoundHelper.PlayOneShot("ui/tap", 1f);
        SoundHelper.PlayOneShot("ui/tap", 1f);
        Assert.Equal("Sounds/Effects/coin", SoundStorage.GetEntry("ui/tap")!.path);
        Assert.Equal(new[] { "coin" }, h.OneShots.Select(p => p.Clip));
        Assert.Single(log.Errors, "SoundStorage contains sounds with the same key: ui/tap");
    }

    /// <summary>
    /// The rows fit 0.5 × scale × 10^(dB / 20). At -20 dB and scale 1 that is 0.5 × 1 × 0.1 = 0.05;
    /// at -80 dB and scale 2 it is 0.0001, which is 0 to the three decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0.5f)]
    [InlineData(0f, 2f, 1f)]
    [InlineData(-20f, 1f, 0.05f)]
    [InlineData(-80f, 2f, 0f)]
    public void OneShotsFollowTheEffectsVolumeOfTheSettings(float effectsDb, float volumeScale, float expected)
    {
        using var h = new SoundHost();
        Settings.VolumeMusic = 0f;
        Settings.VolumeEffects = effectsDb;
        SoundHelper.PlayOneShot("gui_common/button_down", volumeScale);
        Assert.Equal(expected, h.OneShots.Single().Volume, 3);
    }

    /// <summary>
    /// The values are written straight to storage before the scene opens, and the Settings
    /// properties are not used, so the mixer can only have them from storage.
    /// </summary>
    [Fact]
    public void TheMixerTakesTheStoredVolumesWhenTheFirstSceneOpens()
    {
        var host = GameSetup.CreateHeadless();
        using var _ = host;
        SecureStorage.Set<float>(Settings.VolumeMusicKey, -12f);
        SecureStorage.Set<float>(Settings.VolumeEffectsKey, -3f);
        host.World.Scenes.Register("Test", _ => { });
        host.StartScene("Test");
        var mixer = GameAudio.Mixer!;
        Assert.True(mixer.GetFloat(Settings.MusicVolumeParameter, out var music));
        Assert.True(mixer.GetFloat(Settings.EffectsVolumeParameter, out var effects));
        Assert.Equal((-12f, -3f), (music, effects));
    }

    /// <summary>
    /// The fade is linear over 30 frames: after 15 both sources stand at 0.5, and after 30 the old
    /// one is at 0 and the new one at 1.
    /// </summary>
    [Fact]
    public void AChangeOfMusicCrossFadesInHalfASecondAndTheFadedSourceRunsOnSilently()
    {
        using var h = new SoundHost();
        Settings.VolumeMusic = 0f;
        var a = SoundHost.Clip("a");
        var b = SoundHost.Clip("b");
        MusicPlayer.Play(a);
        // A full second lets the first piece finish its own fade-in, so the cross-fade starts from
        // full volume.
        h.Host.RunFor(1f);
        var p = MusicPlayer.instance!;
        var first = p.currentSource!;
        Assert.Equal(1f, first.volume);

        MusicPlayer.Play(b);
        var second = p.currentSource!;
        Assert.NotSame(first, second);
        Assert.Same(first, p.otherSource);
        h.Host.Step(15); // a quarter of a second
        Assert.Equal(0.5f, first.volume, 2);
        Assert.Equal(0.5f, second.volume, 2);
        h.Host.Step(15);
        Assert.Equal((0f, 1f), (first.volume, second.volume));
        // The old source is only silenced, not stopped, so a volume of 0 must not be read as a
        // free source.
        Assert.True(first.isPlaying);
        Assert.Equal(new[] { "a", "b" }, h.Music);
    }

    /// <summary>
    /// After two pieces both sources have been used, and the older one may still be running at
    /// volume 0. Stopping must not fade it back in, so each source has to be either stopped or
    /// silent.
    /// </summary>
    [Fact]
    public void StoppingFadesTheMusicOutWithoutBringingBackAnOlderPiece()
    {
        using var h = new SoundHost();
        MusicPlayer.Play(SoundHost.Clip("a"));
        h.Host.RunFor(1f);
        MusicPlayer.Play(SoundHost.Clip("b"));
        h.Host.RunFor(1f);
        MusicController.Stop();
        h.Host.RunFor(1f);
        var p = MusicPlayer.instance!;
        Assert.False(p.audioSource1!.isPlaying && p.audioSource1.volume > 0f);
        Assert.False(p.audioSource2!.isPlaying && p.audioSource2.volume > 0f);
    }

    /// <summary>
    /// Each of the four rounds plays the lobby theme and then a maze track, so even positions in
    /// the history are "main" and odd ones are tracks. With three tracks, the fourth round must
    /// return to the first.
    /// </summary>
    [Fact]
    public void AMazeAfterTheLobbyStartsARandomTrackAndLaterMazesPlayTheNextWrappingToTheFirst()
    {
        using var h = new SoundHost(r => r.RegisterTemplate(MusicController.TemplatePath, () =>
        {
            var go = new GameObject("MusicController");
            var c = go.AddComponent<MusicController>();
            c.mainTheme = SoundHost.Clip("main");
            c.musicClips = new List<AudioClip> { SoundHost.Clip("t0"), SoundHost.Clip("t1"), SoundHost.Clip("t2") };
            return go;
        }));
        h.Host.World.Scenes.Register(SceneLoader.LobbySceneName, _ => { });
        h.Host.World.Scenes.Register("Maze_Sound", _ => { });

        for (int i = 0; i < 4; i++)
        {
            SceneLoader.GoToLobby();
            // The steps let the lobby finish opening before the next load is asked for.
            h.Host.Step(2);
            SceneLoader.Load("Maze_Sound");
            h.Host.Step(2);
        }

        var music = h.Music;
        Assert.Equal(new[] { "main", "main", "main", "main" }, music.Where((_, i) => i % 2 == 0));
        // Turns a clip name into its index: "t2" gives 2.
        var tracks = music.Where((_, i) => i % 2 == 1).Select(n => n[1] - '0').ToList();
        int first = tracks[0];
        Assert.Equal(new[] { first, (first + 1) % 3, (first + 2) % 3, first }, tracks);
    }

    /// <summary>
    /// The controller's template has neither a theme nor tracks. Both ways of asking for a track
    /// must cope with the empty list and leave the index at -1, meaning that none was chosen.
    /// </summary>
    [Fact]
    public void WithNoMazeTracksNothingPlays()
    {
        using var h = new SoundHost(r => r.RegisterTemplate(MusicController.TemplatePath, () =>
        {
            var go = new GameObject("MusicController");
            go.AddComponent<MusicController>();
            return go;
        }));
        MusicController.PlayNext();
        MusicController.OnStartLoadScene("Maze_1");
        h.Host.Step();
        Assert.Empty(h.Music);
        Assert.Equal(-1, MusicController.instance!.currentIndex);
    }
}
