namespace Longshot.Game.Armory;

/// <summary>The local date and time that real-time rules (energy refills) count in; tests give one they can move.</summary>
public interface IWallClock
{
    DateTime Now { get; }
}

/// <summary>The computer's own local clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static readonly SystemWallClock Instance = new();

    public DateTime Now => DateTime.Now;
}
