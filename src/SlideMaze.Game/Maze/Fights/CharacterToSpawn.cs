namespace SlideMaze.Game.Maze.Fights;

/// <summary>The kinds of mob a spawn point makes; the name is the catalogue id of the character.</summary>
public enum CharacterToSpawn { character_enemy = 0, character_support = 1 }
