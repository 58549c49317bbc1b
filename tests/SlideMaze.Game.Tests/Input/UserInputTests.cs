/*
 * Checks the input hub, UserInput, without a maze: key bindings, button handlers, the vertical
 * axis and camera drags. NewHost starts an empty scene and brings the hub up, and the tests then
 * feed it keys or on-screen values. The hub takes its input in once a frame, so a test steps the
 * host between setting a value and reading it.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Tests.Maze;

namespace SlideMaze.Game.Tests.Input;

public class UserInputTests
{
    private static HeadlessHost NewHost()
    {
        var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("empty", _ => { });
        host.StartScene("empty");
        // Reads the instance before the step, so that the hub is there when the frame runs.
        _ = UserInput.Instance;
        host.Step(1);
        return host;
    }

    /// <summary>
    /// An action can have several keys, so the settings are compared as id and key pairs; further
    /// bindings would not fail the test.
    /// </summary>
    [Fact]
    public void TheDefaultSettingsBindArrowsWasdAndEscape()
    {
        using var host = NewHost();
        var bindings = UserInput.Instance.InputSettings.buttonsConfig.Select(b => $"{b.id}:{b.keyCode}").ToHashSet();
        foreach (var expected in new[] { "Forward:UpArrow", "Forward:W", "Back:DownArrow", "Back:S", "Left:LeftArrow", "Left:A", "Right:RightArrow", "Right:D", "Escape:Escape" })
            Assert.Contains(expected, bindings);
    }

    /// <summary>
    /// Two registrations of one handler must give two calls, press and release, where double
    /// registration would give four. The event subscriber has to see the same pair in the same
    /// order.
    /// </summary>
    [Fact]
    public void AHandlerAddedTwiceRunsOnceAndAKeyTappedInOneFrameReportsPressThenRelease()
    {
        using var host = NewHost();
        var calls = new List<bool>();
        var seen = new List<string>();
        Action<bool> handler = p => calls.Add(p);
        UserInput.Instance.AddButtonHandler("Forward", handler);
        UserInput.Instance.AddButtonHandler("Forward", handler);
        UserInput.Instance.onButtonPressed += (id, p) => seen.Add($"{id} {p}");
        host.Input.TapKey(KeyCode.W);
        host.Step(1);
        Assert.Equal(new[] { true, false }, calls);
        Assert.Equal(new[] { "Forward True", "Forward False" }, seen);
        UserInput.Instance.RemoveButtonHandler("Forward", handler);
        // Removing a handler from an id that has none must pass without an exception.
        UserInput.Instance.RemoveButtonHandler("Nothing", handler);
        // UpArrow belongs to Forward as W does, so the count staying at 2 shows the handler is
        // gone.
        host.Input.TapKey(KeyCode.UpArrow);
        host.Step(1);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void KeyboardAxesWinOverOnScreenOnes()
    {
        using var host = NewHost();
        // With no keys on the axis the on-screen value comes through, limited from -3 to -1.
        host.Input.Axes["Vertical"] = new AxisSetting(KeyCode.None, KeyCode.None);
        UserInput.Instance.SetMobileVertical(-3);
        host.Step(1);
        Assert.Equal(-1f, UserInput.Instance.VerticalInput);
        host.Input.PressKey(KeyCode.UpArrow);
        // AxisSetting takes the negative key first, so the held UpArrow gives +1, which must win
        // over the on-screen -1.
        host.Input.Axes["Vertical"] = new AxisSetting(KeyCode.DownArrow, KeyCode.UpArrow);
        UserInput.Instance.SetMobileVertical(-1);
        host.Step(1);
        Assert.Equal(1f, UserInput.Instance.VerticalInput);
    }

    /// <summary>
    /// Holding the on-screen button raises the axis to 1 over 20 frames, about 0.05 a frame. The
    /// discreet value is already 1 early in the rise, so it follows the direction of change and not
    /// the size.
    /// </summary>
    [Fact]
    public void TheFourButtonAxisEasesToFullInTwentyFramesAndDiscreetReadsTheRise()
    {
        using var host = NewHost();
        var axis = new GameObject("axis").AddComponent<MobileInputAxisButtons>();
        host.Step(1);
        UserInput.Instance.OnButtonPressed("Forward_mobile", true);
        var discreet = new List<int>();
        for (int i = 0; i < 20; i++) { host.Step(1); discreet.Add(UserInput.Instance.VerticalInputDiscreet); }
        Assert.Equal(1f, axis.vertical, 4);
        host.Step(1); // the hub reads the on-screen value the frame after it was applied
        Assert.Equal(1f, UserInput.Instance.VerticalInput, 4);
        // The first sample is skipped because the hub reads the axis a frame late and has no rise
        // to see yet.
        Assert.All(discreet.Skip(1), d => Assert.Equal(1, d));
        UserInput.Instance.OnButtonPressed("Forward_mobile", false);
        // Two frames after the release the axis is still far from 0, yet the discreet value must
        // already be 0.
        host.Step(2);
        Assert.Equal(0, UserInput.Instance.VerticalInputDiscreet); // easing back to 0 reads 0
    }

    /// <summary>
    /// A drag of (30, -10) comes out as (3, -1), a tenth of its size. It is used up by one frame,
    /// so without a new drag the next frame reads zero and the camera does not keep turning.
    /// </summary>
    [Fact]
    public void ACameraZoneDragIsScaledInTouchModeForOneFrame()
    {
        using var host = NewHost();
        UserInput.Instance.OnCameraZoneDrag(new Vector2(30, -10));
        host.Step(1);
        Assert.Equal(3f, UserInput.Instance.MouseDelta.X, 4);
        Assert.Equal(-1f, UserInput.Instance.MouseDelta.Y, 4);
        host.Step(1);
        Assert.Equal(Vector2.Zero, UserInput.Instance.MouseDelta);
    }
}
