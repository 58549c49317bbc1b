/*
 * Drives the game from scene to scene in a headless host, the way a player would: start-up, terms,
 * lobby, maze, result window and back. NewHost fixes network, clock and terms before the first
 * scene starts; after that the tests press buttons or keys and step frames until the expected
 * scene or window is there. Views are reached through their static instances, which have to be
 * read again after a scene change. Hearts, coins and stars are read from PlayerItemStorage, so the
 * tests check what was really paid.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Items;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.EndGame;
using SlideMaze.Game.Screens.Lobby;
using SlideMaze.Game.Screens.Settings;
using SlideMaze.Game.Services.Ads;
using SlideMaze.Game.Services.Notifications;
using SlideMaze.Game.Services.RemoteConfig;
using SlideMaze.Game.Timekeeping;
using static SlideMaze.Game.Items.ItemsConsts;

namespace SlideMaze.Game.Tests.Flow;

/// <summary>The whole game in a headless host: start-up, lobby, a maze, its result window and the settings.</summary>
public class SceneFlowTests
{
    /// <summary>
    /// Everything that start-up may read is set before StartScene. By default there is no network
    /// and the terms are accepted, so start-up can go through to the lobby without waiting for
    /// either.
    /// </summary>
    private static HeadlessHost NewHost(string firstScene, NetworkReachability network = NetworkReachability.NotReachable, bool termsAccepted = true)
    {
        var host = GameSetup.CreateHeadless();
        host.World.App.reachabilityOverride = network;
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        Game.Progression.Settings.TermsAmdConditionsAcepted = termsAccepted;
        host.StartScene(firstScene);
        return host;
    }

    private static string Scene => SceneManager.GetActiveScene().name;
    private static int Count(string id) => PlayerItemStorage.GetItem(id)?.Count ?? 0;

    /// <summary>
    /// Calls the button's handlers directly, so it does not test whether the button could be hit on
    /// screen, and then gives them one frame to take effect.
    /// </summary>
    private static void Click(HeadlessHost host, Button? button)
    {
        Assert.NotNull(button);
        button!.onClick.Invoke();
        host.Step(1);
    }

    /// <summary>
    /// Needs both conditions: when a maze is loaded over itself the name matches from the start,
    /// and only Loading shows that the change is over. The message is built after the wait, so it
    /// names the scene where the game got stuck.
    /// </summary>
    private static void WaitForScene(HeadlessHost host, string name)
        => Assert.True(host.RunUntil(() => Scene == name && SceneLoader.Loading is null, 600), $"still in {Scene}");

    [Fact]
    public void Start_up_creates_the_services_in_order_and_opens_the_lobby()
    {
        using var host = NewHost(SceneLoader.InitializationSceneName);
        var created = GameInitialization.CreatedServices.ToList();
        // The first eight services are held to their exact order. After them only two things are
        // fixed: player data comes after VibrationController, and the loading animation is last.
        Assert.Equal(["ServerTime", "AdsWrapper", "QuarroServicesInitialization", "RemoteConfigController", "CommonConfig"], created.Take(5));
        Assert.Equal(["LocalNotificationsManager", "AppRating", "VibrationController"], created.Skip(5).Take(3));
        Assert.True(created.IndexOf("VibrationController") < created.IndexOf("PlayerInitialization"));
        Assert.Equal("LoadingAnimation", created[^1]);
        WaitForScene(host, SceneLoader.LobbySceneName);
        Assert.NotNull(LobbyScreen.instance);
        Assert.Equal(1, Game.Progression.Settings.GameStartCount);
        Assert.Equal(20, Count(CURRENCY_HART));
    }

    [Fact]
    public void A_map_played_from_the_lobby_costs_a_heart_pays_its_stars_once_and_its_replay_is_free()
    {
        using var host = NewHost(SceneLoader.LobbySceneName);
        host.Step(2);
        int coins = Count(CURRENCY_SOFT);
        Click(host, LobbyScreen.instance!.playButton);
        WaitForScene(host, "Maze_1");
        Assert.Equal(19, Count(CURRENCY_HART));

        var result = MapPlayer.PlayMoves(host, "UR");
        Assert.Equal((EndGameCause.Finish, 3), (result.Cause, result.Stars));
        var ui = EndGameUI.instance!;
        Assert.True(host.RunUntil(() => ui.IsShown, 300));
        Assert.Equal(EndGameCause.Finish, ui.ShownCause);
        // Gives the stars a second and a half at 60 frames a second to appear, as each of the
        // three plays its own sound.
        host.Step(90);
        var played = ((RecordingAudioBackend)host.World.Audio.Backend).History.Select(p => p.Clip).ToList();
        Assert.Contains(played, c => c.EndsWith("player_happy", StringComparison.Ordinal));
        Assert.Equal(3, played.Count(c => c.Contains("star_", StringComparison.Ordinal)));
        int paidCoins = Count(CURRENCY_SOFT) - coins;
        Assert.True(paidCoins > 0);
        Assert.Equal(3, Count(EXPERIENCE_STAR));
        Assert.Equal(3, MazeMapsManager.GetMapData("Maze_1")!.StarsCount);

        // A mastered map plays again for free and pays nothing more.
        Click(host, ui.replayButton);
        WaitForScene(host, "Maze_1");
        Assert.Equal(19, Count(CURRENCY_HART));
        MapPlayer.PlayMoves(host, "UR");
        // The replay has a new result window, so the instance is read again; ui still refers to
        // the one from the first play.
        Assert.True(host.RunUntil(() => EndGameUI.instance is { IsShown: true }, 300));
        Assert.Equal(paidCoins, Count(CURRENCY_SOFT) - coins);
        Assert.Equal(3, Count(EXPERIENCE_STAR));
    }

    [Theory]
    // what is pressed or clicked, one entry a frame, from the frame the first one starts the play
    [InlineData("Return Return")]
    [InlineData("Space Space Space")]
    [InlineData("Return Play")]
    [InlineData("Play Play")]
    [InlineData("Play Return+Play")]
    public void One_play_costs_one_heart_whatever_is_pressed_during_the_fade(string presses)
    {
        using var host = NewHost(SceneLoader.InitializationSceneName);
        Game.Screens.Comics.ComicsUI.MainComicsShown = true; // the lobby takes keys at once
        WaitForScene(host, SceneLoader.LobbySceneName);
        host.Step(2);
        Assert.Equal(20, Count(CURRENCY_HART));
        // A space moves on to the next frame and a plus joins inputs within one frame: Play
        // Return+Play clicks the button, then in the next frame taps Return and clicks again.
        foreach (var frame in presses.Split(' '))
        {
            foreach (var what in frame.Split('+'))
            {
                if (what == "Play") LobbyScreen.instance!.playButton!.onClick.Invoke();
                else host.Input.TapKey(Enum.Parse<KeyCode>(what));
            }
            host.Step(1);
        }
        WaitForScene(host, "Maze_1");
        // A few more frames in the maze would let a second, late charge show up before the hearts
        // are counted.
        host.Step(5);
        Assert.Equal(19, Count(CURRENCY_HART));
    }

    [Fact]
    public void Running_out_of_steps_shows_the_no_steps_window_and_the_back_key_is_held()
    {
        using var host = NewHost("Maze_1");
        // Up and down only shuttle between two cells, so the steps run out without the end being
        // reached; the string is longer than the map's 6 steps.
        var result = MapPlayer.PlayMoves(host, "UDUDUDUDUD");
        Assert.Equal(EndGameCause.NoSteps, result.Cause);
        var ui = EndGameUI.instance!;
        Assert.True(host.RunUntil(() => ui.IsShown, 300));
        Assert.Equal(EndGameCause.NoSteps, ui.ShownCause);
        var played = ((RecordingAudioBackend)host.World.Audio.Backend).History.Select(p => p.Clip).ToList();
        Assert.Contains(played, c => c.EndsWith("no_steps", StringComparison.Ordinal));
        host.Input.TapKey(KeyCode.Escape);
        host.Step(2);
        Assert.False(SettingsUI.instance!.IsShown);
        Assert.Equal("Maze_1", Scene);
    }

    [Fact]
    public void Settings_show_the_maze_buttons_only_in_a_maze_and_write_each_change_at_once()
    {
        using var host = NewHost(SceneLoader.LobbySceneName);
        host.Step(2);
        var settings = SettingsUI.instance!;
        settings.U_Show();
        Assert.True(settings.IsShown);
        Assert.False(settings.enableInGame[0].activeSelf);
        Assert.Equal(SettingsUI.DecibelsToSlider(-10f), settings.musicSlider!.value, 3);

        settings.musicSlider.value = 0.5f;
        // The slider is linear and the stored volume is in decibels: 0.5 becomes 20 * log10(0.5),
        // about -6.02.
        Assert.Equal(20f * MathF.Log10(0.5f), Game.Progression.Settings.VolumeMusic, 3);
        settings.effectsSlider!.value = 0f;
        // Zero has no finite logarithm, so the foot of the slider is stored as a fixed muted
        // value, which has to read back as exactly 0 in the maze below.
        Assert.Equal(SettingsUI.MutedDecibels, Game.Progression.Settings.VolumeEffects);
        settings.cameraShakeSlider!.value = 0.25f;
        Assert.Equal(0.25f, Game.Progression.Settings.CameraShakeValue);
        settings.vibrationToggle!.isOn = false;
        Assert.False(Game.Progression.Settings.VibrationIsOn);

        host.Input.TapKey(KeyCode.Escape);
        host.Step(2);
        Assert.False(settings.IsShown);

        SceneLoader.Load("Maze_1");
        WaitForScene(host, "Maze_1");
        host.Input.TapKey(KeyCode.Escape);
        host.Step(2);
        // The maze has its own settings window, and Escape opens it here, whereas in the lobby it
        // closed the open one. The values come back from the saved settings, not from the old
        // sliders.
        settings = SettingsUI.instance!;
        Assert.True(settings.IsShown);
        Assert.True(settings.enableInGame[0].activeSelf);
        Assert.Equal(0.5f, settings.musicSlider!.value, 3);
        Assert.Equal(0f, settings.effectsSlider!.value);

        // The hero stays put while the window is open and takes the keys again once it closes.
        int steps = PlayerStepsController.instance!.StepsLeft;
        // Thirty frames would be enough for a slide to begin and cost its step, as the same press
        // shows after the window is closed.
        host.Input.TapKey(KeyCode.UpArrow);
        host.Step(30);
        Assert.Equal(steps, PlayerStepsController.instance.StepsLeft);
        settings.U_Hide();
        host.Input.TapKey(KeyCode.UpArrow);
        host.Step(30);
        Assert.Equal(steps - 1, PlayerStepsController.instance.StepsLeft);
    }

    [Fact]
    public void A_new_language_rebuilds_the_lobby_in_it()
    {
        using var host = NewHost(SceneLoader.LobbySceneName);
        host.Step(2);
        Assert.Equal("Play", LobbyScreen.instance!.playLabel!.text);
        Assert.Equal("1", LobbyScreen.instance.playButtonText!.text);
        LocalizationManager.CurrentLanguage = Language.German;
        host.Step(2);
        Assert.Equal(LocalizationManager.Get("play"), LobbyScreen.instance!.playLabel!.text);
        // Get would also match itself if German fell back to the English text, so the label must
        // differ from Play as well.
        Assert.NotEqual("Play", LobbyScreen.instance.playLabel.text);
        Assert.Equal("1", LobbyScreen.instance.playButtonText!.text);
        // The rebuilt lobby replaces the old one; two screens here would mean the first was left
        // behind.
        Assert.Single(GameObject.FindObjectsOfType<LobbyScreen>());
        // The map is not built again: one level map, one chunk object per chunk.
        Assert.Single(GameObject.FindObjectsOfType<Game.Screens.LevelMap.MapChankListView>());
    }
    [Fact]
    public void The_first_maze_hints_the_way_until_it_is_finished_once()
    {
        using var host = NewHost("Maze_1");
        host.Step(2);
        var tutorial = GameObject.FindObjectsOfType<SimpleTutorial>().Single();
        Assert.True(tutorial.step_1!.activeSelf);
        // Up is the move the first hint asks for and Right the second; the second one also reaches
        // the end and so finishes the tutorial.
        MapPlayer.PlayMoves(host, "U");
        Assert.True(tutorial.step_2!.activeSelf);
        Assert.False(tutorial.step_1.activeSelf);
        MapPlayer.PlayMoves(host, "R");
        Assert.True(SimpleTutorial.Finished);
        Assert.False(tutorial.tutorialHolder!.activeSelf);

        SceneLoader.Load("Maze_1");
        WaitForScene(host, "Maze_1");
        // Hidden objects count as well, so the tutorial must be gone from the scene, not just
        // switched off.
        Assert.Empty(GameObject.FindObjectsOfType<SimpleTutorial>(includeInactive: true));
    }
    [Fact]
    public void Steps_bought_after_running_out_let_the_game_go_on()
    {
        using var host = NewHost("Maze_1");
        // Six moves use up the six steps and bring the hero back to the start, from where UR is
        // again the way to the end.
        MapPlayer.PlayMoves(host, "UDUDUD");
        var ui = EndGameUI.instance!;
        Assert.True(host.RunUntil(() => ui.IsShown, 300));
        Assert.True(Screens.OfferWindows.BuyStepsUI.IsActive);

        // The steps arrive as an item, as a purchase would deliver them. The game turns them into
        // steps on the board within two frames, which leaves none in storage, closes the result
        // window and makes the game active again.
        PlayerItemStorage.Obtain(new ItemParams(MIMIC_STEPS, 5), UniversalRewardEntry.Place.Bank);
        host.Step(2);
        Assert.False(ui.IsShown);
        Assert.True(GameEvents.Instance!.GameIsActive);
        Assert.Equal(0, Count(MIMIC_STEPS));
        Screens.OfferWindows.BuyStepsUI.instance?.U_Hide();
        var result = MapPlayer.PlayMoves(host, "UR");
        // Five bought steps less the two of UR leave 3.
        Assert.Equal((EndGameCause.Finish, 3), (result.Cause, result.StepsLeft));
    }
    [Fact]
    public void The_first_start_waits_for_the_terms_and_goes_on_once_they_are_accepted()
    {
        using var host = NewHost(SceneLoader.InitializationSceneName, termsAccepted: false);
        // Far more frames than a start with accepted terms should be held up for, so still being
        // in the first scene shows that the terms block it.
        host.Step(200);
        Assert.Equal(SceneLoader.InitializationSceneName, Scene);
        Assert.False(InitializationSceneController.CanGoToGame);
        var terms = GameObject.FindObjectsOfType<Screens.Terms.TermsAndConditionsView>().Single();
        Assert.True(terms.holder!.activeSelf);

        terms.U_Accept();
        WaitForScene(host, SceneLoader.LobbySceneName);
        Assert.True(Game.Progression.Settings.TermsAmdConditionsAcepted);
    }
    [Fact]
    public void The_lobby_opens_on_the_map_to_play()
    {
        using var host = GameSetup.CreateHeadless();
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        Screens.Comics.ComicsUI.MainComicsShown = true;
        // The progress has to exist before the lobby opens, because the lobby picks its place
        // while it is built. An empty scene gives the host something to run while the player data
        // is created and filled.
        host.World.Scenes.Register("Empty", _ => { });
        host.StartScene("Empty");
        GameInitialization.EnsurePlayerData();
        // Twelve maps mastered and the level for the third chunk: map 13 is next, far down the page.
        PlayerItemStorage.Obtain(new ItemParams(EXPERIENCE_STAR, 36), UniversalRewardEntry.Place.none);
        foreach (var map in MazeMapsManager.Maps.Where(m => m.Number <= 12)) { map.SetCompleted(true); map.SetStarsCount(3); }
        // Checks the preparation first: the 36 stars are three for each of the twelve maps, and
        // without the right next map the camera check below would prove nothing.
        Assert.Equal(13, MazeMapsManager.GetLevelForPlayButton()!.Number);

        host.StartScene(SceneLoader.LobbySceneName);
        host.Step(30);
        // The camera stands over the marker of map 13, far along the level map, and that marker is shown.
        var marker = Game.Screens.LevelMap.MapChankListView.instance!.GetMapView(MazeMapsManager.GetMapData(13))!;
        Assert.Equal(marker.transform.position.Z, GestureCamera.instance!.Position.Z, 3);
        // Rules out a false match in which camera and marker both stay near the origin.
        Assert.True(marker.transform.position.Z > 40);
        Assert.NotNull(marker.card);
    }
}
