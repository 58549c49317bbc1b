/*
 * Names the kinds of controller; CharacterControllerBase starts as None.
 */
namespace SlideMaze.Game.Maze;

public enum CharacterControllerType { None = 0, FirstPerson = 1, ThirdPerson = 2, AI = 3 }
