namespace SlideMaze.Game.Screens.Links;

/// <summary>
/// Makes the tagged links of a text clickable: a click on the words of a &lt;link=address&gt;…&lt;/link&gt; opens
/// the address in the browser; a click anywhere else on the text does nothing. Sits on the text's object.
/// </summary>
public sealed class Hyperlinker : MonoBehaviour, IPointerClickHandler
{
    [NonCopied] private Text? _text;

    private Text? Label => _text ??= GetComponent<Text>();

    protected override void Awake()
    {
        // A label takes no pointer hits by default; this one must.
        if (Label is { } t) t.raycastTarget = true;
    }

    public void OnPointerClick(PointerEventData e) => ClickAt(e.position);

    /// <summary>Opens the link under a screen point; false when there is none there.</summary>
    public bool ClickAt(Vector2 screenPoint)
    {
        var link = Label?.LinkAt(screenPoint);
        if (string.IsNullOrEmpty(link)) return false;
        Application.OpenURL(link);
        return true;
    }
}
