using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;

namespace Orvanta.Content.Level;

/// <summary>The screen shake of an effect, started once when a copy of the effect starts, e.g. combined bombs' blast.</summary>
public sealed class EffectShake : Component
{
    [field: Setting]
    public float Amplitude { get; set; } = ScreenShake.BigBlastAmplitude;

    [field: Setting]
    public float Seconds { get; set; } = ScreenShake.BigBlastSeconds;

    protected override void OnStart() => Camera.Main(World)?.GetComponent<ScreenShake>()?.Shake(Amplitude, Seconds);
}
