/*
 * Opens one lobby window at a given screen size and checks that the cards on show stay inside the
 * screen. Cases supplies the window names and sizes. The test sets the size before the lobby scene
 * starts, opens the window, and steps a few frames before it measures the CardFit rectangles.
 */
using SlideMaze.Engine;
using SlideMaze.Game.Screens.Bank;
using SlideMaze.Game.Screens.CharactersStore;
using SlideMaze.Game.Screens.OfferWindows;
using SlideMaze.Game.Screens.Settings;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Tests.Flow;

/// <summary>The lobby's windows fit a short wide window and a tall narrow one: no card reaches past the screen.</summary>
public class WindowFitTests
{
    public static TheoryData<string, int, int> Cases()
    {
        // Four windows by three sizes make twelve cases. A name added here also needs its own
        // branch in the test's switch, whose default opens the hearts window.
        var data = new TheoryData<string, int, int>();
        foreach (var window in new[] { "settings", "characters", "bank", "hearts" })
            foreach (var (w, h) in new[] { (1280, 720), (540, 960), (1024, 600) })
                data.Add(window, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_open_window_card_lies_inside_the_screen(string window, int width, int height)
    {
        using var host = GameSetup.CreateHeadless();
        host.World.Screen.width = width;
        host.World.Screen.height = height;
        host.StartScene("Lobby");
        host.Step(3);
        switch (window)
        {
            case "settings": SettingsUI.instance!.U_Show(); break;
            case "characters": Assert.True(CharacterStoreView.Open()); break;
            case "bank": Assert.True(BankStoreOfferListView.Open()); break;
            default: Assert.True(BuyHartsUI.Open()); break;
        }
        host.Step(3);

        var cards = GameObject.FindObjectsOfType<CardFit>().Where(c => c.gameObject.activeInHierarchy).ToList();
        // Without this check an empty list would pass the loop with nothing measured.
        Assert.NotEmpty(cards);
        foreach (var card in cards)
        {
            var r = ((RectTransform)card.transform).ScreenRect;
            // Half a unit of slack on each side: at width 540 an xMax of 540.5 passes and 541
            // fails.
            Assert.True(r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f,
                $"{card.transform.parent?.gameObject.Name}/{card.gameObject.Name} at {r} in a {width}x{height} screen");
        }
    }
}
