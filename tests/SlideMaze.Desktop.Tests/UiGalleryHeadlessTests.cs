/*
 * Drives the UI gallery scene and the interface kit on headless hosts, so clicks, layout and text
 * are checked without a window. The gallery test starts the real scene, finds its objects by name
 * and sends pointer input through Click; the other tests build just the objects they need. Each
 * test that needs a world creates its own host and disposes it on leaving. Input and destruction
 * are followed by a host step before their results are asserted.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.App;
using SlideMaze.Game.Items;
using SlideMaze.Game.Localisation;
using SlideMaze.Game.Scenes;
using SlideMaze.Game.Screens.UiKit;
using EText = SlideMaze.Engine.Text;
using Image = SlideMaze.Engine.Image;
using Text = SlideMaze.Engine.Text;

namespace SlideMaze.Desktop.Tests;

/// <summary>The gallery and the interface kit of the screens, without a window.</summary>
public sealed class UiGalleryHeadlessTests
{
    /// <summary>
    /// Aims at the centre of the target's screen rectangle, then presses and releases in separate
    /// steps, so one click costs two frames and each edge is seen by its own frame.
    /// </summary>
    private static void Click(HeadlessHost host, Component target)
    {
        var p = ((RectTransform)target.transform).ScreenRect.center;
        host.Input.SetPointer(p); host.Input.PressKey(KeyCode.Mouse0); host.Step();
        host.Input.ReleaseKey(KeyCode.Mouse0); host.Step();
    }

    [Fact]
    public void GalleryCyclesItsLanguageAndShowsItsItems()
    {
        using var host = GameSetup.CreateHeadless(new HostOptions { ScreenWidth = 720, ScreenHeight = 1280 });
        // Set before the scene starts, so the first text is English and the clicks below count
        // from a known language.
        LocalizationManager.UseLanguageForThisRun(Language.English);
        host.StartScene(UiGalleryInstaller.SceneName);
        host.Step(2);
        var sample = GameObject.Find(UiGallery.SampleTextName)!.GetComponent<EText>()!;
        Assert.StartsWith("Slide through the maze", sample.text);

        Click(host, GameObject.Find("NextLanguage")!.GetComponent<Button>()!);
        Assert.StartsWith("Скользите", sample.text);
        Assert.Equal("Монеты", GameObject.Find("ItemList")!.GetComponent<ItemListVew>()!.Views[0].title!.text);   // items follow the language
        Assert.Equal(Language.Russian, LocalizationManager.CurrentLanguage);
        // Nine more presses from Russian must land on Japanese, so this count depends on the order
        // and number of languages in the cycle.
        for (int i = 0; i < 9; i++) Click(host, GameObject.Find("LanguageButton")!.GetComponent<Button>()!);
        Assert.Equal("迷路をすべって、できるだけ少ない歩数でゴールを目指そう！", sample.text);
        Assert.Equal("Japanese", UiFontState.CjkLanguage);

        // The disabled button is clicked first: a count of 1 naming ButtonAccent shows that this
        // click was not counted.
        Click(host, GameObject.Find("ButtonDisabled")!.GetComponent<Button>()!);
        Click(host, GameObject.Find("ButtonAccent")!.GetComponent<Button>()!);
        Assert.Equal("ButtonAccent clicked (1)", GameObject.Find("ClickCounter")!.GetComponent<EText>()!.text);

        var list = GameObject.Find("ItemList")!.GetComponent<ItemListVew>()!;
        Assert.Equal(new[] { "250", "5", "12" }, list.Views.Select(v => v.count!.text));   // the extra steps are left out
        Assert.All(list.Views, v => Assert.True(v.gameObject.activeSelf));
    }

    [Fact]
    public void ItemListReusesItsViewsAndItemViewsShowUnknownIds()
    {
        using var host = GameSetup.CreateHeadless();
        var canvas = Canvas.Create();
        var template = ItemViewFactory.Create(canvas.transform, "Template");
        // The template hangs under the canvas, not under List, so it stays out of the child count
        // checked at the end.
        template.gameObject.SetActive(false);
        var list = UiFactory.Rect("List", canvas.transform).gameObject.AddComponent<ItemListVew>();
        list.itemViewPrefab = template;
        list.SetUp(new List<ItemParams> { new(ItemsConsts.CURRENCY_SOFT, 3), new(ItemsConsts.CURRENCY_HART, 2) });
        // A copy, so the first two views can still be compared after the next SetUp changes the
        // list.
        var first = list.Views.ToList();
        list.SetUp(new List<ItemParams> { new("no_such_item", 7) });
        Assert.Same(first[^1], list.Views[0]);                       // taken back from the pool
        Assert.False(first[0].gameObject.activeSelf);
        // An id with no known item shows the id itself as its title.
        Assert.Equal("no_such_item", list.Views[0].title!.text);
        Assert.Equal("7", list.Views[0].count!.text);
        list.Views[0].SetCountText("7 <color=#ff3434>x2</color>");
        Assert.Equal("7 <color=#ff3434>x2</color>", list.Views[0].count!.text);
        Assert.Equal(2, canvas.transform.Find("List")!.childCount);  // no views made beyond the two needed
    }

    private sealed class CountingView : IUpdateOnEventBase
    {
        public int updates;
        public override void UpdateView() => updates++;
    }

    [Fact]
    public void ViewsSkipModelEventsWhileNotUpdatingAndRefreshWhenTurnedOn()
    {
        using var host = new HeadlessHost();
        var v = new GameObject("V").AddComponent<CountingView>();
        // The first event counts 1, the two sent while Updating is off add nothing, and turning it
        // on refreshes once, not once per missed event, giving 2.
        v.OnModelChanged();
        v.Updating = false;
        v.OnModelChanged(); v.OnModelChanged();
        Assert.Equal(1, v.updates);
        v.Updating = true;
        Assert.Equal(2, v.updates);
    }

    [Fact]
    public void SafeSettersIgnoreMissingTargets()
    {
        using var host = new HeadlessHost();
        // These calls pass by not throwing; the casts on null pick the overload.
        UiSafe.SetText(null, "x"); UiSafe.SetFill(null, 1); UiSafe.SetAlpha((Graphic?)null, 0); UiSafe.SetColor(null, Color.red);
        UiSafe.SetActive((GameObject?)null, true); UiSafe.SetActive(new GameObject?[] { null }, false); UiSafe.SetActive((List<GameObject?>?)null, true);
        UiSafe.SetSprite(null, null); UiSafe.SetTexture(null, null);
        Text? missing = null;
        // Extension methods accept a null receiver, so the null check happens inside them.
        missing.SetTextSafe("x"); ((GameObject?)null).SetActiveSafe(false); ((Image?)null).SetFillSafe(0.5f);
        var img = UiFactory.Panel(null);
        // Fill is clamped to 1, so 1.5 reads back as 1.
        UiSafe.SetFill(img, 1.5f);
        UiSafe.SetAlpha(img, 0.25f);
        Assert.Equal(1f, img.fillAmount);
        Assert.Equal(0.25f, img.color.a);
        EngineObject.Destroy(img.gameObject);
        // Lets the destruction take effect; the C# reference stays readable afterwards, so the old
        // alpha can be checked.
        host.Step();
        UiSafe.SetAlpha(img, 1f);                                    // destroyed: left alone
        Assert.Equal(0.25f, img.color.a);
        Assert.Null(UiSafe.RandomElement(new List<string>()));
        // With a single element the random pick has one possible result.
        Assert.Equal("only", UiSafe.RandomElement(new[] { "only" }));
    }

    /// <summary>
    /// The result lies above -180 and up to 180 inclusive, so -180 becomes 180; 190 - 360 gives
    /// -170 and -190 + 360 gives 170.
    /// </summary>
    [Theory]
    [InlineData(180f, 180f)]
    [InlineData(-180f, 180f)]
    [InlineData(190f, -170f)]
    [InlineData(-190f, 170f)]
    [InlineData(45f, 45f)]
    public void FixAngleBringsAnglesIntoOneTurn(float angle, float expected) => Assert.Equal(expected, UiSafe.FixAngle(angle), 3);
}
