using Orvanta.Engine.Audio;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Content.Level;

/// <summary>
/// The sound of a hit on an obstacle, played by an event of its solve animations, so every hit is
/// heard, not only the last one. Sits on the tile view's "Content", beside its animator.
/// </summary>
public sealed class SolveSound : Component
{
    public const string PlayFunction = nameof(PlaySolveSound);

    [field: Setting]
    public AudioClip? Clip { get; set; }

    [field: Setting]
    public float Volume { get; set; } = 1;

    public void PlaySolveSound()
    {
        if (Clip != null)
        {
            AudioManager.instance?.PlayEffectSound(Clip, Volume);
        }
    }
}
