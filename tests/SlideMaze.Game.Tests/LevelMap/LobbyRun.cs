/*
 * Brings up the lobby in a headless host for the level map tests and gives them short ways to its
 * singletons and to the pointer. The constructor does the work in a fixed order: it registers a
 * chunk table if one is given, starts an empty scene, creates the player data, applies the test's
 * progress and only then opens the lobby. The pointer methods each step frames, so a drag is
 * Press, MoveTo, Release.
 */
using System.Globalization;
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.LevelMap;
using SlideMaze.Game.Screens.Lobby;
using SlideMaze.Game.Timekeeping;

namespace SlideMaze.Game.Tests.LevelMap;

/// <summary>A headless lobby: the shipped maps, or a chunk table of its own over as many map scenes as it needs.</summary>
internal sealed class LobbyRun : IDisposable
{
    public readonly HeadlessHost Host;

    /// <summary>
    /// Without chunks the shipped table and scenes are used. The progress action runs once the
    /// player data exists and before the lobby reads it.
    /// </summary>
    public LobbyRun(Action? progress = null, params (string style, int maps, int level)[] chunks)
    {
        Host = GameSetup.CreateHeadless();
        TimeSettings.Current.DeviceClock = () => 1_800_000_000;
        Game.Progression.Settings.TermsAmdConditionsAcepted = true;
        // Marks the main comics as seen, so that the run does not meet them on the way to the
        // lobby.
        Game.Screens.Comics.ComicsUI.MainComicsShown = true;
        if (chunks.Length > 0)
        {
            var table = new MapChunksManager();
            // The first map number not yet given out. Chunks of 5 and 4 maps get the scenes 1 to 5
            // and 6 to 9, both ends included, and leave next at 10.
            int next = 1;
            for (int i = 0; i < chunks.Length; i++)
            {
                var (style, maps, level) = chunks[i];
                table.MapChunkList.Add(new MapChunk { id = "chunk_" + i.ToString(CultureInfo.InvariantCulture), viewStyle = style, needeLevel = level, startSceneIndex = next, endSceneIndex = next + maps - 1 });
                next += maps;
            }
            // The table may name more maps than the game ships, so the missing scenes are added as
            // empty ones. Those that exist keep their content.
            for (int n = 1; n < next; n++)
                if (!Host.World.Scenes.HasScene("Maze_" + n.ToString(CultureInfo.InvariantCulture)))
                    Host.World.Scenes.Register("Maze_" + n.ToString(CultureInfo.InvariantCulture), _ => { });
            Host.World.Resources.RegisterAsset(MapChunksManager.ResourcePath, table);
        }
        // The empty scene gives the player data a running world to be made in while no lobby is
        // there yet to show it.
        Host.World.Scenes.Register("Empty", _ => { });
        Host.StartScene("Empty");
        GameInitialization.EnsurePlayerData();
        progress?.Invoke();
        Host.StartScene(SceneLoader.LobbySceneName);
        Host.Step(3);
    }

    /// <summary>
    /// These read the current instance at each call, so they follow the lobby if it is opened
    /// again.
    /// </summary>
    public MapChankListView Map => MapChankListView.instance!;
    public GestureCamera Rig => GestureCamera.instance!;
    public MetaUI Meta => MetaUI.instance!;
    public Camera Camera => Rig.camera!;

    /// <summary>
    /// Turns a point in the world into the pointer position that Press and MoveTo take; the depth
    /// is dropped.
    /// </summary>
    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The button stays down until Release is called, and the frame between lets the game see the
    /// press at this point.
    /// </summary>
    public void Press(Vector2 at)
    {
        Host.Input.SetPointer(at);
        Host.Input.PressKey(KeyCode.Mouse0);
        Host.Step(1);
    }

    /// <summary>
    /// Moves in equal steps, one a frame, from where the pointer is now. With 10 frames the first
    /// step covers a tenth of the way and the last lands on the target exactly. More frames make a
    /// slower drag.
    /// </summary>
    public void MoveTo(Vector2 to, int frames = 10)
    {
        var from = Host.World.Input.mousePosition;
        for (int i = 1; i <= frames; i++)
        {
            Host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step(1);
        }
    }

    public void Release()
    {
        Host.Input.ReleaseKey(KeyCode.Mouse0);
        Host.Step(1);
    }

    /// <summary>Whether the scene of a map opens within a few frames (directly or through the scene loader).</summary>
    public bool Opens(string scene) => Host.RunUntil(() => SceneManager.GetActiveScene().name == scene || SceneLoader.Loading == scene, 30);

    public void Dispose() => Host.Dispose();
}
