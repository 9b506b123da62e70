using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Aiming;

/// <summary>A camera that switches itself off two seconds after it is enabled and gives the main camera its full depth back.</summary>
public class EndCameraHandler : Component
{
    public const float RestoredFarClip = 12000f;

    public Camera? thisCamera;

    private static readonly WaitSeconds showLength = new(2f);

    protected override void Start() => thisCamera = GetComponent<Camera>();

    protected override void Update()
    {
        if (thisCamera != null && thisCamera.Enabled) StartRoutine(CameraCloser());
    }

    private IEnumerator CameraCloser()
    {
        yield return showLength;
        if (thisCamera != null) thisCamera.Enabled = false;
        var main = Scene.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
        if (main != null) main.Far = RestoredFarClip;
    }
}
