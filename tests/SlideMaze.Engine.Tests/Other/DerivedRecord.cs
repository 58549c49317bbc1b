namespace SlideMaze.Engine.Tests.Other;

/// <summary>A record of the same name as <see cref="Tests.DerivedRecord"/> in another namespace (for the order of type registrations).</summary>
public class DerivedRecord : BaseRecord { public float speed; }
