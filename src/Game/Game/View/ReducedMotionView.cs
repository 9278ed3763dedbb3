using Orvanta.Tessaloo.Shared.Model;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Game.View;

/// <summary>Thins the effects' particles while the player asks for reduced motion; a switch flipped in the settings counts from the next frame.</summary>
public sealed class ReducedMotionView : BaseView
{
    protected override void OnUpdate() =>
        World.Particles.Density = Settings.instance.reducedMotion ? Settings.REDUCED_PARTICLE_DENSITY : 1;
}
