using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>Keeps its object turned the way the main camera looks, so flat effects always face the player.</summary>
public class BillBoard : Component
{
    private GameObject? mainCamera;

    protected override void Update()
    {
        if (mainCamera == null || !mainCamera.ActiveInHierarchy || !mainCamera.CompareTag(Camera.MainCameraTag))
            mainCamera = Scene.FindWithTag(Camera.MainCameraTag);
        if (mainCamera != null) Transform.Rotation = mainCamera.Transform.Rotation;
    }
}
