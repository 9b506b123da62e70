using System.Numerics;
using Longshot.Desktop;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Content;

namespace Longshot.Demo;

/// <summary>The parts of the demo's interface the HUD drives.</summary>
internal sealed class DemoHudParts
{
    public required CameraSwitcher Switcher { get; init; }
    public required Camera Scope { get; init; }
    public required TrackingCamera Aim { get; init; }
    public required Image Energy { get; init; }
    public required Image Ring { get; init; }
    public required Image Overlay { get; init; }
    public required Text ReticleLabel { get; init; }
    public required Text ZoomLabel { get; init; }
    public required Text ButtonLabel { get; init; }
    public required Slider Slider { get; init; }
    /// <summary>Panels put away while looking through the scope.</summary>
    public required GameObject[] Hidden { get; init; }
    public DesktopApplication? App { get; init; }
}

/// <summary>
/// Runs the demo's interface: animates the bar and the ring, switches to the scope (button, C; Esc or C back),
/// picks the reticle from the slider, zooms with the wheel and aims with the held mouse while scoped, plays the
/// interface sounds, and counts scope views in the progress store.
/// </summary>
internal sealed class DemoHud : Component
{
    public const float WideFov = 60f;
    public const float MinFov = 1.5f, MaxFov = 12f;

    public static readonly string[] ScopeIds = { "scope0", "scope1", "scope2", "scope3", "scope4", "scope5", "scope6", "scope7" };
    public static readonly string[] ReticleTexts = BuildReticleTexts();
    private static readonly string[] zoomTexts = BuildZoomTexts();

    private DemoHudParts? parts;
    private AudioSource? sound;
    private bool scoped;
    private int zoomShown = -1;

    public static string ZoomText(int magnification) => zoomTexts[Math.Clamp(magnification, 0, zoomTexts.Length - 1)];

    public void Connect(DemoHudParts p)
    {
        parts = p;
        p.Slider.AddListener(OnReticle);
        p.Switcher.Switched = OnSwitched;
        p.Scope.FieldOfView = 5f;
        ShowZoom();
        // The sound bank is synthesised once per process; a first click should not wait for it.
        ThreadPool.QueueUserWorkItem(static _ => _ = SoundBank.Shared);
    }

    public void ToggleScope() => parts?.Switcher.Toggle();

    /// <summary>The list's click.</summary>
    public void Click() => Play(SoundBank.Shared.ButtonClick);

    protected override void Awake() => sound = GameObject.AddComponent<AudioSource>();

    protected override void Update()
    {
        var p = parts;
        if (p == null) return;
        var t = Time.TimeF;
        p.Energy.FillAmount = 0.55f + 0.4f * MathF.Sin(t * 0.8f);
        p.Ring.FillAmount = t * 0.25f % 1f;
        if (!scoped) return;

        var input = Runtime.Input;
        if (!Runtime.Ui.IsTyping && input.GetKeyDown(Key.Escape))
        {
            p.Switcher.Toggle();
            return;
        }
        var wheel = input.GetAxis(DesktopInputMapping.Cam, DesktopInputMapping.Wheel);
        if (wheel != 0f)
        {
            p.Scope.FieldOfView = Math.Clamp(p.Scope.FieldOfView * MathF.Pow(0.85f, wheel), MinFov, MaxFov);
            ShowZoom();
        }
        // Looking through a narrow field, the same hand movement should turn the view as much on screen.
        input.LookScale = p.Scope.FieldOfView / WideFov;
        var look = new Vector2(input.GetAxis(DesktopInputMapping.Cam, DesktopInputMapping.Horizontal), input.GetAxis(DesktopInputMapping.Cam, DesktopInputMapping.Vertical));
        if (look != Vector2.Zero) p.Aim.Aim = Vector2.Clamp(p.Aim.Aim + look * 0.2f, new Vector2(-20f), new Vector2(20f));
    }

    private void OnSwitched(bool nowScoped)
    {
        var p = parts!;
        scoped = nowScoped;
        foreach (var go in p.Hidden) go.SetActive(!nowScoped);
        p.ButtonLabel.Value = nowScoped ? "City view" : "Scope view";
        if (p.App != null) p.App.PointerCaptureWanted = nowScoped;
        if (!nowScoped)
        {
            Runtime.Input.LookScale = 1f;
            p.Aim.Aim = Vector2.Zero;
        }
        else Runtime.Store.SetInt(DemoUi.StoreKey, Runtime.Store.GetInt(DemoUi.StoreKey) + 1);
        Play(nowScoped ? SoundBank.Shared.ZoomIn : SoundBank.Shared.ZoomOut);
    }

    private void OnReticle(float value)
    {
        var p = parts!;
        var i = Math.Clamp((int)value, 0, ScopeIds.Length - 1);
        p.Overlay.Sprite = ScopeIds[i];
        p.ReticleLabel.Value = ReticleTexts[i];
        Play(SoundBank.Shared.ButtonClick);
    }

    private void ShowZoom()
    {
        var p = parts!;
        var magnification = (int)MathF.Round(WideFov / p.Scope.FieldOfView);
        if (magnification == zoomShown) return;
        zoomShown = magnification;
        p.ZoomLabel.Value = ZoomText(magnification);
    }

    private void Play(AudioClip clip) => sound?.PlayOneShot(clip, 0.8f);

    private static string[] BuildReticleTexts()
    {
        var texts = new string[ScopeIds.Length];
        for (var i = 0; i < texts.Length; i++) texts[i] = $"Reticle <color=#4FB3FF>{i + 1}</color> of {ScopeIds.Length}";
        return texts;
    }

    private static string[] BuildZoomTexts()
    {
        var texts = new string[(int)(WideFov / MinFov) + 2];
        for (var i = 0; i < texts.Length; i++) texts[i] = $"Scope zoom \u00d7<color=#FFD24A>{i}</color> \u2022 the wheel zooms in the scope view";
        return texts;
    }
}
