namespace SlideMaze.Desktop.Rendering;

/// <summary>
/// One thing a frame drew, for telling what changed: who drew it, a signature of everything its drawing read, the
/// picture and the shape it read by reference (compared as such), and the pixels it can reach.
/// </summary>
public readonly record struct DrawnItem(object Key, ulong Signature, object? Picture, PixelRect Bounds, object? Shape = null)
{
    public bool SameAs(in DrawnItem o) => Signature == o.Signature && ReferenceEquals(Picture, o.Picture) && ReferenceEquals(Shape, o.Shape) && Bounds == o.Bounds;
}
