using SlideMaze.Engine;
using SlideMaze.Game.Effects.Tweens;
using SlideMaze.Game.Items;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Platform.Notifications;
using SlideMaze.Game.Platform.Review;
using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Notifications;
using SlideMaze.Game.Testing;
using SlideMaze.Game.Tests.Maze;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.Notifications;

/// <summary>
/// A maze game with the reminder and rating services of the start-up scene, the loading fade (so scene changes
/// pass their delayed point), recording platform services and a device clock the test moves.
/// </summary>
internal sealed class PromptFixture : IDisposable
{
    // 10 steps; 7 or more left give three stars, 4 to 6 two, fewer one.
    private const string MapText = """
        steps: 10
        stepsLeftFor2Stars: 4
        stepsLeftFor3Stars: 7
        grid:
        #######
        #S...##
        ####E##
        #######
        """;

    public const string OtherScene = "Quiet";

    public readonly MazeFixture Maze;
    public readonly RecordingNotificationService Notifications = new();
    public readonly ScriptedReviewService Review = new();
    public readonly List<string> OpenedUrls = new();
    public int Now = 1_800_000_000;

    public PromptFixture(int experience)
    {
        Maze = new MazeFixture(MapText, number: 7);
        Host.World.Scenes.Register(OtherScene, _ => { });
        TimeSettings.Current.DeviceClock = () => Now;
        LocalNotificationsSender.Service = Notifications;
        LocalNotificationsSender.TimeZone = TimeZoneInfo.Utc;
        AppRating.Service = Review;
        AppRating.StoreDetailsAddress = "https://store.test/details?id=";
        AppRating.OpenUrl = OpenedUrls.Add;
        var fade = LoadingAnimation.Build();
        EngineObject.DontDestroyOnLoad(fade.gameObject);
        fade.gameObject.SetActive(true);
        LocalNotificationsManager.Init();
        AppRating.Init();
        Host.Step(1);
        if (experience > 0) PlayerItemStorage.Obtain(new ItemParams(ItemsConsts.EXPERIENCE_STAR, experience), UniversalRewardEntry.Place.none);
    }

    public HeadlessHost Host => Maze.Host;

    /// <summary>Ends the game on the map with the given cause and steps left.</summary>
    public void EndGame(EndGameCause cause, int stepsLeft) => GameEvents.Instance!.EndGame(new EndGameStats(cause, Map.instance, stepsLeft, false));

    public void EndWithThreeStars() => EndGame(EndGameCause.Finish, 8);

    /// <summary>Goes to another scene through the fade and lets the prompts' showing time run out.</summary>
    public void ChangeScene(string? name = null)
    {
        SceneLoader.Load(name ?? OtherScene);
        Host.RunFor(3f);
    }

    /// <summary>Back into the maze for another game.</summary>
    public void PlayAgain() => ChangeScene(Maze.File.SceneName);

    public void Dispose() => Maze.Dispose();
}
