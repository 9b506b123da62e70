using Longshot.Engine;

namespace Longshot.Game.Characters;

/// <summary>Plays its object's default clip at a random speed so that crowds do not move in step.</summary>
public class Red_animSpeedRandomizer : Component
{
    public float minSpeed = 0.7f;
    public float maxSpeed = 1.5f;

    protected override void Awake()
    {
        var animation = GetComponent<Animation>();
        var clip = animation?.Clip;
        if (animation == null || clip == null) return;
        var states = animation.States;
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i].Clip != clip) continue;
            states[i].Speed = Runtime.Random.Range(minSpeed, maxSpeed);
            return;
        }
    }
}
