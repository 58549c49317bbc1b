namespace SlideMaze.Game.Timekeeping;

/// <summary>Why an exchange with a time server gave no time.</summary>
public enum NtpFailure
{
    None,
    BadServerName,
    ResolveFailed,
    NoAddress,
    Network,
    Timeout,
    ShortReply,
    WrongPeer,
    NotServerMode,
    VersionMismatch,
    OriginateMismatch,
    Unsynchronised,
    KissOfDeath,
    BadStratum,
    ZeroReceiveTime,
    ZeroTransmitTime,
    /// <summary>The reply's time lies outside the plausible window (before this build, or decades ahead).</summary>
    ImplausibleTime,
}
