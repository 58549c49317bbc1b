/*
 * Checks how presses, drags and releases reach buttons, lists, toggles and sliders, and that a
 * copied window answers clicks with its own listeners. A test builds its interface, steps the host
 * once, then injects pointer and key state through host.Input; each change takes effect in the
 * Step that follows it. Results are read from a log filled by click handlers, from the controls'
 * values or from the event system's own queries. Because the screen and canvas share one scale,
 * the coordinates used to place a control can be reused as pointer positions.
 */
using System.Numerics;

namespace SlideMaze.Engine.Tests.UI;

/// <summary>Pointer routing through the event system in the frame, with injected mouse input (pixels from the bottom-left).</summary>
public class EventSystemTests
{
    private static HeadlessHost Host() => new(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });

    /// <summary>
    /// The zero anchor makes pos the button's bottom-left corner, measured from the parent's. Place
    /// takes the size before the position, the reverse of this method's order.
    /// </summary>
    private static Button Button(Transform parent, string name, Vector2 pos, Vector2 size, List<string> log)
    {
        var b = UiFactory.Button(parent, name, () => log.Add(name + ".click"), name: name);
        b.rectTransform.Place(Vector2.Zero, size, pos);
        return b;
    }

    /// <summary>
    /// The pointer is set before the key goes down, so the press lands at the new point within a
    /// single frame.
    /// </summary>
    private static void Press(HeadlessHost host, Vector2 at) { host.Input.SetPointer(at); host.Input.PressKey(KeyCode.Mouse0); host.Step(); }
    private static void Move(HeadlessHost host, Vector2 to) { host.Input.SetPointer(to); host.Step(); }
    private static void Release(HeadlessHost host) { host.Input.ReleaseKey(KeyCode.Mouse0); host.Step(); }
    /// <summary>
    /// Down and up fall in two separate frames, so the event system sees both states.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at) { Press(host, at); Release(host); }

    [Fact]
    public void TheTopmostTargetTakesThePress()
    {
        using var host = Host();
        var log = new List<string>();
        var low = Canvas.Create("Low", sortingOrder: 0);
        var high = Canvas.Create("High", sortingOrder: 5);
        Button(high.transform, "Overlay", new(0, 0), new(300, 300), log);
        Button(low.transform, "Under", new(0, 0), new(500, 500), log);
        var a = Button(low.transform, "A", new(600, 600), new(300, 300), log);
        Button(low.transform, "B", new(700, 700), new(300, 300), log);   // later sibling, drawn over A
        host.Step();

        Click(host, new(750, 750));    // A and B overlap: B is on top
        Click(host, new(650, 650));    // only A
        Click(host, new(100, 100));    // the higher canvas wins though it was made later
        Click(host, new(400, 400));    // outside the overlay: the button under it
        // Sibling order decides within a canvas: A is now drawn over B, and the same point that
        // hit B hits A.
        a.transform.SetAsLastSibling();
        Click(host, new(750, 750));
        Assert.Equal(new[] { "B.click", "A.click", "Overlay.click", "Under.click", "A.click" }, log);
    }

    /// <summary>
    /// The button spans 100 to 500, so the pointer is still over it at 240. The length of the
    /// travel alone decides, and the default threshold has to lie between the two cases.
    /// </summary>
    [Theory]
    [InlineData(5f, true)]     // within the drag threshold: still a click
    [InlineData(40f, false)]   // beyond it: a drag, not a click
    public void TravelBeyondTheDragThresholdIsNotAClick(float travel, bool clicks)
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        Button(canvas.transform, "B", new(100, 100), new(400, 400), log);
        host.Step();
        Press(host, new(200, 200));
        Move(host, new(200 + travel, 200));
        Release(host);
        Assert.Equal(clicks ? 1 : 0, log.Count);
    }

    [Fact]
    public void PressAndReleaseOnDifferentButtonsClickNeither()
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        Button(canvas.transform, "A", new(0, 0), new(200, 200), log);
        Button(canvas.transform, "B", new(0, 300), new(200, 200), log);
        host.Step();
        // The pointer travels 300 pixels. With the threshold above that, the gesture is no drag,
        // so the missing click can come only from pressing A and releasing over B.
        EventSystem.current!.pixelDragThreshold = 1000;
        Press(host, new(100, 100));
        Move(host, new(100, 400));
        Release(host);
        Assert.Empty(log);
    }

    [Fact]
    public void DisabledOrLockedButtonsDoNotClick()
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        var a = Button(canvas.transform, "A", new(0, 0), new(200, 200), log);
        a.interactable = false;
        // The group fills the canvas, so B's position inside it is also its position on the
        // screen.
        var group = UiFactory.Rect("Group", canvas.transform).Stretch();
        var g = group.gameObject.AddComponent<CanvasGroup>();
        // B's own flag stays on; it is locked through its parent's group, while A is locked by its
        // own flag.
        g.interactable = false;
        var b = Button(group, "B", new(500, 500), new(200, 200), log);
        host.Step();
        Click(host, new(100, 100));
        Click(host, new(600, 600));
        Assert.Empty(log);
        Assert.Equal(SelectionState.Disabled, a.currentSelectionState);
        // The same two clicks now work, which shows that the flags, and not wrong coordinates,
        // kept the log empty.
        a.interactable = true; g.interactable = true;
        Click(host, new(100, 100));
        Click(host, new(600, 600));
        Assert.Equal(new[] { "A.click", "B.click" }, log);
    }

    [Fact]
    public void RaycastAllListsEveryTargetUnderThePointerTopmostFirst()
    {
        using var host = Host();
        var log = new List<string>();
        var canvas = Canvas.Create();
        var panel = UiFactory.Panel(canvas.transform, "Panel");
        panel.rectTransform.Stretch();
        var b = Button(canvas.transform, "B", new(100, 100), new(400, 400), log);   // its label takes no rays
        var deco = UiFactory.Panel(canvas.transform, "Deco");
        deco.rectTransform.Place(Vector2.Zero, new(1000, 1000));
        // Deco covers both test points and comes after B, so it would be listed above B if it took
        // rays.
        deco.raycastTarget = false;
        var ghost = UiFactory.Rect("Ghost", canvas.transform);
        // The flag on the parent also takes InGhost out, though that panel's own raycastTarget is
        // left alone.
        ghost.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var g = UiFactory.Panel(ghost, "InGhost"); g.rectTransform.Place(Vector2.Zero, new(1000, 1000));
        // A clipped list: its rows outside the viewport are not hit.
        var view = UiFactory.Rect("View", canvas.transform).Place(new Vector2(0, 0), new(300, 50), new(100, 100));
        view.gameObject.AddComponent<RectMask2D>();
        // The row reaches from y 100 to 500 but its view ends at 150. The point at y 300 is
        // therefore on the row yet clipped, while the one at y 120 is inside both.
        var row = UiFactory.Panel(view, "Row"); row.rectTransform.Place(Vector2.Zero, new(300, 400));
        host.Step();

        var names = EventSystem.current!.RaycastAll(new Vector2(200, 300)).Select(r => r.gameObject.Name).ToList();
        Assert.Equal(new[] { "B", "Panel" }, names);
        names = EventSystem.current!.RaycastAll(new Vector2(200, 120)).Select(r => r.gameObject.Name).ToList();
        Assert.Equal(new[] { "Row", "B", "Panel" }, names);
        host.Input.SetPointer(new Vector2(1050, 1900));
        host.Step();
        Assert.True(EventSystem.current.IsPointerOverGameObject());   // the full-screen panel
        // There is no Step before the next check: the query must see the changed flag at once.
        panel.raycastTarget = false;
        Assert.False(EventSystem.current.IsPointerOverGameObject());
    }

    [Fact]
    public void DragsScrollAListAndTogglesKeepOneOnInAGroup()
    {
        using var host = Host();
        var canvas = Canvas.Create();
        var list = UiFactory.ScrollList(canvas.transform, spacing: 0, padding: 0);
        list.rectTransform.Place(Vector2.Zero, new(400, 400));
        // Clamping and no inertia make the position after a drag exact, with no overshoot and no
        // gliding after the release.
        list.movementType = ScrollRect.MovementType.Clamped;
        list.inertia = false;
        var clicks = new List<string>();
        for (int i = 0; i < 10; i++)
        {
            var b = UiFactory.Button(list.content, "Row" + i, () => clicks.Add("row"));
            // Ten rows of 100 make 1000 units of content in a 400-unit view, which leaves 600 to
            // scroll.
            UiFactory.Prefer(b, 100);
        }
        host.Step();
        // 1 is the top of the list and 0 its end.
        Assert.Equal(1f, list.verticalNormalizedPosition, 3);
        Press(host, new(200, 100));
        Move(host, new(200, 200));
        Move(host, new(200, 300));
        Release(host);
        Assert.Empty(clicks);                                        // the drag began on a row but did not click it
        // The full 200 pixels from the press count, including the part spent on passing the drag
        // threshold.
        Assert.Equal(200, list.content!.anchoredPosition.Y, 1);      // content followed the pointer up
        // The pointer goes 1900 pixels up, far more than the 400 units left to scroll.
        Press(host, new(200, 100)); Move(host, new(200, 2000)); Release(host);
        Assert.Equal(0f, list.verticalNormalizedPosition, 3);        // clamped at the end

        var group = UiFactory.Rect("Group", canvas.transform).gameObject.AddComponent<ToggleGroup>();
        var t1 = UiFactory.CheckBox(canvas.transform, "One", true); t1.group = group;
        var t2 = UiFactory.CheckBox(canvas.transform, "Two", false); t2.group = group;
        t2.rectTransform.Place(Vector2.Zero, new(300, 100), new(600, 0));
        t1.rectTransform.Place(Vector2.Zero, new(300, 100), new(600, 200));
        host.Step();
        // The point lies on Two, which spans y 0 to 100; One starts at 200. Turning Two on has to
        // turn One off through the group.
        Click(host, new(650, 50));
        Assert.True(t2.isOn); Assert.False(t1.isOn);
        Click(host, new(650, 50));    // the only one on stays on
        Assert.True(t2.isOn);
    }

    [Fact]
    public void SliderFollowsThePressAndTheDrag()
    {
        using var host = Host();
        var canvas = Canvas.Create();
        var s = UiFactory.Slider(canvas.transform, 0);
        s.rectTransform.Place(Vector2.Zero, new(640, 70));   // the handle area spans x 20..620
        s.minValue = 0; s.maxValue = 10; s.wholeNumbers = true;
        var values = new List<float>();
        s.onValueChanged.AddListener(values.Add);
        host.Step();
        Press(host, new(320, 35));
        Move(host, new(620, 35));
        Move(host, new(900, 35));
        Release(host);
        // x 320 gives (320 - 20) / 600 = 0.5, so 5, and x 620 gives 10. At x 900 the value is held
        // at 10, and as it did not change, no third event is raised.
        Assert.Equal(new[] { 5f, 10f }, values);
        // The fill's right anchor is the value as a fraction of the range.
        Assert.Equal(1f, s.fillRect!.anchorMax.X, 3);
    }
}

public class InterfaceCopyTests
{
    [Fact]
    public void CopiesOfAScreenTemplateClickOnTheirOwn()
    {
        using var host = new HeadlessHost(new HostOptions { ScreenWidth = 1080, ScreenHeight = 1920 });
        var template = Canvas.Create("Window");
        var clicks = new List<string>();
        // This handler closes over the test's list and not over a component, so the copy's button
        // adds to the same list.
        var b = UiFactory.Button(template.transform, "OK", () => clicks.Add("ok"), name: "OK");
        b.rectTransform.Place(Vector2.Zero, new(200, 200));
        var counter = b.gameObject.AddComponent<ClickCounter>();
        // The target of this delegate is a component inside the template, so Instantiate can point
        // the copy's listener at the copy's own counter.
        b.onClick.AddListener(counter.Count);
        // With the template hidden, only the copy can take the click at their shared position. The
        // copy is made from an inactive object, so it has to be switched on before use.
        template.gameObject.SetActive(false);

        var copy = EngineObject.Instantiate(template.gameObject);
        copy.SetActive(true);
        host.Step();
        host.Input.SetPointer(new(100, 100)); host.Input.PressKey(KeyCode.Mouse0); host.Step();
        host.Input.ReleaseKey(KeyCode.Mouse0); host.Step();

        Assert.Equal(new[] { "ok" }, clicks);
        Assert.Equal(0, counter.count);                                                   // the template's own counter is untouched
        Assert.Equal(1, copy.transform.Find("OK")!.gameObject.GetComponent<ClickCounter>()!.count);   // the copy's listener was re-bound
    }

    public sealed class ClickCounter : MonoBehaviour
    {
        public int count;
        public void Count() => count++;
    }
}
