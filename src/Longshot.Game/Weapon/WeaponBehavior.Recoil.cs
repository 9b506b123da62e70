namespace Longshot.Game.Weapon;

// The view's climb under a string of shots: each kick hands the look a share of its jolt to climb by.
public partial class WeaponBehavior
{
    public bool useViewClimb, useRecoilIncrease;
    public float viewClimbUp = 1f, viewClimbSide = 1f, viewClimbRight = 0.75f;
    public int shotsBeforeRecoil = 4;
    public float viewKickIncrease = 1.75f, aimDirRecoilIncrease = 2f;

    /// <summary>Adds this shot's climb to the look's recoil, given the kick's up and side jolts.</summary>
    private void ViewClimb(float up, float side)
    {
        if (!useViewClimb || rig == null) return;
        var prone = walker != null && walker.prone;
        if (useRecoilIncrease)
        {
            var c = bulletsJustFired > shotsBeforeRecoil && !prone
                ? MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / viewKickIncrease)
                : prone ? 0.5f : 1.2f;
            if (viewClimbUp > 0f) rig.recoilY += c / 6f * (up * 0.125f * viewClimbUp);
            if (viewClimbSide > 0f || viewClimbRight > 0f) rig.recoilX += c * 0.5f * (viewClimbRight + side * 0.25f * viewClimbSide);
        }
        else
        {
            if (viewClimbUp > 0f) rig.recoilY += up * 0.125f * viewClimbUp;
            if (viewClimbSide > 0f || viewClimbRight > 0f) rig.recoilX += viewClimbRight + side * 0.25f * viewClimbSide;
        }
    }

    /// <summary>The spread's growth over a long string of shots.</summary>
    private float SprayRecoilFactor() =>
        !useRecoilIncrease ? 1f
        : bulletsJustFired > shotsBeforeRecoil ? MathF.Pow(bulletsJustFired - shotsBeforeRecoil + 1, 1.2f / aimDirRecoilIncrease)
        : 1.2f;
}
