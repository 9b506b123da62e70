namespace Longshot.Engine;

public sealed partial class Runtime
{
    /// <summary>The running scene's physics: bodies, colliders, joints and ray, line and sphere casts.</summary>
    public PhysicsWorld Physics { get; private set; } = null!;

    partial void InitPhysics(RuntimeOptions options)
    {
        Physics = new PhysicsWorld();
        // Objects torn down with a scene hear no exits; the world is emptied once they are gone.
        Scenes.Unloading += Physics.BeginUnload;
    }

    partial void StepPhysics(float dt) => Physics.Step(dt);

    partial void PhysicsSceneUnloaded(Scene scene) => Physics.Reset();
}
