using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Scenes;

/// <summary>Effect templates: a bullet impact, a blood burst and the crate's blast; each removes itself.</summary>
public static class Effects
{
    private static GameObject Burst(string name, int count, float speed, float lifetime, float size, Vector4 start, Vector4 end, float gravity, bool additive, bool selfRemoving = true)
    {
        var root = new GameObject(name, null);
        var e = root.AddComponent<ParticleEmitter>();
        e.Rate = 0;
        e.Burst = count;
        e.Duration = 0.05f;
        e.Speed = speed;
        e.SpeedVariance = 0.5f;
        e.Lifetime = lifetime;
        e.Spread = 70f;
        e.StartSize = size;
        e.EndSize = size * 2.2f;
        e.StartColor = start;
        e.EndColor = end;
        e.Gravity = gravity;
        e.Drag = 1.5f;
        e.Additive = additive;
        e.MaxParticles = count;
        if (selfRemoving) root.AddComponent<AutoDestroy>();
        return root;
    }

    /// <summary>A puff of dust that goes with its particles, each one turned its own way so that no two hits look alike.</summary>
    public static GameObject Impact()
    {
        var root = Burst("Impact", 24, 3f, 0.7f, 0.12f, new Vector4(0.8f, 0.75f, 0.65f, 0.9f), new Vector4(0.5f, 0.48f, 0.45f, 0f), -4f, false, selfRemoving: false);
        root.AddComponent<Effect_AutoDestruct>();
        root.AddComponent<Red_randomRotation>();
        return root;
    }

    public static GameObject Blood() => Burst("Blood", 30, 2.5f, 0.9f, 0.1f, new Vector4(0.6f, 0.02f, 0.02f, 1f), new Vector4(0.3f, 0f, 0f, 0f), -9.8f, false);

    /// <summary>The cloud a heavy load throws up where it lands.</summary>
    public static GameObject Dust() => Burst("Dust", 90, 6f, 1.6f, 0.8f, new Vector4(0.62f, 0.58f, 0.52f, 0.95f), new Vector4(0.5f, 0.48f, 0.45f, 0f), -1.5f, false);

    public static GameObject Explosion()
    {
        var root = Burst("Explosion", 120, 9f, 1.4f, 0.9f, new Vector4(1f, 0.7f, 0.2f, 1f), new Vector4(0.25f, 0.22f, 0.2f, 0f), 1.5f, true, selfRemoving: false);
        var smoke = new GameObject("Smoke", null, root.Transform);
        var s = smoke.AddComponent<ParticleEmitter>();
        s.Rate = 40;
        s.Duration = 1.2f;
        s.Speed = 2.5f;
        s.Lifetime = 3f;
        s.StartSize = 1.2f;
        s.EndSize = 4f;
        s.StartColor = new Vector4(0.2f, 0.2f, 0.2f, 0.8f);
        s.EndColor = new Vector4(0.4f, 0.4f, 0.4f, 0f);
        s.Spread = 35f;
        s.MaxParticles = 120;
        // The smoke outlasts the usual second and a quarter.
        root.AddComponent<Red_destroyThisTimed>().destroyTime = 4f;
        return root;
    }
}
