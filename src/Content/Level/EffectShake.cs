using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.Model;

namespace Orvanta.Content.Level;

/// <summary>The screen shake of an effect, started once when a copy of the effect starts, e.g. combined bombs' blast; none with reduced motion.</summary>
public sealed class EffectShake : Component
{
    [field: Setting]
    public float Amplitude { get; set; } = ScreenShake.BigBlastAmplitude;

    [field: Setting]
    public float Seconds { get; set; } = ScreenShake.BigBlastSeconds;

    protected override void OnStart()
    {
        if (!Settings.instance.reducedMotion)
        {
            Camera.Main(World)?.GetComponent<ScreenShake>()?.Shake(Amplitude, Seconds);
        }
    }
}
