namespace Longshot.Game.Armory;

/// <summary>What a sector of the reward wheel pays: nothing, or an amount of cash, gold or energy.</summary>
public enum WheelPrize { Blank, Cash, Gold, Energy }

/// <summary>
/// One sector of the reward wheel as an open interval of the wheel's angle (degrees) at which it stops under the
/// pointer. Reward sectors are numbered 1 to 6; the two blank sectors are 0.
/// </summary>
public sealed record WheelSector(float From, float To, int Reward, WheelPrize Prize, int Amount, string? Picture, string? WindowText, string? PaymentText)
{
    public bool Contains(float angle) => angle > From && angle < To;
}

/// <summary>The eight sectors of the reward wheel, tested in this order; an angle in none of them spins again.</summary>
public static class WheelSectors
{
    public static readonly WheelSector[] All =
    [
        new(24.032f, 68.227f, 1, WheelPrize.Cash, 500, "cash", "SMALL CASH REWARD", "500 CASH"),
        new(69.957f, 113.516f, 0, WheelPrize.Blank, 0, null, null, null),
        new(115f, 157.73f, 2, WheelPrize.Energy, 2, "energy", "TWO ENERGY REWARD", "2 ENERGY REWARD"),
        new(159.35f, 201.92f, 3, WheelPrize.Gold, 15, "gold", "BIG GOLD REWARD", "15 GOLD"),
        new(203.62f, 245.72f, 4, WheelPrize.Cash, 1500, "cash", "BIG CASH REWARD", "1500 CASH"),
        new(247.85f, 290.327f, 0, WheelPrize.Blank, 0, null, null, null),
        new(292.87f, 336.11f, 5, WheelPrize.Gold, 45, "gold", "SMALL GOLD REWARD", "45 GOLD"),
        new(338.66f, 381.99f, 6, WheelPrize.Energy, 1, "energy", "ONE ENERGY REWARD", "1 ENERGY REWARD"),
    ];

    /// <summary>The first sector whose interval holds the angle (taken within one turn), or null: the wheel spins again.</summary>
    public static WheelSector? At(float angle)
    {
        var a = Normalize(angle);
        for (var i = 0; i < All.Length; i++)
            if (All[i].Contains(a)) return All[i];
        return null;
    }

    /// <summary>The angle within one turn, 0 up to but not including 360.</summary>
    public static float Normalize(float angle)
    {
        if (!float.IsFinite(angle)) return 0f;
        var a = angle % 360f;
        if (a < 0f) a += 360f;
        return a >= 360f ? 0f : a;
    }

    /// <summary>
    /// The part of a sector a player sees turn under the pointer: the wheel turns clockwise, so the angle it stops at
    /// shows the wheel's own bearing 360 − angle at the pointer. Only the part below one turn can stop under it.
    /// </summary>
    public static (float start, float sweep) Drawn(WheelSector sector)
    {
        var to = MathF.Min(sector.To, 360f);
        return (360f - to, to - sector.From);
    }
}
