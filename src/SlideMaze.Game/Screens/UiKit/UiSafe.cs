namespace SlideMaze.Game.Screens.UiKit;

/// <summary>
/// Setters that tolerate missing targets: every element reference of a screen may be empty, and showing, hiding or
/// setting a text, a fill, a picture, a colour or an alpha on nothing simply does nothing.
/// </summary>
public static class UiSafe
{
    private static bool Alive(EngineObject? o) => EngineObject.IsAlive(o);

    public static void SetActive(GameObject? go, bool active) { if (Alive(go)) go!.SetActive(active); }
    public static void SetActive(Component? c, bool active) { if (Alive(c)) c!.gameObject.SetActive(active); }
    public static void Show(GameObject? go) => SetActive(go, true);
    public static void Hide(GameObject? go) => SetActive(go, false);
    public static void Show(Component? c) => SetActive(c, true);
    public static void Hide(Component? c) => SetActive(c, false);

    /// <summary>Shows or hides every object of a list (the list and its entries may be missing).</summary>
    public static void SetActive(IEnumerable<GameObject?>? list, bool active)
    {
        if (list is null) return;
        foreach (var go in list) SetActive(go, active);
    }

    public static void SetActive<T>(IEnumerable<T?>? list, bool active) where T : Component
    {
        if (list is null) return;
        foreach (var c in list) SetActive(c, active);
    }

    public static void SetText(Text? label, string? text) { if (Alive(label)) label!.text = text ?? ""; }
    public static void SetFill(Image? image, float amount) { if (Alive(image)) image!.fillAmount = amount; }
    public static void SetSprite(Image? image, Sprite? sprite) { if (Alive(image)) image!.sprite = sprite; }
    public static void SetTexture(Image? image, Texture2D? texture) { if (Alive(image)) image!.texture = texture; }
    public static void SetColor(Graphic? graphic, Color color) { if (Alive(graphic)) graphic!.color = color; }
    public static void SetAlpha(Graphic? graphic, float alpha) { if (Alive(graphic)) graphic!.alpha = alpha; }
    public static void SetAlpha(CanvasGroup? group, float alpha) { if (Alive(group)) group!.alpha = alpha; }
    public static void SetInteractable(Selectable? control, bool on) { if (Alive(control)) control!.interactable = on; }

    /// <summary>An angle brought into (−180, 180] by one turn.</summary>
    public static float FixAngle(float angle)
    {
        if (angle > 180f) return angle - 360f;
        if (angle <= -180f) return angle + 360f;
        return angle;
    }

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;

    /// <summary>A random entry (the shared random generator), or the default for an empty or missing list.</summary>
    public static T? RandomElement<T>(IReadOnlyList<T>? list)
    {
        if (list is null || list.Count == 0) return default;
        return list[Random.Range(0, list.Count)];
    }
}

/// <summary>The safe setters as extension methods, callable on empty references: <c>label.SetTextSafe("…")</c>.</summary>
public static class UiSafeExtensions
{
    public static void SetActiveSafe(this GameObject? go, bool active) => UiSafe.SetActive(go, active);
    public static void SetActiveSafe(this Component? c, bool active) => UiSafe.SetActive(c, active);
    public static void SetActiveSafe(this IEnumerable<GameObject?>? list, bool active) => UiSafe.SetActive(list, active);
    public static void SetTextSafe(this Text? label, string? text) => UiSafe.SetText(label, text);
    public static void SetFillSafe(this Image? image, float amount) => UiSafe.SetFill(image, amount);
    public static void SetSpriteSafe(this Image? image, Sprite? sprite) => UiSafe.SetSprite(image, sprite);
    public static void SetTextureSafe(this Image? image, Texture2D? texture) => UiSafe.SetTexture(image, texture);
    public static void SetColorSafe(this Graphic? graphic, Color color) => UiSafe.SetColor(graphic, color);
    public static void SetAlphaSafe(this Graphic? graphic, float alpha) => UiSafe.SetAlpha(graphic, alpha);
    public static void SetAlphaSafe(this CanvasGroup? group, float alpha) => UiSafe.SetAlpha(group, alpha);
}
