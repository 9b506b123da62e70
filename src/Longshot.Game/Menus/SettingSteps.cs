namespace Longshot.Game.Menus;

/// <summary>
/// The one range and step of each player setting, shared by the main menu, the top bar and the mission's settings,
/// so that a value set on one screen survives a visit to another.
/// </summary>
public static class SettingSteps
{
    public const float VolumeMin = 0f, VolumeMax = 1f, VolumeStep = 0.1f;
    public const float SensitivityMin = 0.5f, SensitivityMax = 10f, SensitivityStep = 0.5f;

    /// <summary>One volume step up or down, kept within 0..1 and free of the drift repeated tenths add up to.</summary>
    public static float Volume(float value, bool up) => Step(value, up, VolumeStep, VolumeMin, VolumeMax);

    /// <summary>One sensitivity step up or down within 0.5..10.</summary>
    public static float Sensitivity(float value, bool up) => Step(value, up, SensitivityStep, SensitivityMin, SensitivityMax);

    private static float Step(float value, bool up, float step, float min, float max)
    {
        var next = up ? value + step : value - step;
        // Hundredths are as fine as any of these settings is shown; rounding there keeps 0.3 from reading 0.30000001.
        next = MathF.Round(next * 100f) / 100f;
        return Math.Clamp(next, min, max);
    }
}
