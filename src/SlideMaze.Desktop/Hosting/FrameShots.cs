using System.Globalization;
using SlideMaze.Desktop.Rendering;

namespace SlideMaze.Desktop.Hosting;

/// <summary>
/// For checking what the window shows: with SLIDEMAZE_FRAME_SHOTS=DIR and SLIDEMAZE_FRAME_SHOTS_AT=10,20,... a
/// windowed run writes DIR/frame-N.png of those frames as they were drawn (the picture the window is given, only
/// partly drawn anew when little changed), unlike --screenshot, whose frame is drawn whole. With
/// SLIDEMAZE_FRAME_SHOTS_WHOLE=1 each of those frames is then drawn again whole, as it is, into DIR/frame-N-whole.png:
/// the two must be the same picture. With SLIDEMAZE_FRAME_SHOTS_SCREEN=1 each of those frames is also read back from
/// the screen once it was shown, into DIR/frame-N-screen.png: what the window shows must be the frame drawn.
/// </summary>
internal sealed class FrameShots
{
    public const string DirVariable = "SLIDEMAZE_FRAME_SHOTS", FramesVariable = "SLIDEMAZE_FRAME_SHOTS_AT", WholeVariable = "SLIDEMAZE_FRAME_SHOTS_WHOLE",
        ScreenVariable = "SLIDEMAZE_FRAME_SHOTS_SCREEN";

    private readonly string _dir;
    private readonly HashSet<int> _frames;
    private readonly bool _whole, _screen;

    private FrameShots(string dir, HashSet<int> frames, bool whole, bool screen) => (_dir, _frames, _whole, _screen) = (dir, frames, whole, screen);

    public static FrameShots? FromEnvironment()
    {
        var dir = Environment.GetEnvironmentVariable(DirVariable);
        var at = Environment.GetEnvironmentVariable(FramesVariable);
        if (string.IsNullOrEmpty(dir) || string.IsNullOrEmpty(at)) return null;
        var frames = new HashSet<int>();
        foreach (var part in at.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int f)) frames.Add(f);
        return frames.Count == 0 ? null : new FrameShots(dir, frames, Environment.GetEnvironmentVariable(WholeVariable) == "1", Environment.GetEnvironmentVariable(ScreenVariable) == "1");
    }

    /// <summary>The frame (counted from 1) has been drawn; <paramref name="drawWhole"/> draws it again whole.</summary>
    public void Frame(int frame, Action drawWhole)
    {
        if (!_frames.Contains(frame)) return;
        Save(Path.Combine(_dir, $"frame-{frame}.png"));
        if (!_whole) return;
        drawWhole();
        Save(Path.Combine(_dir, $"frame-{frame}-whole.png"));
    }

    /// <summary>The frame (counted from 1) went to the screen: with screen pictures asked for, the screen is read back.</summary>
    public void Shown(int frame)
    {
        if (!_screen || !_frames.Contains(frame)) return;
        var path = Path.Combine(_dir, $"frame-{frame}-screen.png");
        if (!Screenshot.SaveScreen(path, out var error)) Engine.Debug.LogError($"[FrameShots] {path} could not be written: {error}");
    }

    private static void Save(string path)
    {
        if (!Screenshot.Save(path, out var error)) Engine.Debug.LogError($"[FrameShots] {path} could not be written: {error}");
    }
}
