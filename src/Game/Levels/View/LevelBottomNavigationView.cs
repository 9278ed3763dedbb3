/*
 * Runs the controls below the board and the overlay for aiming a power-up. OnCreate finds the
 * children and wires the close button; Initialize shows the buttons and Win hides them, so
 * Initialize has to run again before they reappear. A power-up goes through ShowPowerUpModeCo,
 * UsePowerUpCo and HidePowerUpModeCo in that order, since UsePowerUpCo switches only the overlay's
 * children, not the overlay itself.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.View.PowerUps;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Levels.View;

/// <summary>
/// The bar below the board: the close button, the in-level power-up buttons, and the "PowerUpMode"
/// overlay shown while a power-up is aimed, with one child per power-up type that plays its use.
/// </summary>
public sealed class LevelBottomNavigationView : InstanceView<LevelBottomNavigationView>
{
    public const float POWER_UP_MODE_FADE_SECONDS = 0.2f;

    /// <summary>Opens the pause popup (set by the game flow).</summary>
    public Action? closePressedHandler;

    public Button closeChild { get; private set; } = null!;

    public IReadOnlyList<LevelPowerUpButtonView> levelPowerUpButtonViews { get; private set; } = [];

    public SceneObject powerUpModeChild { get; private set; } = null!;

    public void Initialize()
    {
        foreach (var button in levelPowerUpButtonViews)
        {
            button.SceneObject.SetActive(true);
            button.UpdateState();
        }

        closeChild.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Reads the handler at the click, so it may be set or replaced after OnCreate; while it is
    /// null a click does nothing.
    /// </summary>
    public void ClosePressed() => closePressedHandler?.Invoke();

    public void Win()
    {
        foreach (var button in levelPowerUpButtonViews)
        {
            button.SceneObject.SetActive(false);
        }

        closeChild.SceneObject.SetActive(false);
    }

    public IEnumerator ShowPowerUpModeCo()
    {
        // Made transparent before it is activated, so the overlay does not flash at its old alpha
        // before the fade.
        GameObjectUtil.SetAlpha(powerUpModeChild, 0);
        powerUpModeChild.SetActive(true);
        // UsePowerUpCo leaves its child active, so a previous use is cleared here.
        foreach (var child in powerUpModeChild.Children)
        {
            child.SetActive(false);
        }

        yield return GameObjectUtil.CrossFadeAlphaCo(powerUpModeChild, 0, 1, POWER_UP_MODE_FADE_SECONDS);
    }

    public IEnumerator HidePowerUpModeCo()
    {
        yield return GameObjectUtil.CrossFadeAlphaCo(powerUpModeChild, 1, 0, POWER_UP_MODE_FADE_SECONDS);
        // Switched off only after the fade, so the routine must run to its end for the overlay to
        // go.
        powerUpModeChild.SetActive(false);
    }

    /// <summary>Plays the power-up's use ("Hammer_Use" for the hammer) at a world position.</summary>
    public IEnumerator UsePowerUpCo(PowerUp powerUp, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(powerUp);
        var name = powerUp.type.ToString();
        // Found before any child is switched, so an unsupported type throws with the overlay
        // unchanged. The type's name serves as both child name and animation state prefix.
        var shown = powerUpModeChild.FindChild(name) ?? throw new InvalidOperationException("Power-up not supported: " + name);
        foreach (var child in powerUpModeChild.Children)
        {
            child.SetActive(child == shown);
        }

        shown.Position = position;
        // Waits for the animation to finish, so a caller that yields on this routine continues
        // only after the use has played.
        yield return AnimatorUtil.PlayUntilFinishedCo(shown.RequireComponent<Animator>(), AnimatorUtil.BASE_LAYER, name + "_Use", 0);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        closeChild = (SceneObject.FindChild("Close") ?? throw new InvalidOperationException(Name + " has no child Close")).RequireComponent<Button>();
        closeChild.Clicked.AddListener(ClosePressed);
        // Includes buttons that are inactive in the scene; Initialize turns them on. The list is
        // taken once, so buttons added later are not in it.
        levelPowerUpButtonViews = SceneObject.GetComponentsInChildren<LevelPowerUpButtonView>(includeInactive: true);
        powerUpModeChild = SceneObject.FindChild("PowerUpMode") ?? throw new InvalidOperationException(Name + " has no child PowerUpMode");
    }
}
