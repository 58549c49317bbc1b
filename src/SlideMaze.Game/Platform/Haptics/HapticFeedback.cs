namespace SlideMaze.Game.Platform.Haptics;

/// <summary>The kinds of haptic feedback the game asks for.</summary>
public enum HapticFeedback
{
    /// <summary>A soft impact (a character is knocked out).</summary>
    ImpactSoft,
    /// <summary>A rigid impact (a star lights up).</summary>
    ImpactRigid,
    /// <summary>A notification of failure (a lost game, no hearts).</summary>
    NotificationError,
    /// <summary>A notification of success (a finished map).</summary>
    NotificationSuccess,
}
