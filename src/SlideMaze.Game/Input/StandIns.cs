namespace SlideMaze.Game;

// Small stand-ins for pieces of the game that come later. They keep the names and signatures their callers use,
// and do nothing (or the least) until the real pieces replace them.

/// <summary>The camera shake. Until it exists there is none in a scene, so nothing shakes.</summary>
public static class CameraShake
{
    public static bool Exists => false;
    public static void Shake() { }
    public static void Bump(Vector3 direction) { }
}

/// <summary>The screens' input lock. Until the screens exist nothing blocks input.</summary>
public static class UIManager
{
    public static bool InputBlocked => false;
}
