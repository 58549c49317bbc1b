using System.Numerics;

namespace SlideMaze.Engine;

/// <summary>
/// A picture or a plain panel. Without a sprite it is a flat rectangle of its colour, with rounded corners when
/// <see cref="cornerRadius"/> is set (canvas units), an optional outline and a soft drop shadow, so panels and
/// buttons look finished without textures. Filled images show a part of themselves by <see cref="fillAmount"/>:
/// horizontal (from the left, or right with origin 1), vertical (from the bottom, or top with origin 1) or radial
/// (clockwise from the top).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;

    /// <summary>The picture; its size is the image's preferred size in layouts.</summary>
    public Sprite? sprite { get => _sprite; set { if (_sprite != value) { _sprite = value; UiLayout.MarkDirty(transform as RectTransform); } } }
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>0 = left/bottom/top start, 1 = right/top/other end.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    private float _fillAmount = 1f;
    public bool preserveAspect;
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = new(0, 0, 0, 0.25f);
    public Vector2 shadowOffset = new(0, -8);
    public Color shadowColor = Color.clear;

    public float fillAmount { get => _fillAmount; set => _fillAmount = Math.Clamp(value, 0, 1); }

    /// <summary>Sets a whole texture as the picture.</summary>
    public Texture2D? texture
    {
        get => sprite?.texture;
        set => sprite = value is null ? null : Sprite.Create(value);
    }

    public void SetNativeSize()
    {
        if (sprite is null || transform is not RectTransform rt) return;
        rt.sizeDelta = sprite.rect.size;
        rt.anchorMax = rt.anchorMin;
    }

    /// <summary>The part of the local rectangle drawn for linear fills (radial fills draw a pie over the whole).</summary>
    public Rect FilledRect(Rect r)
    {
        if (type != ImageType.Filled || fillMethod == FillMethod.Radial360) return r;
        float f = _fillAmount;
        if (fillMethod == FillMethod.Horizontal)
            return fillOrigin == 1 ? new Rect(r.xMax - r.width * f, r.y, r.width * f, r.height) : new Rect(r.x, r.y, r.width * f, r.height);
        return fillOrigin == 1 ? new Rect(r.x, r.yMax - r.height * f, r.width, r.height * f) : new Rect(r.x, r.y, r.width, r.height * f);
    }

    /// <summary>The drawn rectangle for a preserved aspect picture, centred in the element.</summary>
    public Rect AspectRect(Rect r)
    {
        if (!preserveAspect || sprite is null || sprite.rect.height <= 0 || r.height <= 0) return r;
        float ar = sprite.rect.width / sprite.rect.height;
        if (r.width / r.height > ar) { float w = r.height * ar; return new Rect(r.x + (r.width - w) / 2, r.y, w, r.height); }
        float h = r.width / ar;
        return new Rect(r.x, r.y + (r.height - h) / 2, r.width, h);
    }

    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
    public float minWidth => 0;
    public float preferredWidth => sprite?.rect.width ?? 0;
    public float flexibleWidth => -1;
    public float minHeight => 0;
    public float preferredHeight => sprite?.rect.height ?? 0;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
}
