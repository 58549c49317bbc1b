namespace SlideMaze.Game.Screens.LevelMap;

/// <summary>Names of the level map's objects that other parts look for.</summary>
public static class LevelMapNames
{
    public const string CameraZone = "CameraZone";
    public const string LevelMap = "LevelMap";
}
