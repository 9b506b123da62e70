/*
 * Remembers the field of view in currentFov from the start and compares it every frame, so a zoom
 * spread over several frames triggers its clip on each one.
 */
using Longshot.Engine;
using Longshot.Engine.Audio;

namespace Longshot.Game.Aiming;

/// <summary>Plays the zoom-in or zoom-out sound whenever the gameplay camera's field of view narrows or widens.</summary>
public class ZoomSoundHandler : Component
{
    public Camera? zoomCamera;
    public AudioSource? zoomSound;
    public AudioClip? zoomIn;
    public AudioClip? zoomOut;
    public float currentFov;

    protected override void Start()
    {
        zoomCamera = Scene.FindWithTag("GPCamera")?.GetComponent<Camera>() ?? zoomCamera;
        // Without this starting value currentFov would stay 0 and the first frame would sound like
        // a zoom out.
        if (zoomCamera != null) currentFov = zoomCamera.FieldOfView;
    }

    protected override void Update()
    {
        if (zoomCamera == null) return;
        var fov = zoomCamera.FieldOfView;
        if (fov < currentFov)
        {
            currentFov = fov;
            zoomSound?.PlayOneShot(zoomIn);
        }
        // After a narrowing, fov already equals currentFov here, so one frame never plays both
        // clips.
        if (fov > currentFov)
        {
            currentFov = fov;
            zoomSound?.PlayOneShot(zoomOut);
        }
    }
}
