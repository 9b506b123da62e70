namespace Longshot.Game.Mission;

/// <summary>What ended a failed mission, as the failure panel tells the player; the first cause of a mission stands.</summary>
public enum FailCause
{
    None,
    /// <summary>A marked person reached the point where he wins.</summary>
    TargetEscaped,
    /// <summary>A person the player must not shoot was killed.</summary>
    ProtectedPersonShot,
    /// <summary>The alarm was raised and the enemy fire took the last of the health.</summary>
    EnemyFire,
    /// <summary>A crate was blown up.</summary>
    Blast,
    /// <summary>A worker's break ran out and he made off.</summary>
    OutOfTime,
    /// <summary>A vehicle the player had to stop reached the end of its way.</summary>
    VehicleReachedGoal,
    /// <summary>A searching drone came close enough to see the player.</summary>
    SpottedByDrone,
    /// <summary>One of the undead reached the player.</summary>
    ZombieReachedPlayer,
    /// <summary>One of the undead reached a stranded person and killed him.</summary>
    StrandedPersonKilled,
    /// <summary>A blast the player set off killed a person he had to spare.</summary>
    CaughtInBlast,
}
