using SlideMaze.Game.Characters;
using SlideMaze.Game.Content.Maps;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Maze.Cameras;
using SlideMaze.Game.Maze.Obstacles;

namespace SlideMaze.Game.Scenes.MazeScenes;

/// <summary>
/// Builds the maze scene of a map file: the board with its pieces on whole cells (x to the right, z forward, the
/// grid's top row furthest forward), the filler, the backdrop, the game flow objects, the player manager, a camera
/// that shows the whole board, and the swipe area. The hero comes when the game starts.
/// </summary>
public static class MazeSceneBuilder
{
    public static void Build(MazeMapFile file)
    {
        var board = new GameObject("Map");
        var map = board.AddComponent<Map>();
        map.maxStepsCount = file.MaxSteps;
        map.stepsLeftFor2Stars = file.StepsLeftFor2Stars;
        map.stepsLeftFor3Stars = file.StepsLeftFor3Stars;
        foreach (var cell in file.Cells) AddPiece(board.transform, cell);
        MapPieceKinds.BuildPieces(file, board.transform);
        board.AddComponent<Maze.Solver.MazeSolverAdapter>().file = file;

        var fillerGo = new GameObject("MapFiller");
        var filler = fillerGo.AddComponent<MapFiller>();
        filler.halfMapWidth = Math.Max(7, (file.Width + 1) / 2 + 4);
        // Tall enough that the meadow reaches past the top and bottom of a portrait view.
        filler.halfMapHeight = Math.Max(7, (file.Height + 1) / 2 + 4) + 6;
        filler.trailTile = Resources.Load<GameObject>(DefaultTileLooks.TrailTilePath);

        var bgGo = new GameObject("MapBackground");
        var holder = new GameObject("BackgroundHolder");
        holder.transform.SetParent(bgGo.transform, false);
        var bg = bgGo.AddComponent<MapBackground>();
        bg.backgroundHolder = holder.transform;
        bg.holderPosition = new Vector3((file.Width - 1) / 2f, -0.7f, (file.Height - 1) / 2f);
        bg.holderScale = new Vector3(80, 1, 80);
        // the holder values are applied when the backdrop is created; it was created before they were set
        holder.transform.localPosition = bg.holderPosition;
        holder.transform.localScale = bg.holderScale;

        new GameObject("MyPlayerManager").AddComponent<MyPlayerManager>();
        new GameObject("PlayerStepsController").AddComponent<PlayerStepsController>();
        new GameObject("GameEvents").AddComponent<GameEvents>().showCanKill = MapPieceKinds.HasMobs(file);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.orthographic = false;
        cam.fieldOfView = 38f;
        cam.backgroundColor = DefaultTileLooks.PaletteOf(map.ViewStyle).Backdrop;
        // The view keeps a horizontal angle whatever the window's shape.
        camGo.AddComponent<GameCameraSize>().camera = cam;
        // The maze's camera stands over the board's centre; under it a pivot (still: the whole board is in view),
        // and under that the rig with the shake holders, which the framing places.
        var mainGo = new GameObject("MainCamera");
        mainGo.transform.position = new Vector3((file.Width - 1) / 2f, 0, (file.Height - 1) / 2f);
        var pivotGo = new GameObject("CameraPivot");
        pivotGo.transform.SetParent(mainGo.transform, false);
        var main = mainGo.AddComponent<MainCamera>();
        main.mainCamera = cam;
        main.cameraPivot = pivotGo.transform;
        main.enableCameraMovment = false;
        var rigGo = new GameObject("CameraRig");
        rigGo.transform.SetParent(pivotGo.transform, false);
        Effects.CameraShakeRig.Build(rigGo, camGo);
        var framing = rigGo.AddComponent<MazeBoardCamera>();
        framing.boardMin = Vector2.Zero;
        framing.boardMax = new Vector2(file.Width - 1, file.Height - 1);
        framing.Frame();

        new GameObject("CharactersStatusUI").AddComponent<Screens.CharacterStatus.CharactersStatusUI>();

        // The swipe area: a clear screen-wide element under the rest of the interface.
        var canvas = Canvas.Create("SwipeCanvas", sortingOrder: -100);
        var area = UiFactory.Rect("SwipeArea", canvas.transform).Stretch();
        var surface = area.gameObject.AddComponent<Image>();
        surface.color = Color.clear;
        area.gameObject.AddComponent<SwipeControlsNew>();
    }

    private static void AddPiece(Transform board, MapCell cell)
    {
        switch (cell.Kind)
        {
            case MapCellKind.Wall: Tile<MapWallTile>(board, "Wall", cell, MapLayers.Wall); break;
            case MapCellKind.Road: Tile<MapRoadTile>(board, "Road", cell, MapLayers.Floor); break;
            case MapCellKind.Sticky: Tile<MapStickyTile>(board, "Sticky", cell, MapLayers.Sticky); break;
            case MapCellKind.End: Tile<MapEndPoint>(board, "End", cell, MapLayers.Floor); break;
            case MapCellKind.Start:
                var road = Tile<MapRoadTile>(board, "Road", cell, MapLayers.Floor);
                var start = new GameObject("Start");
                start.transform.SetParent(road.transform, false);
                start.AddComponent<MapStartPoint>();
                break;
        }
    }

    private static T Tile<T>(Transform board, string name, MapCell cell, int layer) where T : MapObject, new()
    {
        var go = new GameObject($"{name} {cell.X},{cell.Z}");
        go.transform.SetParent(board, false);
        go.transform.localPosition = new Vector3(cell.X, 0.5f, cell.Z);
        go.layer = layer;
        go.AddComponent<BoxCollider>();
        var piece = go.AddComponent<T>();
        var view = new GameObject("View");
        view.transform.SetParent(go.transform, false);
        piece.holder = view;
        return piece;
    }
}
