namespace SlideMaze.Game.Scenes.LevelMap;

/// <summary>The kind of props a chunk style's part of the level map is dressed with.</summary>
public enum MapPropKind { Meadow, Forest, Desert, Snow }
