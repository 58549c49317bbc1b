namespace SlideMaze.Game;

// Small stand-ins for pieces of the game that come later. They keep the names and signatures their callers use,
// and do nothing (or the least) until the real pieces replace them.

/// <summary>The screens' input lock. Until the screens exist nothing blocks input.</summary>
public static class UIManager
{
    public static bool InputBlocked => false;
}
