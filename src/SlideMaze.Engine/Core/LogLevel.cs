/*
 * Grades log messages by severity, rising from Info to Error.
 */
namespace SlideMaze.Engine;

public enum LogLevel { Info, Warning, Error }
