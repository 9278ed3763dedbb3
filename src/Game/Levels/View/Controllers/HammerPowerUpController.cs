using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.Controllers;

/// <summary>Marks the scene as serving the hammer; the hammer is aimed and played by its touch handler.</summary>
public sealed class HammerPowerUpController : BaseView
{
    private static HammerPowerUpController? _instance;

    public static HammerPowerUpController? instance => _instance;

    protected override void OnCreate() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
