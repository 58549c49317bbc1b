namespace SlideMaze.Game.Screens.EndGame;

/// <summary>
/// Marks a part of the maze's display that steps aside while the result window is up: it joins the window's list
/// at its first frame, when every screen of the scene has been built.
/// </summary>
public sealed class HiddenBehindEndWindow : MonoBehaviour
{
    [NonCopied] private bool _joined;

    protected override void Start()
    {
        if (_joined || EndGameUI.instance is not { } ui) return;
        _joined = true;
        if (!ui.disableOnShow.Contains(gameObject)) ui.disableOnShow.Add(gameObject);
        // The window may already be up (a game that ended at its first frame).
        if (ui.IsShown) gameObject.SetActive(false);
    }
}
