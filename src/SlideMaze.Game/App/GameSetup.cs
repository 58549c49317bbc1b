using SlideMaze.Game.App.Sound;
using SlideMaze.Game.App.StartUp;
using SlideMaze.Game.Effects.Tweens;
using SlideMaze.Game.Items;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Maze.Custom;
using SlideMaze.Game.Maze.Fights;
using SlideMaze.Game.Maze.Hints;
using SlideMaze.Game.Platform;
using SlideMaze.Game.Platform.Analytics;
using SlideMaze.Game.Platform.Notifications;
using SlideMaze.Game.Platform.Preferences;
using SlideMaze.Game.Platform.Review;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Scenes;
using SlideMaze.Game.Scenes.MazeScenes;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.CharactersStore;
using SlideMaze.Game.Screens.Comics;
using SlideMaze.Game.Screens.Editor;
using SlideMaze.Game.Screens.Hints;
using SlideMaze.Game.Screens.LevelUp;
using SlideMaze.Game.Screens.Rewards;
using SlideMaze.Game.Screens.Terms;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.App;

/// <summary>Puts the whole game into a host: every installer of this assembly, in order.</summary>
public static class GameSetup
{
    /// <summary>
    /// Every installer of the game, one of each, in the order they run: by <see cref="IGameInstaller.Order"/>, then
    /// by their type's full name (tests hold this list to the installers the assembly has, and to that order). Listed
    /// rather than looked for among the assembly's types: a search loads every type, and with them libraries only a
    /// feature needs when it is used (the web client of the remote configuration, for one). Each is made just before
    /// it runs, so the first ones (the preference store among them) do not wait for the others' types to load.
    /// </summary>
    public static readonly Func<IGameInstaller>[] Installers =
    [
        () => new ItemCatalogueInstaller(), () => new DataReaderWarmUpInstaller(), () => new PreferenceStoreInstaller(),
        () => new AnalyticsInstaller(), () => new NotificationsInstaller(), () => new ReviewInstaller(), () => new StartUpInstaller(),
        () => new SoundInstaller(), () => new LoadingAnimationInstaller(), () => new KeyboardFocusInstaller(),
        () => new LocalizationInstaller(), () => new ComfortInstaller(), () => new UiFontLanguageInstaller(), () => new LevelUpInstaller(),
        () => new MazeSceneInstaller(), () => new CustomPlayInstaller(), () => new HintsInstaller(), () => new MapEditorInstaller(),
        () => new FightsInstaller(), () => new CharactersStoreInstaller(), () => new BankInstaller(),
        () => new UniversalRewardWindowInstaller(), () => new HintsScreensInstaller(), () => new ComicsInstaller(),
        () => new TermsInstaller(), () => new UiGalleryInstaller(),
    ];

    /// <summary>
    /// Installs the game; <paramref name="installed"/> hears of each installer once it has run (the window's start-up
    /// reads the display settings as soon as the preference store is in).
    /// </summary>
    public static void Install(GameHost host, Action<IGameInstaller>? installed = null)
    {
        host.World.Resources.RegisterDataTypes(typeof(GameSetup).Assembly);
        StartUpTimeline.Mark("data types registered");
        PlatformServices.Take(host);
        foreach (var make in Installers)
        {
            var i = make();
            try { i.Install(host); }
            catch (Exception e) { Debug.LogException(e, $"[GameSetup] {i.GetType().Name} failed"); }
            if (StartUpTimeline.Enabled) StartUpTimeline.Mark("installer " + i.GetType().Name);
            installed?.Invoke(i);
        }
    }

    /// <summary>A headless host with the game installed, ready for a first scene.</summary>
    public static HeadlessHost CreateHeadless(HostOptions? options = null)
    {
        var host = new HeadlessHost(options);
        Install(host);
        return host;
    }
}
