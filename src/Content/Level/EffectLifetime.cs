using Orvanta.Engine.Scenes;

namespace Orvanta.Content.Level;

/// <summary>Removes a played effect once it has run for <see cref="Seconds"/> of game time.</summary>
public sealed class EffectLifetime : Component
{
    [field: Setting]
    public float Seconds { get; set; } = 1;

    private double startedAt;

    protected override void OnStart() => startedAt = World.Time.Time;

    protected override void OnUpdate()
    {
        if (World.Time.Time - startedAt >= Seconds)
        {
            SceneObject.Destroy();
        }
    }
}
