/*
 * Drives keyboard focus through simulated key presses and reads the outcome from UiNavigation, the
 * controls' state and a log of pressed buttons. Tests build the controls, run one step so the
 * interface takes them in, and then send keys with one step per key. UiNavigation is static, so
 * the tests ask it directly which control has the focus. Positions matter more than creation
 * order, since both Tab and the arrows go by where controls lie on the screen.
 */
using System.Numerics;

namespace SlideMaze.Engine.Tests.UI;

/// <summary>The keyboard focus over the interface: Tab order, arrows, Enter, windows that cover, the game's own arrows.</summary>
public class UiNavigationTests
{
    private static HeadlessHost Host() => new(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    /// <summary>
    /// The name serves as object name, label and log entry, so one string identifies a button in
    /// both focus and press checks. The position is that of its lower-left corner on the parent.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 pos, List<string> log, Vector2? size = null)
    {
        var b = UiFactory.Button(parent, name, () => log.Add(name), name: name);
        b.rectTransform.Place(Vector2.Zero, size ?? new Vector2(300, 120), pos);
        return b;
    }

    /// <summary>
    /// Shift goes down before the step and is released after it, so the key is seen with shift
    /// held. Only one step runs, which lets a caller ask GetKeyDown afterwards whether the key was
    /// left for the game in that frame.
    /// </summary>
    private static void Tap(HeadlessHost host, KeyCode key, bool shift = false)
    {
        if (shift) host.Input.PressKey(KeyCode.LeftShift);
        host.Input.TapKey(key);
        host.Step();
        if (shift) host.Input.ReleaseKey(KeyCode.LeftShift);
    }

    /// <summary>
    /// Gives null while nothing has the focus, which the assertions compare like a name.
    /// </summary>
    private static string? FocusName() => UiNavigation.Focused?.gameObject.Name;

    /// <summary>Two rows: A B on top, C below.</summary>
    private static (Button a, Button b, Button c) Grid(Transform parent, List<string> log) =>
        (Button(parent, "A", new(100, 1500), log), Button(parent, "B", new(600, 1500), log), Button(parent, "C", new(100, 1000), log));

    [Fact]
    public void TabGoesInReadingOrderAndEnterPressesTheFocus()
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        Button(canvas.transform, "C", new(100, 1000), log);   // made first, read last
        Button(canvas.transform, "B", new(600, 1500), log);
        Button(canvas.transform, "A", new(100, 1500), log);
        host.Step();

        var seen = new List<string?>();
        // The fourth Tab wraps from C to A, and Shift+Tab then wraps backwards from A to C.
        for (int i = 0; i < 4; i++) { Tap(host, KeyCode.Tab); seen.Add(FocusName()); }
        Tap(host, KeyCode.Tab, shift: true); seen.Add(FocusName());
        Assert.Equal(new[] { "A", "B", "C", "A", "C" }, seen);
        Assert.True(UiNavigation.FocusShown);

        Tap(host, KeyCode.Return);
        Tap(host, KeyCode.Space);
        // Return and Space each pressed C once, and neither moved the focus.
        Assert.Equal(new[] { "C", "C" }, log);
        Assert.False(host.Input.GetKeyDown(KeyCode.Space));   // taken by the focus
    }

    /// <summary>
    /// The focus starts on A at (100, 1500), with B to its right at x = 600 and C below at y =
    /// 1000. The pad's direction key acts like the arrow.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.DownArrow, "C")]
    [InlineData(KeyCode.RightArrow, "B")]
    [InlineData(KeyCode.UpArrow, "A")]     // nothing above: the focus stays
    [InlineData(KeyCode.PadDown, "C")]
    public void ArrowsMoveToTheNearestControlThatWay(KeyCode key, string expected)
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        var (a, _, _) = Grid(canvas.transform, log);
        host.Step();
        UiNavigation.Focus(a);
        Tap(host, key);
        Assert.Equal(expected, FocusName());
        // Moving the focus must not press anything.
        Assert.Empty(log);
    }

    [Fact]
    public void AWindowKeepsTheFocusAndTheArrowsForItself()
    {
        using var host = Host();
        var log = new List<string>();
        bool gameWantsArrows = true;
        // The answer stays true for the whole test. When the window opens later, its arrows still
        // move the focus, so an open window takes precedence over this answer.
        UiNavigation.SetArrowsToGame(_ => gameWantsArrows);
        var hud = Canvas.Create("Hud");
        var menu = Button(hud.transform, "Menu", new(100, 1700), log);
        host.Step();

        // No window: the arrows are the game's and stay untouched for it; Enter without a chosen focus too.
        Tap(host, KeyCode.DownArrow);
        // The key is still visible as pressed, so the focus did not consume it.
        Assert.True(host.Input.GetKeyDown(KeyCode.DownArrow));
        Assert.Null(UiNavigation.Focused);
        Tap(host, KeyCode.Return);
        Assert.True(host.Input.GetKeyDown(KeyCode.Return));
        Assert.Empty(log);
        // Tab still reaches the screen's own buttons.
        Tap(host, KeyCode.Tab);
        Assert.Equal("Menu", FocusName());

        // A window with a veil over the whole screen: the button beneath is out of reach, the arrows move the focus.
        var window = Canvas.Create("Window", sortingOrder: 10);
        var veil = UiFactory.Rect("Veil", window.transform).Stretch().gameObject.AddComponent<Image>();
        veil.color = new Color(0, 0, 0, 0.5f);
        // The buttons are children of the veil, so they lie above it and stay reachable while it
        // covers Menu.
        var (_, _, c) = Grid(veil.transform, log);
        host.Step();
        // No key was sent since the window appeared; the step alone moved the focus from Menu to
        // the window's first control.
        Assert.Equal("A", FocusName());          // the ring followed into the window
        Tap(host, KeyCode.DownArrow);
        Assert.Equal("C", FocusName());
        // Unlike the same key before the window opened, this one was consumed.
        Assert.False(host.Input.GetKeyDown(KeyCode.DownArrow));
        Assert.True(UiNavigation.WindowOpen);
        for (int i = 0; i < 3; i++) Tap(host, KeyCode.Tab);
        Assert.Equal("C", FocusName());           // A, B, C: Menu is never reached
        Tap(host, KeyCode.Return);
        Assert.Equal(new[] { "C" }, log);
        Assert.NotSame(menu, UiNavigation.Focused);
        _ = c;
    }

    [Fact]
    public void EnterPressesTheMarkedDefaultAtOnce()
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        // Link lies higher and would come first in reading order, so pressing Accept shows that
        // the marker decides and not the position.
        Button(canvas.transform, "Link", new(100, 1500), log);
        var accept = Button(canvas.transform, "Accept", new(100, 300), log);
        accept.gameObject.AddComponent<FocusDefault>();
        host.Step();
        Tap(host, KeyCode.Return);
        Assert.Equal(new[] { "Accept" }, log);
        // A mouse press hides the ring; the next key brings it back where it was.
        host.Input.TapKey(KeyCode.Mouse0);
        host.Step();
        Assert.False(UiNavigation.FocusShown);
    }

    [Fact]
    public void SlidersMoveWithLeftAndRightAndSwitchesFlip()
    {
        using var host = Host();
        var canvas = Canvas.Create();
        var slider = UiFactory.Slider(canvas.transform, 0.5f);
        slider.rectTransform.Place(Vector2.Zero, new Vector2(600, 70), new Vector2(100, 1500));
        var sw = UiFactory.Switch(canvas.transform, false);
        sw.rectTransform.Place(Vector2.Zero, new Vector2(120, 64), new Vector2(100, 1000));
        host.Step();
        UiNavigation.Focus(slider);
        Tap(host, KeyCode.RightArrow);
        Tap(host, KeyCode.RightArrow);
        // Two presses move the value by 0.1 each, from 0.5 to 0.7, without moving the focus off
        // the slider.
        Assert.Equal(0.7f, slider.value, 3);
        Tap(host, KeyCode.DownArrow);
        // Up and down are not used by the slider, so they still move the focus, here to the switch
        // below it.
        Assert.Same(sw, UiNavigation.Focused);
        Tap(host, KeyCode.Return);
        Assert.True(sw.isOn);
    }

    [Fact]
    public void DisabledAndHiddenControlsAreSkipped()
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        var (a, b, c) = Grid(canvas.transform, log);
        a.interactable = false;
        b.gameObject.SetActive(false);
        // The changes are made before the step, so the navigation first sees the controls as they
        // will be used.
        host.Step();
        Tap(host, KeyCode.Tab);
        Tap(host, KeyCode.Tab);
        // C is the only stop left, so the second Tab comes round to it again.
        Assert.Same(c, UiNavigation.Focused);
    }
}
