namespace SlideMaze.Game.Platform.Cloud;

/// <summary>Attributes of the player sent with a fetch (none in this game).</summary>
public sealed record UserAttributes;
