namespace SlideMaze.Engine;

/// <summary>Marks an object as moving: trigger contacts are reported between triggers and such objects.</summary>
public class Rigidbody : Component
{
    public bool isKinematic = true;
    public bool useGravity;
}
