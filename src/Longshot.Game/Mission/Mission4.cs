using System.Collections;
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Mission;

/// <summary>
/// The walker with a crate: once he reaches his spot he either takes a break before running off (missions 4 and
/// 11) or lights a fuse that blows up the crate and loses the mission unless he is shot first.
/// </summary>
public partial class Mission4
{
    public GameObject? explosion;
    public CharacterGenericHandler? character;
    public GameObject? crate;
    public bool once;

    private static readonly WaitSeconds breakLength = new(10f);
    private static readonly WaitSeconds fuseLength = new(5f);

    private BezierMover? mover;

    protected override void Start()
    {
        chutiyap = false;
        mover = character?.GetComponent<BezierMover>();
    }

    protected override void Update()
    {
        if (once || character == null || character.dead) return;
        mover ??= character.GetComponent<BezierMover>();
        // The walker's path mover switches off when he has arrived.
        if (mover == null || mover.Enabled) return;
        var n = PlayedLevel.ChapterMission(Runtime.Store);
        StartRoutine(n == 4 || n == 11 ? ChutiyapRoutine() : Explode());
        once = true;
    }

    private IEnumerator ChutiyapRoutine()
    {
        yield return breakLength;
        chutiyap = true;
    }

    private IEnumerator Explode()
    {
        yield return fuseLength;
        if (character == null || character.dead) yield break;
        General.Fail(FailCause.Blast);
        character.dead = true;
        explode = true;
        if (crate != null) Destroy(crate);
        if (explosion != null) Instantiate(explosion, Transform.Position, Transform.Rotation);
    }
}
