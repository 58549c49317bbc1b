/*
 * Key pairs that InputState.GetAxisRaw turns into -1, 0 or 1.
 */
namespace SlideMaze.Engine;

public sealed record AxisSetting(KeyCode Negative, KeyCode Positive, KeyCode AltNegative = KeyCode.None, KeyCode AltPositive = KeyCode.None);
