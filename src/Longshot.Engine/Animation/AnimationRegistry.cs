namespace Longshot.Engine;

/// <summary>Something sampled once a frame by the animation step.</summary>
internal interface IAnimationDriver
{
    void Advance(float deltaTime);
}

/// <summary>The enabled animation components of the running scene, sampled once a frame after Update.</summary>
public sealed class AnimationRegistry
{
    private readonly List<IAnimationDriver> drivers = new();

    public int Count => drivers.Count;

    internal void Add(IAnimationDriver driver)
    {
        if (!drivers.Contains(driver)) drivers.Add(driver);
    }

    internal void Remove(IAnimationDriver driver) => drivers.Remove(driver);

    /// <summary>Advances every driver by scaled game time; a stopped clock leaves every pose as it is.</summary>
    internal void Step(float deltaTime)
    {
        if (!(deltaTime > 0f)) return;
        for (var i = 0; i < drivers.Count; i++) drivers[i].Advance(deltaTime);
    }

    internal void Clear() => drivers.Clear();
}
