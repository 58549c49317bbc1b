namespace SlideMaze.Game.Platform.Cloud;

/// <summary>What the services are started with.</summary>
public sealed record CloudInitOptions(string Environment);
