namespace Longshot.Engine;

/// <summary>What a clip does past its end: stop, repeat, bounce back, or hold the last frame while still playing.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end, shows the last frame, then stops and rewinds.</summary>
    Once,
    Loop,
    PingPong,
    /// <summary>Holds the last frame and keeps playing, so its time keeps growing past the length.</summary>
    ClampForever,
}
