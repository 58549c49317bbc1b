/*
 * Compares the set of active rows with the last one in every LateUpdate and repeats the layout
 * only when that set differs.
 */
namespace SlideMaze.Game.Screens.Settings;

/// <summary>Places the visible rows of a card one under the other and fits the card's height to them.</summary>
public sealed class SettingsRowStack : MonoBehaviour
{
    public readonly List<RectTransform> rows = new();
    public float top = 190, rowHeight = 130, bottom = 120;
    [NonCopied] private long _shown = -1;

    protected override void OnEnable() => Fit(true);
    protected override void LateUpdate() => Fit(false);

    public void Fit(bool force)
    {
        long mask = 0;
        // Bit i stands for rows[i], so rows 0 and 2 active give 5.
        for (int i = 0; i < rows.Count; i++) if (rows[i].gameObject.activeSelf) mask |= 1L << i;
        // A row that only changes height leaves the mask equal; Fit(true) is needed then.
        if (!force && mask == _shown) return;
        _shown = mask;
        float y = top;
        foreach (var row in rows)
        {
            if (!row.gameObject.activeSelf) continue;
            row.anchoredPosition = new Vector2(row.anchoredPosition.X, -y);
            y += MathF.Max(rowHeight, row.sizeDelta.Y);
        }
        var rt = (RectTransform)transform;
        // With the default fields, two rows up to 130 high sit at -190 and -320, giving 450 + 120
        // = 570.
        rt.sizeDelta = new Vector2(rt.sizeDelta.X, y + bottom);
    }
}
