/*
 * Places a maze scene's backdrop and fills it from a style's template. Awake registers the
 * component in the current world's globals, where `instance` finds it, and poses the holder;
 * ApplyTexture then hangs a template copy under that holder.
 */
namespace SlideMaze.Game.Maze;

/// <summary>The optional backdrop of a maze scene, in the chunk's style.</summary>
public class MapBackground : MonoBehaviour
{
    private sealed class State { public MapBackground? Instance; }
    public static MapBackground? instance => World.TryCurrent is null ? null : World.Current.Globals.Get<State>().Instance;

    public Transform? backgroundHolder;
    /// <summary>
    /// Local to the holder's parent and read only in Awake, so later changes to these three fields
    /// move nothing.
    /// </summary>
    public Vector3 holderPosition = new(0, 0, 10.5f);
    public Vector3 holderRotation = Vector3.Zero;
    public Vector3 holderScale = new(30, 30, 30);

    protected override void Awake()
    {
        World.Current.Globals.Get<State>().Instance = this;
        if (backgroundHolder is null) return;
        backgroundHolder.localPosition = holderPosition;
        backgroundHolder.localEulerAngles = holderRotation;
        backgroundHolder.localScale = holderScale;
    }

    protected override void OnDestroy()
    {
        // The identity check keeps a newer background registered when an older one is destroyed
        // after it.
        if (World.TryCurrent is { } w && w.Globals.Get<State>().Instance == this) w.Globals.Get<State>().Instance = null;
    }

    /// <summary>One copy of "MapChunks/{style}/Map/Background" (or the default style's) under the holder.</summary>
    public void ApplyTexture(string style)
    {
        if (backgroundHolder is null) return;
        var template = Resources.Load<GameObject>(MapObject.TilesPath + style + "/Map/Background")
                       ?? Resources.Load<GameObject>(MapObject.TilesPath + "Default/Map/Background");
        if (template is null) return;
        var copy = EngineObject.Instantiate(template, backgroundHolder);
        // Clears the template's own offset so the holder alone sets the pose: by default, z 10.5
        // and scale 30.
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        copy.transform.localScale = Vector3.One;
    }
}
