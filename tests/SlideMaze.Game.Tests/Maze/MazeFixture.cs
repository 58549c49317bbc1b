using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Characters;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Scenes.MazeScenes;

namespace SlideMaze.Game.Tests.Maze;

/// <summary>A headless run of the whole game with one maze scene built from a map text, started and ready to play.</summary>
internal sealed class MazeFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly MazeMapFile File;

    public MazeFixture(string mapText, int number = 90, float frameTime = 1f / 60f, HostOptions? options = null, bool offline = false)
    {
        if (!MazeMapLoader.TryParse(mapText, $"Maze_{number}.map", out var map, out var error))
            throw new InvalidOperationException("fixture map does not load: " + error);
        File = map!;
        Host = GameSetup.CreateHeadless(options);
        Host.FrameTime = frameTime;
        if (offline) Host.World.App.reachabilityOverride = NetworkReachability.NotReachable;
        MazeSceneInstaller.RegisterMapScene(Host, File);
        Host.StartScene(File.SceneName);
        Host.Step(1);
    }

    public Character Hero => GameEvents.Instance!.character!;
    public MazeCharacterController Controller => (MazeCharacterController)Hero.Controller!;
    public Vector3 HeroCell => Hero.transform.position;
    public int StepsLeft => PlayerStepsController.instance!.StepsLeft;
    public EndGameStats? Ended => GameEvents.Instance!.GameIsActive ? null : GameEvents.Instance.LastEndGameStats;

    /// <summary>Plays moves through the keyboard, waiting for each slide to end.</summary>
    public MapPlayResult Play(string moves) => MapPlayer.PlayMoves(Host, moves);

    /// <summary>The world position of the grid cell at (column, row) of the map text.</summary>
    public Vector3 Cell(int column, int row) => new(column, 0.5f, File.Height - 1 - row);

    /// <summary>Positions equal to a ten-thousandth of a cell (slides end at hit points, which carry rounding).</summary>
    public static void AssertAt(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, the hero is at {actual}");

    public void Dispose() => Host.Dispose();
}
