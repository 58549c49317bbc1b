namespace SlideMaze.Game.Platform.Review;

/// <summary>The rating window: five star buttons, "Rate" and "Later" (texts "rate_*" of the language tables).</summary>
public sealed class RatingDialog : MonoBehaviour
{
    public const string Star = "\u2605";
    public static Color StarOn => Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static Color StarOff => Color.FromBytes(0xDD, 0xD6, 0xEA);
    public float thanksTime = 1.2f;

    public PromptDialog? dialog;
    public readonly List<Button> stars = new();
    private int _chosen;
    private float _closeIn = -1;
    private Action<int>? _done;

    public int Chosen => _chosen;

    public static RatingDialog Show(Action<int> done)
    {
        var d = PromptDialog.Create("RatingDialog", PromptDialog.Text("rate_title"), PromptDialog.Text("rate_text"),
            PromptDialog.Text("rate_now"), PromptDialog.Text("rate_later"), contentHeight: 170);
        var rating = d.gameObject.AddComponent<RatingDialog>();
        rating.dialog = d;
        rating._done = done;
        var row = d.content!.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 10;
        row.childAlignment = TextAnchor.MiddleCenter;
        row.childControlWidth = row.childControlHeight = false;
        row.childForceExpandWidth = row.childForceExpandHeight = false;
        for (int i = 1; i <= 5; i++)
        {
            int n = i;
            var b = UiFactory.Button(d.content.transform, Star, () => rating.Choose(n), Color.clear, 100, "Star" + i);
            if (b.targetGraphic is Image img) img.shadowColor = Color.clear;
            b.GetComponent<RectTransform>()!.sizeDelta = new Vector2(150, 150);
            if (b.GetComponentInChildren<Text>(true) is { } label) { label.color = StarOff; label.resizeTextForBestFit = false; }
            rating.stars.Add(b);
        }
        d.primary!.interactable = false;
        // "Rate" keeps the window up for the thanks; "Later", the back key or losing the window end it at once.
        d.primary.onClick.RemoveAllListeners();
        d.primary.onClick.AddListener(rating.Rate);
        d.Closed += _ => rating.Finish(0);
        return rating;
    }

    /// <summary>Chooses a number of stars (1 to 5): they light up and "Rate" can be pressed.</summary>
    public void Choose(int count)
    {
        if (_closeIn >= 0) return;
        _chosen = Math.Clamp(count, 1, 5);
        for (int i = 0; i < stars.Count; i++)
            if (stars[i].GetComponentInChildren<Text>(true) is { } label) label.color = i < _chosen ? StarOn : StarOff;
        if (dialog?.primary is { } p) p.interactable = true;
    }

    /// <summary>Sends the chosen stars and thanks the player; the window closes a moment later.</summary>
    public void Rate()
    {
        if (_chosen == 0 || _closeIn >= 0 || dialog is null) return;
        Finish(_chosen);
        if (dialog.title is { } t) t.text = PromptDialog.Text("rate_thanks");
        if (dialog.message is { } m) m.text = "";
        dialog.primary?.gameObject.SetActive(false);
        dialog.secondary?.gameObject.SetActive(false);
        _closeIn = thanksTime;
    }

    protected override void Update()
    {
        if (_closeIn < 0) return;
        _closeIn -= Time.unscaledDeltaTime;
        if (_closeIn <= 0) dialog?.Close(true);
    }

    private void Finish(int stars)
    {
        if (_done is not { } done) return;
        _done = null;
        done(stars);
    }
}
