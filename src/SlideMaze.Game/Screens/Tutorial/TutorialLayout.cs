using SlideMaze.Game.Progression;
using SlideMaze.Game.Screens.Hud;

namespace SlideMaze.Game.Screens.Tutorial;

/// <summary>
/// The hints of the first maze: a card near the bottom of the screen with a bobbing arrow that shows which way to
/// slide from where the hero stands, until the player has finished the map once.
/// </summary>
public static class TutorialLayout
{
    public const string CanvasName = "TutorialCanvas";
    public const string FirstMapName = "Maze_1";

    /// <summary>Where the cards stand, in the interface's reference units: their foot just above the hint bar (see HintsHud: 24 from the edge, 132 high), and the tallest card's height.</summary>
    public const float CardFoot = 176, CardTallest = 260;

    private sealed class State { public SimpleTutorial? Built; }

    /// <summary>
    /// How much of the foot of a maze screen the tutorial's cards keep while this scene has them (from the card's foot
    /// to a little above the tallest card), so that the camera frames the board above them; 0 without a tutorial. It
    /// holds for the whole scene, whichever card shows, so the view never moves as the cards change.
    /// </summary>
    public static float MazeBottomReserve => World.TryCurrent?.Globals.Get<State>().Built is { } t && EngineObject.IsAlive(t) ? CardFoot + CardTallest + 16 : 0f;

    /// <summary>Builds the hints into the first maze; other maps and a finished tutorial get none.</summary>
    public static SimpleTutorial? BuildFor(string sceneName)
    {
        if (sceneName != FirstMapName || SimpleTutorial.Finished) return null;
        var canvas = FlowUi.Canvas(CanvasName, 5);
        var holder = UiFactory.Rect("Tutorial", canvas.transform).Stretch();

        var tutorial = canvas.gameObject.AddComponent<SimpleTutorial>();
        World.Current.Globals.Get<State>().Built = tutorial;
        tutorial.tutorialHolder = holder.gameObject;
        // Map 1: the hero starts bottom left (1, 1); up leads to the top left corner (1, 3), from where right
        // reaches the end; a hero who went right first stands bottom right (5, 1) and goes up.
        tutorial.step_1_position = new Vector3(1, 0, 1);
        tutorial.step_2_position = new Vector3(1, 0, 3);
        tutorial.step_3_position = new Vector3(5, 0, 1);
        tutorial.delta = 0.6f;
        tutorial.step_1 = Hint(holder, "Step1", "\u2191", "tutorial_swipe", "tutorial_keys");
        tutorial.step_2 = Hint(holder, "Step2", "\u2192", "tutorial_stop", null);
        tutorial.step_3 = Hint(holder, "Step3", "\u2191", "tutorial_goal", null);
        return tutorial;
    }

    private static GameObject Hint(Transform holder, string name, string arrow, string key, string? secondKey)
    {
        var card = UiFactory.Panel(holder, name, Color.white.WithAlpha(0.96f), radius: 48, shadow: true);
        card.raycastTarget = false;
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(900, secondKey is null ? 210 : CardTallest), new Vector2(0, CardFoot), new Vector2(0.5f, 0));

        var disc = UiFactory.Panel(card.transform, "ArrowDisc", UiTheme.Primary, radius: 70, shadow: false);
        disc.raycastTarget = false;
        disc.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(140, 140), new Vector2(40, 0), new Vector2(0, 0.5f));
        var glyph = UiFactory.Label(disc.transform, arrow, 96, TextAnchor.MiddleCenter, UiTheme.TextLight, "Arrow");
        glyph.fontStyle = FontStyle.Bold;
        glyph.rectTransform.Stretch();
        var bob = disc.gameObject.AddComponent<HintArrowBob>();
        bob.direction = arrow == "\u2192" ? new Vector2(1, 0) : new Vector2(0, 1);

        var text = UiFactory.Label(card.transform, FlowUi.Text(key), 44, TextAnchor.MiddleLeft, UiTheme.TextDark, "Text");
        text.fontStyle = FontStyle.Bold;
        text.resizeTextForBestFit = true; text.resizeTextMinSize = 26; text.resizeTextMaxSize = 44;
        text.rectTransform.Stretch(210, secondKey is null ? 20 : 90, 40, 20);
        text.gameObject.AddComponent<LocalizedText>().key = key;
        if (secondKey is not null)
        {
            var second = UiFactory.Label(card.transform, FlowUi.Text(secondKey), 34, TextAnchor.MiddleLeft, UiTheme.TextMuted, "Second");
            second.resizeTextForBestFit = true; second.resizeTextMinSize = 22; second.resizeTextMaxSize = 34;
            second.rectTransform.Place(new Vector2(0, 0), new Vector2(650, 70), new Vector2(210, 24), new Vector2(0, 0));
            second.gameObject.AddComponent<LocalizedText>().key = secondKey;
        }
        card.gameObject.SetActive(false);
        return card.gameObject;
    }
}

/// <summary>Moves the hint's arrow gently back and forth along its direction.</summary>
public sealed class HintArrowBob : MonoBehaviour
{
    public Vector2 direction = new(0, 1);
    public float distance = 12f;
    private Vector2 _home;
    private bool _homeSet;
    private float _t;

    protected override void Update()
    {
        var rt = (RectTransform)transform;
        if (!_homeSet) { _home = rt.anchoredPosition; _homeSet = true; }
        _t += Time.unscaledDeltaTime;
        rt.anchoredPosition = _home + direction * (distance * MathF.Sin(_t * 5f));
    }
}
