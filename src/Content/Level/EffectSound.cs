using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content.Level;

/// <summary>The sound of an effect, played once when a copy of the effect starts, e.g. a bomb's blast.</summary>
public sealed class EffectSound : Component
{
    [field: Setting]
    public AudioClip? Clip { get; set; }

    [field: Setting]
    public float Volume { get; set; } = 1;

    protected override void OnStart()
    {
        if (Clip != null)
        {
            AudioManager.instance?.PlayEffectSound(Clip, Volume);
        }
    }
}
