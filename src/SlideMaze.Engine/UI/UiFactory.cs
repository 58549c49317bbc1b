/*
 * Builds buttons, switches, check boxes, sliders and scroll lists out of game objects, images,
 * texts and behaviour components. Rect makes the bare object, Panel and Label add something
 * visible to it, and the larger pieces nest these under one root that carries the returned
 * component. Later siblings are drawn over earlier ones, so the order of creation matters.
 * SwitchToggle completes the switch by placing its knob from the toggle's state.
 */
using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// Ready-made interface pieces, built from the toolkit's components with the game's look. Every method returns
/// the main component; its object sits under <paramref name="parent"/> (none for a root).
/// </summary>
public static class UiFactory
{
    public static RectTransform Rect(string name, Transform? parent)
    {
        // The cast on the next line relies on ui: true giving the object a RectTransform.
        var go = new GameObject(name, ui: true);
        var rt = (RectTransform)go.transform;
        if (parent is not null) rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A rounded panel, white with a soft shadow by default.</summary>
    public static Image Panel(Transform? parent, string name = "Panel", Color? color = null, float radius = UiTheme.Radius, bool shadow = true)
    {
        var rt = Rect(name, parent);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color ?? UiTheme.Panel;
        img.cornerRadius = radius;
        if (shadow) { img.shadowColor = UiTheme.PanelShadow; img.shadowOffset = new Vector2(0, -10); }
        return img;
    }

    /// <summary>
    /// A label does not take the pointer, so a click on the words of a button or check box reaches
    /// the graphic behind them.
    /// </summary>
    public static Text Label(Transform? parent, string text, float size = 40, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, string name = "Text")
    {
        var rt = Rect(name, parent);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.alignment = align;
        t.color = color ?? UiTheme.TextDark;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label (the label is the button's child "Text").</summary>
    public static Button Button(Transform? parent, string label, Action? onClick = null, Color? color = null, float fontSize = 44, string name = "Button")
    {
        var img = Panel(parent, name, color ?? UiTheme.Primary, radius: 36, shadow: true);
        // Replaces the shadow that Panel has just set.
        img.shadowColor = new Color(0.2f, 0.1f, 0.45f, 0.25f);
        img.shadowOffset = new Vector2(0, -8);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        var t = Label(img.transform, label, fontSize, TextAnchor.MiddleCenter, UiTheme.TextLight);
        t.fontStyle = FontStyle.Bold;
        t.rectTransform.Stretch(16, 8, 16, 8);
        // Lets a long label shrink to fit, by default from 44 down to 18. The Min below keeps the
        // range valid for small labels: a fontSize of 14 gives 14 for both limits, where a fixed
        // 18 would exceed the maximum.
        t.resizeTextForBestFit = true;
        t.resizeTextMaxSize = fontSize;
        t.resizeTextMinSize = MathF.Min(fontSize, 18);
        if (onClick is not null) b.onClick.AddListener(onClick);
        // A starting size; the label is stretched over the button and follows when a caller sets
        // another.
        img.rectTransform.sizeDelta = new Vector2(360, 110);
        return b;
    }

    /// <summary>A switch: a rounded track with a knob that slides to the right while on.</summary>
    public static Toggle Switch(Transform? parent, bool isOn = false, string name = "Toggle")
    {
        var track = Panel(parent, name, UiTheme.Track, radius: 30, shadow: false);
        track.rectTransform.sizeDelta = new Vector2(120, 64);
        // A coloured layer over the whole track, enabled only while the toggle is on, so that the
        // plain track shows when it is off. It is made before the knob, which must be drawn above
        // it.
        var on = Panel(track.transform, "On", UiTheme.Success, radius: 30, shadow: false);
        on.rectTransform.Stretch();
        on.raycastTarget = false;
        var knob = Panel(track.transform, "Knob", Color.white, radius: 26, shadow: true);
        knob.shadowOffset = new Vector2(0, -3);
        knob.raycastTarget = false;
        // The off position. A 52 high knob in a 64 high track leaves 6 above and below, and the
        // same 6 is kept at the side; UpdateKnob uses these numbers too.
        knob.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(52, 52), new Vector2(6, 0));
        var tg = track.gameObject.AddComponent<SwitchToggle>();
        tg.knob = knob.rectTransform;
        tg.graphic = on;
        tg.targetGraphic = track;
        // A new toggle starts on, so this is what switches it off by default. It comes after
        // graphic is assigned because Set also shows or hides that graphic, even when the state
        // does not change.
        tg.SetIsOnWithoutNotify(isOn);
        // Puts the knob in place at once instead of at the first LateUpdate.
        tg.UpdateKnob();
        return tg;
    }

    /// <summary>A check box with a label to its right.</summary>
    public static Toggle CheckBox(Transform? parent, string label, bool isOn = false, string name = "CheckBox")
    {
        var root = Rect(name, parent);
        root.sizeDelta = new Vector2(400, 72);
        var hit = root.gameObject.AddComponent<Image>();
        // The invisible image makes the whole 400 by 72 row clickable, label included; the box,
        // check mark and label are all kept from taking the pointer.
        hit.color = Color.clear;
        var box = Panel(root, "Box", Color.white, radius: 14, shadow: false);
        box.outlineWidth = 4; box.outlineColor = UiTheme.Primary;
        box.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(60, 60));
        box.raycastTarget = false;
        var check = Panel(box.transform, "Checkmark", UiTheme.Primary, radius: 8, shadow: false);
        check.rectTransform.Stretch(12, 12, 12, 12);
        check.raycastTarget = false;
        var text = Label(root, label, 38, TextAnchor.MiddleLeft);
        // Starts the label at 80, clear of the 60 wide box.
        text.rectTransform.Stretch(80, 0, 0, 0);
        var tg = root.gameObject.AddComponent<Toggle>();
        tg.targetGraphic = box;
        tg.graphic = check;
        tg.SetIsOnWithoutNotify(isOn);
        return tg;
    }

    /// <summary>A horizontal slider: a rounded track, a coloured fill and a round handle.</summary>
    public static Slider Slider(Transform? parent, float value = 0.5f, string name = "Slider")
    {
        var root = Rect(name, parent);
        root.sizeDelta = new Vector2(600, 70);
        var hit = root.gameObject.AddComponent<Image>();
        hit.color = Color.clear;
        var track = Panel(root, "Background", UiTheme.Track, radius: 14, shadow: false);
        track.rectTransform.anchorMin = new Vector2(0, 0.5f); track.rectTransform.anchorMax = new Vector2(1, 0.5f);
        // Width comes from the anchors plus this delta: in a 600 wide slider the track is 600 - 40
        // = 560 wide, and it is 28 high at any slider height.
        track.rectTransform.sizeDelta = new Vector2(-40, 28);
        track.raycastTarget = false;
        var fillArea = Rect("Fill Area", root);
        // These insets cover the same area as the track: 600 - 40 = 560 wide and 70 - 42 = 28
        // high. A change to the track's size or the root's height needs a matching change here.
        fillArea.Stretch(20, 21, 20, 21);
        var fill = Panel(fillArea, "Fill", UiTheme.Primary, radius: 14, shadow: false);
        fill.raycastTarget = false;
        fill.rectTransform.anchorMin = Vector2.Zero; fill.rectTransform.anchorMax = new Vector2(0.5f, 1);
        fill.rectTransform.sizeDelta = new Vector2(0, 0);
        var handleArea = Rect("Handle Slide Area", root);
        handleArea.Stretch(20, 0, 20, 0);
        var handle = Panel(handleArea, "Handle", Color.white, radius: 30, shadow: true);
        handle.outlineWidth = 5; handle.outlineColor = UiTheme.Primary;
        handle.shadowOffset = new Vector2(0, -4);
        handle.rectTransform.anchorMin = new Vector2(0.5f, 0); handle.rectTransform.anchorMax = new Vector2(0.5f, 1);
        // In the 70 high root the handle becomes 70 - 10 = 60 high, equal to its width, so the
        // radius of 30 makes it a circle.
        handle.rectTransform.sizeDelta = new Vector2(60, -10);
        var s = root.gameObject.AddComponent<Slider>();
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        // Set once the fill and handle are known to the slider, and without telling listeners.
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>
    /// A vertical scroll list: a clipped viewport over the element and a content with a vertical layout group that
    /// grows with its children (add rows under <see cref="ScrollRect.content"/>).
    /// </summary>
    public static ScrollRect ScrollList(Transform? parent, float spacing = 16, int padding = 16, string name = "Scroll View")
    {
        var root = Rect(name, parent);
        var bg = root.gameObject.AddComponent<Image>();
        bg.color = Color.clear;
        var viewport = Rect("Viewport", root);
        viewport.Stretch();
        // Clips the rows to the viewport; UiFrame also skips rows that lie well outside this mask.
        viewport.gameObject.AddComponent<RectMask2D>();
        var vimg = viewport.gameObject.AddComponent<Image>();
        vimg.color = Color.clear;
        var content = Rect("Content", viewport);
        // Anchored to the viewport's top edge with the pivot at the top, so the content is as wide
        // as the viewport and grows downwards as rows are added.
        content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
        content.sizeDelta = Vector2.Zero;
        var v = content.gameObject.AddComponent<VerticalLayoutGroup>();
        v.spacing = spacing; v.padding = new RectOffset(padding, padding, padding, padding);
        // Rows fill the width, but their height is not stretched to use up spare space; Prefer
        // gives a row the height it asks for.
        v.childControlHeight = true; v.childControlWidth = true; v.childForceExpandHeight = false; v.childForceExpandWidth = true;
        var fit = content.gameObject.AddComponent<ContentSizeFitter>();
        fit.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var sr = root.gameObject.AddComponent<ScrollRect>();
        sr.viewport = viewport; sr.content = content;
        sr.horizontal = false; sr.vertical = true;
        return sr;
    }

    /// <summary>Sets a preferred height (and width) on an element inside a layout group.</summary>
    public static LayoutElement Prefer(Component c, float height = -1, float width = -1, float flexibleWidth = -1)
    {
        // Reuses an element already there, and all three values are overwritten: a second call
        // with only a height puts the width back to -1.
        var le = c.gameObject.GetComponent<LayoutElement>() ?? c.gameObject.AddComponent<LayoutElement>();
        le.preferredHeight = height; le.preferredWidth = width; le.flexibleWidth = flexibleWidth;
        return le;
    }
}

/// <summary>A toggle drawn as a sliding switch (the knob moves to the right while on).</summary>
public sealed class SwitchToggle : Toggle
{
    public RectTransform? knob;

    /// <summary>
    /// Checks the state every frame, so the knob follows however isOn was changed, by click, code
    /// or group. It jumps to the other side without animation.
    /// </summary>
    protected override void LateUpdate() => UpdateKnob();

    public void UpdateKnob()
    {
        if (knob is null) return;
        bool on = isOn;
        // Anchor and pivot move to the same side together, so the offset is the gap between knob
        // edge and track edge. In a 120 wide track the 52 wide knob's left edge is at 6 when off
        // and at 120 - 6 - 52 = 62 when on.
        knob.anchorMin = knob.anchorMax = knob.pivot = new Vector2(on ? 1 : 0, 0.5f);
        knob.anchoredPosition = new Vector2(on ? -6 : 6, 0);
    }
}
