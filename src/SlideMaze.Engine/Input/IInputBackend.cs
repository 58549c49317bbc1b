namespace SlideMaze.Engine;

public interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> with the state of the devices at the start of this frame.</summary>
    void Poll(InputFrame frame);
}
