/*
 * Holds only a duration; the scheduler adds it to the real-time clock at the yield.
 */
namespace SlideMaze.Engine;

public sealed class WaitForSecondsRealtime
{
    public readonly float seconds;
    public WaitForSecondsRealtime(float seconds) => this.seconds = seconds;
}
