using System.Numerics;
using SlideMaze.Engine;

namespace SlideMaze.Desktop.Sample;

/// <summary>Turns its object at a steady rate (degrees per second about each axis).</summary>
public sealed class Spin : MonoBehaviour
{
    public Vector3 degreesPerSecond = new(0, 30, 0);
    protected override void Update() => transform.Rotate(degreesPerSecond * Time.deltaTime);
}
