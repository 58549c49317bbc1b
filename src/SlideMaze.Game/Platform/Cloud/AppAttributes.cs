namespace SlideMaze.Game.Platform.Cloud;

/// <summary>Attributes of the application sent with a fetch (none in this game).</summary>
public sealed record AppAttributes;
