namespace SlideMaze.Engine;

/// <summary>A member of a <see cref="RenderRegistry"/> list.</summary>
internal interface IRosterMember
{
    long Serial { get; }
    int RosterIndex { get; set; }
}
