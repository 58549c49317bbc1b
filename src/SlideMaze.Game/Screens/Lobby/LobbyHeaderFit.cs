namespace SlideMaze.Game.Screens.Lobby;

/// <summary>
/// Keeps the lobby's header to one row in a wide window: the level badge and the experience bar move up beside the
/// title, so the map keeps most of a landscape screen; a tall window keeps the two-row header. The daily card and the
/// My mazes button follow the header's foot. Checked against the window's size each frame, applied only on a change.
/// </summary>
public sealed class LobbyHeaderFit : MonoBehaviour
{
    /// <summary>Canvas widths from this many units up count as wide (a 16:9 window is 1920, a portrait one 1080).</summary>
    public const float WideFrom = 1600f;
    public const float WideHeaderHeight = 200f;
    /// <summary>Room on the right of the experience bar for the coin and heart counters in a wide header.</summary>
    public const float WideCountersRoom = 560f;
    public const float WideLevelLeft = 620f;

    public RectTransform? header, badge, experienceLabel, experienceTrack, dailyCard, myMazesButton;

    /// <summary>Height of the row of the daily card and the My mazes button, in layout units.</summary>
    public const float DailyRowHeight = 150f;

    private sealed class State { public float freeTop; }

    /// <summary>
    /// Distance from the top of the screen to the first free room under the header and the daily row of the lobby
    /// shown now, in layout units; 0 without a lobby.
    /// </summary>
    public static float FreeTop => World.TryCurrent?.Globals.Get<State>().freeTop ?? 0f;

    private int _width = -1, _height = -1;
    private bool? _wide;

    public bool IsWide => _wide == true;

    protected override void Start() => Apply();

    protected override void OnDestroy()
    {
        if (World.TryCurrent is { } w) w.Globals.Get<State>().freeTop = 0f;
    }

    protected override void LateUpdate() => Apply();

    public void Apply()
    {
        var screen = World.Current.Screen;
        if (screen.width == _width && screen.height == _height) return;
        _width = screen.width; _height = screen.height;
        var canvas = header?.gameObject.GetComponentInParent<Canvas>(true)?.rootCanvas;
        bool wide = (canvas?.size.X ?? _width) >= WideFrom;
        if (_wide == wide) return;
        _wide = wide;

        float height = wide ? WideHeaderHeight : LobbyLayout.HeaderHeight;
        if (header is not null) header.sizeDelta = new Vector2(0, height);
        float badgeLeft = wide ? WideLevelLeft : 48f, textLeft = badgeLeft + 148f;
        if (badge is not null) badge.anchoredPosition = new Vector2(badgeLeft, 40);
        if (experienceLabel is not null)
        {
            experienceLabel.anchoredPosition = new Vector2(textLeft, 102);
            experienceLabel.sizeDelta = new Vector2(wide ? 560 : 700, 56);
        }
        if (experienceTrack is not null)
        {
            experienceTrack.anchoredPosition = new Vector2(textLeft, 58);
            experienceTrack.sizeDelta = new Vector2(-textLeft - (wide ? WideCountersRoom : 60f), 32);
        }
        float top = height + 60;
        World.Current.Globals.Get<State>().freeTop = top + DailyRowHeight + 16;
        if (dailyCard is not null) dailyCard.anchoredPosition = new Vector2(dailyCard.anchoredPosition.X, -top);
        if (myMazesButton is not null) myMazesButton.anchoredPosition = new Vector2(myMazesButton.anchoredPosition.X, -top);
    }
}
