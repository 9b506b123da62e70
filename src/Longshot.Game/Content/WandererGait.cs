using Longshot.Engine;

namespace Longshot.Game.Content;

/// <summary>Plays a wanderer's walk while its navigation agent moves it and its stance while it stands.</summary>
public sealed class WandererGait : Component
{
    private NavAgent? agent;
    private Animation? animation;

    protected override void Awake()
    {
        agent = GetComponent<NavAgent>();
        animation = GetComponent<Animation>();
    }

    protected override void Update()
    {
        if (agent == null || animation == null) return;
        animation.CrossFade(agent.Velocity.LengthSquared() > 0.04f ? "walk" : "Idle", 0.25f);
    }
}
