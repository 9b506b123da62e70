namespace Longshot.Engine.Audio;

/// <summary>A pooled fire-and-forget overlay: a clip played once through the voice that fired it.</summary>
internal sealed class OneShotVoice
{
    public AudioVoice? Owner;
    public AudioClip? Clip;
    public PlayCursor Cursor;
    public float VolumeScale;

    public void Start(AudioVoice owner, AudioClip clip, float volumeScale)
    {
        Owner = owner;
        Clip = clip;
        Cursor = default;
        VolumeScale = volumeScale;
    }

    /// <summary>Mixes one block; false once the clip has ended and the slot can go back to the pool.</summary>
    public bool Render(Span<float> output, float masterVolume) =>
        Owner!.RenderOneShot(Clip!, ref Cursor, VolumeScale, output, masterVolume);

    public void Clear()
    {
        // Dropping the references lets a pooled slot not keep a destroyed voice or an unloaded clip alive.
        Owner = null;
        Clip = null;
    }
}
