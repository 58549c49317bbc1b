/*
 * Drives the terms panel, link buttons, links inside text and the banner spacing in a headless
 * game. A RecordingDevice takes the place of the platform, so a test reads the addresses that
 * would have been opened instead of starting a browser. Panel and text tests send real pointer
 * input through the Click helpers, which also proves that the target can be hit on screen; other
 * tests call the handlers directly. The device must be set on the host before anything opens a
 * link.
 */
using System.Numerics;
using SlideMaze.Engine;
using SlideMaze.Game.Screens.Links;
using SlideMaze.Game.Screens.Terms;
using GameSettings = SlideMaze.Game.Progression.Settings;

namespace SlideMaze.Game.Tests.Terms;

/// <summary>A device that only remembers the addresses it was asked to open.</summary>
internal sealed class RecordingDevice : IDevicePlatform
{
    public readonly List<string> Opened = new();
    public NetworkReachability Reachability => NetworkReachability.NotReachable;
    public void OpenUrl(string url) => Opened.Add(url);
    public void Quit() { }
}

public class TermsAndLinksTests
{
    private static (HeadlessHost host, RecordingDevice device) NewHost()
    {
        var host = GameSetup.CreateHeadless();
        var device = new RecordingDevice();
        host.World.App.Device = device;
        host.StartScene(TermsInstaller.PreviewSceneName);
        host.Step(2);
        return (host, device);
    }

    /// <summary>
    /// Press and release each get their own frame, because the interface reads input once per step
    /// and would not see a press that was released before the step.
    /// </summary>
    private static void Click(HeadlessHost host, Vector2 at)
    {
        host.Input.SetPointer(at);
        host.Input.PressKey(KeyCode.Mouse0);
        host.Step();
        host.Input.ReleaseKey(KeyCode.Mouse0);
        host.Step();
    }

    private static void Click(HeadlessHost host, string buttonName)
    {
        // Inactive buttons are searched too, and Single throws unless exactly one has the name.
        // The click then goes to the middle of its screen rectangle, so a hidden or covered button
        // is found but does not react.
        var button = TermsAndConditionsView.instance!.GetComponentsInChildren<Button>(true).Single(b => b.gameObject.Name == buttonName);
        Click(host, ((RectTransform)button.transform).ScreenRect.center);
    }

    [Fact]
    public void Accept_sets_the_flag_once_and_closes_the_panel()
    {
        var (host, _) = NewHost();
        // A deconstructed variable cannot be declared with using, so this second name is what
        // disposes the host at the end of the test.
        using var _host = host;
        int raised = 0;
        GameSettings.OnTermsAmdConditionsAceptedChange += () => raised++;
        var view = TermsAndConditionsView.instance!;
        Assert.True(view.IsShown);
        Assert.False(GameSettings.TermsAmdConditionsAcepted);

        Click(host, "AcceptButton");

        Assert.True(GameSettings.TermsAmdConditionsAcepted);
        Assert.Equal(1, raised);
        Assert.False(view.IsShown);
        Click(host, new Vector2(360, 640)); // nothing left to press
        Assert.Equal(1, raised);
    }

    [Fact]
    public void The_two_rows_open_the_pages_set_for_the_run()
    {
        var (host, device) = NewHost();
        using var _host = host;
        Click(host, "TermsOfUseButton");
        Click(host, "PrivacyPolicyButton");
        Assert.Equal([TermsLinks.DefaultTermsOfUse, TermsLinks.DefaultPrivacyPolicy], device.Opened);

        // Other addresses for the run, taken by a panel built afterwards.
        TermsLinks.TermsOfUse = "https://example.org/legal/terms";
        TermsLinks.PrivacyPolicy = "https://example.org/legal/privacy";
        var view = TermsLayout.Build();
        view.U_GoToTermsOfUse();
        view.U_GoToPrivacyPolicy();
        // The first two entries are the default pages opened by the clicks above, so only the
        // later ones are compared.
        Assert.Equal(["https://example.org/legal/terms", "https://example.org/legal/privacy"], device.Opened.Skip(2));
        // Reading the pages must not count as accepting them.
        Assert.False(GameSettings.TermsAmdConditionsAcepted);
    }

    /// <summary>
    /// Only an absolute http or https address with a host passes, and the case of the scheme does
    /// not matter. Whitespace anywhere rejects the link, even a single leading space, so the text
    /// must not be trimmed before it is checked.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/terms?lang=de#top", true)]
    [InlineData("http://example.org", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/", true)]
    [InlineData("", false)]
    [InlineData("example.org/terms", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("ftp://example.org/file", false)]
    [InlineData("slidemaze://open", false)]
    [InlineData("--new-window", false)]
    [InlineData("https://", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--flag", false)]
    public void A_link_opens_only_a_web_address(string link, bool opens)
    {
        using var host = GameSetup.CreateHeadless();
        var device = new RecordingDevice();
        host.World.App.Device = device;
        host.World.Scenes.Register("Empty", _ => { });
        host.StartScene("Empty");
        var button = new GameObject("Link").AddComponent<LinkButton>();
        button.link = link;

        button.U_GoToLink();

        Assert.Equal(opens ? [link] : Array.Empty<string>(), device.Opened);
        // The app keeps its own list of opened addresses, and a rejected link must be absent from
        // that one as well as from the device.
        Assert.Equal(opens ? [link] : Array.Empty<string>(), host.World.App.OpenedUrls);
    }

    [Fact]
    public void A_click_on_a_text_opens_the_link_under_it_and_nothing_elsewhere()
    {
        using var host = GameSetup.CreateHeadless();
        var device = new RecordingDevice();
        host.World.App.Device = device;
        host.World.Scenes.Register("Empty", _ => { });
        host.StartScene("Empty");
        var canvas = Canvas.Create("LinksCanvas");
        var label = UiFactory.Label(canvas.transform, "Read the <link=https://example.org/terms>terms</link> or the <link=file:///etc/passwd>file</link> now.", 60, TextAnchor.MiddleCenter);
        // Without wrapping, the sentence stays on one line even if it is wider than the 1000 units
        // given to the label.
        label.horizontalOverflow = HorizontalWrapMode.Overflow;
        label.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(1000, 200));
        label.gameObject.AddComponent<Hyperlinker>();
        host.Step(2);

        Vector2 Middle(string word)
        {
            // The label is laid out as it is drawn and the first piece containing the word is
            // taken, so the point is the middle of that piece, not of the word. Since y grows
            // upwards, half the line height is subtracted: a piece at (-100, 30), 80 wide and 60
            // high, gives (-60, 0).
            var piece = label.Place(label.rectTransform.rect).First(p => p.Text.Contains(word, StringComparison.Ordinal));
            var local = piece.TopLeft + new Vector2(piece.Width / 2, -piece.LineHeight / 2);
            return RectTransformUtility.LocalToScreenPoint(label.rectTransform, local);
        }

        Click(host, Middle("Read"));
        Click(host, new Vector2(5, 5)); // off the text
        Assert.Empty(device.Opened);

        Click(host, Middle("terms"));
        Assert.Equal(["https://example.org/terms"], device.Opened);

        Click(host, Middle("file")); // a link, but not to a web page
        Assert.Equal(["https://example.org/terms"], device.Opened);
    }

    [Fact]
    public void Without_a_banner_the_interface_keeps_no_room_for_one()
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Scenes.Register("Empty", _ => { });
        host.StartScene("Empty");
        var canvas = Canvas.Create("InsetsCanvas");
        var gui = UiFactory.Rect("Gui", canvas.transform).Stretch();
        var top = UiFactory.Rect("TopBannerSpace", canvas.transform).gameObject;
        var bottom = UiFactory.Rect("BottomBannerSpace", canvas.transform).gameObject;
        var holder = new GameObject("Banner", ui: true);
        // The offsets and the banner wake together once all their fields are set; activation alone
        // has to produce the result, as no frame is stepped afterwards.
        holder.SetActive(false);
        var offsets = holder.AddComponent<PanelOffsets>();
        offsets.guiHolder = gui;
        offsets.left = 20; offsets.right = -30; offsets.bottom = 150; offsets.top = -90;
        var banner = holder.AddComponent<AdBannerUI>();
        banner.panelOffsets = offsets;
        banner.enableIfBannerTopActive.Add(top);
        banner.enableIfBannerBottomActive.Add(bottom);

        holder.SetActive(true);

        // The bottom 150 and top -90 are reset to zero, while the side margins are kept.
        Assert.Equal((0f, 0f), (offsets.bottom, offsets.top));
        // For a stretched rectangle the width change is right minus left, -30 - 20 = -50, and the
        // shift is their mean, (20 - 30) / 2 = -5.
        Assert.Equal(new Vector2(-50, 0), gui.sizeDelta);
        Assert.Equal(new Vector2(-5, 0), gui.anchoredPosition);
        // Both spacers were created active, so it is the banner that switched them off.
        Assert.False(top.activeSelf);
        Assert.False(bottom.activeSelf);
    }
}
