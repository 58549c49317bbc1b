/*
 * Exercises view pooling, the lookup of colours by name and the vibration switch against a
 * headless game. Each test opens its own SoundHost, whose callback can register templates or
 * assets before the scene starts, and then works through the game's static entry points or
 * components it adds itself. Where logged errors matter, the LogCapture is created before the
 * host, so messages from start-up are caught too.
 */
using SlideMaze.Engine;
using SlideMaze.Game.App.Colors;
using SlideMaze.Game.App.Pools;
using SlideMaze.Game.Platform.Haptics;
using SlideMaze.Game.Progression;
using SlideMaze.Game.Tests.Persistence;

namespace SlideMaze.Game.Tests.Sound;

public class SoundPoolColorHapticTests
{
    private sealed class RecordingHaptics : IHapticDevice
    {
        public int Starts;
        public readonly List<HapticFeedback> Played = new();
        public void Start() => Starts++;
        public void Play(HapticFeedback feedback) => Played.Add(feedback);
    }

    /// <summary>A pool on its own object with a template view under a list object.</summary>
    private static (MiniPool pool, Image template, Transform list) NewPool(bool addSourceToPool)
    {
        var root = UiFactory.Rect("Root", null);
        var list = UiFactory.Rect("List", root);
        var template = UiFactory.Rect("Item", list).gameObject.AddComponent<Image>();
        var holder = new GameObject("Pool");
        // The holder stays inactive while the component is added and its fields are set, so the
        // pool wakes at SetActive(true) with both values in place. That activation alone decides
        // whether the template is hidden; no Get is needed first.
        holder.SetActive(false);
        var pool = holder.AddComponent<MiniPool>();
        pool.source = template;
        pool.addSourceToPool = addSourceToPool;
        holder.SetActive(true);
        return (pool, template, list);
    }

    [Fact]
    public void APoolThatAddsItsTemplateHandsItOutFirstAndCopiesOnlyAfterThat()
    {
        using var h = new SoundHost();
        var (pool, template, list) = NewPool(addSourceToPool: true);
        Assert.True(template.gameObject.activeSelf);

        var first = pool.Get<Image>()!;
        Assert.Same(template, first);
        first.transform.SetParent(list, false); // callers place and show what they get
        first.gameObject.SetActive(true);
        var second = pool.Get<Image>()!;
        Assert.NotSame(template, second);
        Assert.Same(list, second.transform.parent);

        // The return order is second, then first, and the next two calls give them back in that
        // same order, so the pool works as a queue rather than a stack.
        pool.Return(second);
        pool.Return(first);
        Assert.False(second.gameObject.activeSelf);
        Assert.Same(pool.transform, second.transform.parent);
        Assert.Same(second, pool.Get<Image>());
        Assert.Same(first, pool.Get<Image>());
        // Inactive objects are counted as well. Two means the template and one copy, so the second
        // round of Get made nothing new.
        Assert.Equal(2, GameObject.FindObjectsOfType<Image>(true).Count);
    }

    [Fact]
    public void APoolWithoutItsTemplateHidesItAndHandsOutHiddenCopies()
    {
        using var h = new SoundHost();
        var (pool, template, list) = NewPool(addSourceToPool: false);
        Assert.False(template.gameObject.activeSelf);
        var copy = pool.Get<Image>()!;
        Assert.NotSame(template, copy);
        // A copy comes out inactive, so the caller has to activate it before it can be seen.
        Assert.False(copy.gameObject.activeSelf);
        Assert.Same(list, copy.transform.parent);
    }

    [Fact]
    public void AGroupPoolsByPathAndLogsWhenAnElementHasNoPool()
    {
        using var log = new LogCapture();
        using var h = new SoundHost(r => r.RegisterTemplate("Prefabs/TestView", () =>
        {
            var go = UiFactory.Rect("TestView", null).gameObject;
            go.AddComponent<Image>();
            return go;
        }));
        var group = new GameObject("Group").AddComponent<MiniPoolGroup>();
        Assert.Null(group.Get<Image>("Prefabs/NoSuchView"));

        var view = group.Get<Image>("Prefabs/TestView")!;
        // The pooled object bears the full path, although the template builds an object called
        // TestView.
        Assert.Equal("Prefabs/TestView", view.gameObject.Name);
        group.Return(view);
        Assert.Same(view, group.Get<Image>("Prefabs/TestView"));

        var parent = new GameObject("Elsewhere");
        var stray = UiFactory.Rect("Stray", parent.transform).gameObject.AddComponent<Image>();
        // No pool of the group belongs to this object. Returning it logs the error and leaves the
        // object as it was, still active and under its own parent.
        group.Return(stray);
        Assert.Single(log.Errors, "No pool to return in!");
        Assert.Same(parent.transform, stray.transform.parent);
        Assert.True(stray.gameObject.activeSelf);
    }

    [Fact]
    public void ColoursComeByNameWithMagentaForAnUnknownOneAndTheFirstOfADuplicate()
    {
        var red = new Color(1, 0, 0);
        using var log = new LogCapture();
        using var h = new SoundHost(r => r.RegisterAsset(ColorStorage.ResourcePath, new ColorStorage
        {
            colorLists =
            {
                new ColorEntryList { name = "gui", colorEntries = { new ColorEntry { name = "star", color = red }, new ColorEntry { name = "fresh" } } },
                new ColorEntryList { name = "gui", colorEntries = { new ColorEntry { name = "star", color = Color.blue } } },
            },
        }));
        Assert.Equal(red, ColorStorage.Get("gui/star"));
        // An entry without a colour and a name that is not stored both give opaque magenta. The
        // result of Get therefore cannot show that a name is missing; Contains can.
        Assert.Equal(new Color(1, 0, 1, 1), ColorStorage.Get("gui/fresh"));
        Assert.Equal(new Color(1, 0, 1, 1), ColorStorage.Get("gui/unknown"));
        Assert.False(ColorStorage.Contains("gui/unknown"));
        // A key is the list name, a slash and the entry name, so the two "gui" lists collide on
        // gui/star. Red, from the earlier list, is kept and blue is dropped.
        Assert.Single(log.Errors, "ColorStorage contains color with the same key: gui/star");

        var holder = UiFactory.Rect("Painted", null).gameObject;
        holder.SetActive(false);
        var image = holder.AddComponent<Image>();
        var paint = holder.AddComponent<ApplyColorFromStorage>();
        paint.colorName = "gui/star";
        // The null receiver comes before the image on purpose: painting has to skip it and still
        // reach the image.
        paint.recivers = new List<Graphic?> { null, image };
        holder.SetActive(true);
        Assert.Equal(red, image.color);
    }

    [Fact]
    public void TheShippedColourCatalogueLoads()
    {
        using var log = new LogCapture();
        using var h = new SoundHost();
        Assert.True(ColorStorage.Contains("gui/primary"));
        Assert.Equal(UiTheme.Primary.ToHex(), ColorStorage.Get("gui/primary").ToHex());
        // Duplicate keys are logged as errors, so an empty log also shows that the shipped keys do
        // not collide.
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void HapticFeedbackIsAskedForOnlyWhileVibrationIsOn(bool on)
    {
        using var h = new SoundHost();
        var device = new RecordingHaptics();
        VibrationController.Device = device;
        Settings.VibrationIsOn = on;
        VibrationController.VibrateSoft();
        VibrationController.VibrateRigid();
        VibrationController.VibrateError();
        VibrationController.VibrateSuccess();
        var expected = on
            ? new[] { HapticFeedback.ImpactSoft, HapticFeedback.ImpactRigid, HapticFeedback.NotificationError, HapticFeedback.NotificationSuccess }
            : Array.Empty<HapticFeedback>();
        Assert.Equal(expected, device.Played);
        VibrationController.Init();
        // The count is one for both values of the setting, so switching vibration off does not
        // keep Init from starting the device.
        Assert.Equal(1, device.Starts);
    }
}
