namespace Longshot.Engine;

public sealed partial class Runtime
{
    /// <summary>Animation and animator components, sampled after Update and the routines.</summary>
    public AnimationRegistry Animations { get; } = new();

    /// <summary>The walkable area of the running scene; its builder fills it, and it empties when the scene unloads.</summary>
    public NavArea Navigation { get; } = new();

    partial void StepAnimation() => Animations.Step(Clock.DeltaTime);

    // Navigation shares this hook: both systems hold per-scene content that must not leak into the next scene.
    partial void AnimationSceneUnloaded(Scene scene)
    {
        Animations.Clear();
        Navigation.Clear();
    }
}
