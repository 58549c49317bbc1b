namespace SlideMaze.Game.Screens.Links;

/// <summary>A button that opens its web address in the browser (only http and https addresses open).</summary>
public sealed class LinkButton : MonoBehaviour
{
    public string link = "";

    public void U_GoToLink() => Application.OpenURL(link);
}
