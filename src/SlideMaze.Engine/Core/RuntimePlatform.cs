/*
 * Distinguishes three desktop players from a run that is headless.
 */
namespace SlideMaze.Engine;

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }
