/*
 * Fills the picture and texts for the item passed to Show, while Update moves the picture around a
 * remembered rest position. Show and Cheer both start a hop by setting the same countdown, which
 * Update runs down and adds to the steady bobbing.
 */
using SlideMaze.Game.Items;
using SlideMaze.Game.Screens.UiKit;

namespace SlideMaze.Game.Screens.CharactersStore;

/// <summary>The chosen hero, large: its picture gently bobbing on a stage, its name, its story and its health.</summary>
public sealed class CharacterPreview : MonoBehaviour
{
    public Image? picture;
    public Text? title;
    public Text? description;
    public Text? healthLabel;
    public float bobHeight = 14f;
    public float bobSpeed = 2.2f;

    [NonCopied] private Vector2 _rest;
    [NonCopied] private bool _restKnown;
    /// <summary>
    /// Seconds left of the hop; zero means plain bobbing.
    /// </summary>
    [NonCopied] private float _cheer;

    public Item? Item { get; private set; }

    /// <summary>The best picture of a character: its 256-pixel preview, else its catalogue picture.</summary>
    public static Texture2D? PictureOf(Item item)
        => Resources.Load<Texture2D>(Item.PreviewPath + item.Name + "_preview") ?? item.Texture;

    public void Show(Item? item)
    {
        Item = item;
        if (item is null)
        {
            UiSafe.Hide(picture);
            UiSafe.SetText(title, "");
            UiSafe.SetText(description, "");
            UiSafe.SetText(healthLabel, "");
            return;
        }
        UiSafe.Show(picture);
        UiSafe.SetTexture(picture, PictureOf(item));
        UiSafe.SetText(title, item.Title);
        UiSafe.SetText(description, item.Description);
        // Item data that is not a character's shows a health of 0.
        int health = (item.Data as ItemDataCharacter)?.health ?? 0;
        UiSafe.SetText(healthLabel, health.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Starting below 0.6 skips the rise: sin(0.35 / 0.6 * pi) * 40 is about 38.6, so the hop
        // begins near its top and mostly falls.
        _cheer = 0.35f;
    }

    /// <summary>A happy hop (after a purchase or a pick).</summary>
    public void Cheer() => _cheer = 0.6f;

    protected override void Update()
    {
        if (picture is null || !EngineObject.IsAlive(picture)) return;
        var rt = picture.rectTransform;
        // Captured once, before the first offset is applied; reading it again later would add up
        // the offsets and make the picture drift.
        if (!_restKnown) { _rest = rt.anchoredPosition; _restKnown = true; }
        float t = Time.unscaledTime;
        float y = MathF.Sin(t * bobSpeed) * bobHeight;
        if (_cheer > 0)
        {
            _cheer = MathF.Max(0, _cheer - Time.unscaledDeltaTime);
            // From 0.6 the height goes from 0 up to 40 at 0.3 and back to 0 at the end.
            y += MathF.Sin(_cheer / 0.6f * MathF.PI) * 40f;
        }
        rt.anchoredPosition = _rest + new Vector2(0, y);
    }
}
