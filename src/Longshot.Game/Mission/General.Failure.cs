using Longshot.Engine;

namespace Longshot.Game.Mission;

// Why a mission failed: recorded where the failure is raised, told on the failure panel.
public partial class General
{
    public Text? failReason;
    public Button? retryButton;
    public Text? retryCaption;

    /// <summary>Fails the mission for that cause; the first cause recorded in a mission is the one the panel names.</summary>
    public static void Fail(FailCause cause)
    {
        RecordFailCause(cause);
        fail = true;
    }

    /// <summary>Records the cause of a failure that raises no flag (the health running out).</summary>
    public static void RecordFailCause(FailCause cause)
    {
        if (failCause == FailCause.None) failCause = cause;
    }

    /// <summary>The failure panel's words for a cause.</summary>
    public static string FailMessage(FailCause cause) => cause switch
    {
        FailCause.TargetEscaped => "The target reached his goal. Watch where he is heading and take him before he gets there.",
        FailCause.ProtectedPersonShot => "You shot a protected person. Make sure of who is in the crosshair before you fire.",
        FailCause.EnemyFire => "The alarm went up and the enemy fire wore you down. Stay unseen, or take the shooters first.",
        FailCause.Blast => "The crate blew up. Take the man with the crate before his fuse burns down.",
        FailCause.OutOfTime => "Out of time: he finished his work and got away. Take him while he is busy.",
        FailCause.VehicleReachedGoal => "The vehicle got through. Stop it, or take the men aboard it, before it reaches the end of its way.",
        FailCause.SpottedByDrone => "A drone spotted you. Shoot the drones down before their search comes near you.",
        FailCause.ZombieReachedPlayer => "The undead reached you. Aim for the head: body shots do not stop them.",
        FailCause.StrandedPersonKilled => "The undead got to the stranded people. Take the ones closest to them first, with head shots.",
        FailCause.CaughtInBlast => "Your blast killed a person you had to spare. Wait until the blast can reach only the enemy.",
        _ => "The mission failed. Try again: watch the paths and take your time.",
    };
}
