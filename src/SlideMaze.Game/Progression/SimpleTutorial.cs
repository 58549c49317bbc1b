using SlideMaze.Game.Characters;
using SlideMaze.Game.Maze;
using SlideMaze.Game.Persistence;

namespace SlideMaze.Game.Progression;

/// <summary>
/// The hint overlay of the first maze: shown on every visit until the player finishes the map with it. Each
/// frame the hint whose point the hero stands near is shown.
/// </summary>
public class SimpleTutorial : MonoBehaviour
{
    public const string FinishedKey = "SimpleTutoril_Finished";

    public GameObject? tutorialHolder;
    public GameObject? step_1;
    public GameObject? step_2;
    public GameObject? step_3;
    public Vector3 step_1_position = new(-2f, 0f, -2f);
    public Vector3 step_2_position = new(0f, 0f, -2f);
    public Vector3 step_3_position = new(0f, 0f, 0f);
    /// <summary>Radius around each hint point.</summary>
    public float delta = 1f;

    private bool _subscribed;

    public static bool Finished
    {
        get => SecureStorage.Get<bool>(FinishedKey);
        set => SecureStorage.Set<bool>(FinishedKey, value);
    }


    protected override void OnEnable()
    {
        if (Finished) return;
        Subscribe();
        Show(step_1, false);
        Show(step_2, false);
        Show(step_3, false);
        Show(tutorialHolder, true);
    }

    protected override void Update()
    {
        if (Character.Main is { } hero && EngineObject.IsAlive(hero)) UpdateHints(hero.transform.position);
    }

    /// <summary>Shows the hint of the last point (of 1, 2, 3) within reach of the hero.</summary>
    public void UpdateHints(Vector3 hero)
    {
        GameObject? shown = null;
        bool any = false;
        // Checked one after the other, so the last point in reach wins (and nothing is allocated per frame).
        if (Vector3.Distance(hero, step_1_position) < delta) { shown = step_1; any = true; }
        if (Vector3.Distance(hero, step_2_position) < delta) { shown = step_2; any = true; }
        if (Vector3.Distance(hero, step_3_position) < delta) { shown = step_3; any = true; }
        if (!any) return;
        Show(step_1, shown == step_1);
        Show(step_2, shown == step_2);
        Show(step_3, shown == step_3);
    }

    private void OnEndGame(EndGameStats stats) => OnGameEnded(stats.cause == EndGameCause.Finish);

    /// <summary>A game ended: only a finish (the end tile reached) with the overlay up completes the tutorial.</summary>
    public void OnGameEnded(bool finished)
    {
        if (!finished || tutorialHolder is null || !tutorialHolder.activeSelf) return;
        Finished = true;
        Unsubscribe();
        Show(tutorialHolder, false);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed) return;
        GameEvents.onEndGame += OnEndGame;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        GameEvents.onEndGame -= OnEndGame;
        _subscribed = false;
    }

    private static void Show(GameObject? go, bool value)
    {
        if (go is not null && EngineObject.IsAlive(go)) go.SetActive(value);
    }
}
