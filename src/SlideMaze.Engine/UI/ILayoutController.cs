using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>Something that places or sizes rectangles: groups place children, fitters size their own object.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}
