using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>Marks the scene as serving the hammer; the hammer is aimed and played by its touch handler.</summary>
public sealed class HammerPowerUpController : InstanceView<HammerPowerUpController>
{
}
