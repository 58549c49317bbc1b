/*
 * A marker the scheduler matches by type, without data, so routines can share Instance.
 */
namespace SlideMaze.Engine;

public sealed class WaitForEndOfFrame { public static readonly WaitForEndOfFrame Instance = new(); }
