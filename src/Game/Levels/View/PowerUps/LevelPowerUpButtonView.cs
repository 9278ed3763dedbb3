/*
 * Lets the player spend a power-up by temporarily swapping the level view's touch handler.
 * OnCreate finds the power-up and the child objects, so it has to run before Initialize or
 * UpdateState. A press starts one of two routines on the bottom bar: aiming when some are held,
 * buying when none are. Aiming installs its own touch handler, waits until that one reports it is
 * finished, then puts the earlier one back; both routines refresh the button.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Model.Localizations;
using Orvanta.Tessaloo.Shared.Model.PowerUps;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Levels.View.PowerUps;

/// <summary>
/// A power-up button in the bottom bar, named after its power-up ("HammerPowerUp"): shows the amount
/// held or, with none, a buy marker; a press aims the power-up at a cell or opens the purchase.
/// </summary>
public sealed partial class LevelPowerUpButtonView : BaseView
{
    private LevelTouchHandler? originalLevelTouchHandler;

    public PowerUp powerUp { get; private set; } = null!;

    public SceneObject counterHolderChild { get; private set; } = null!;

    public Label counterHolderCounterText { get; private set; } = null!;

    public SceneObject addHolderChild { get; private set; } = null!;

    /// <summary>An aiming is in progress.</summary>
    public bool usingPowerUp { get; private set; }

    public void Initialize() => UpdateState();

    public void UpdateState()
    {
        var shown = powerUp.available;
        SceneObject.SetActive(shown);
        if (!shown)
        {
            return;
        }

        // An available power-up with amount 0 stays visible with the buy marker; with amount 3 the
        // marker gives way to the counter.
        var held = powerUp.amount > 0;
        addHolderChild.SetActive(!held);
        counterHolderChild.SetActive(held);
        if (held)
        {
            counterHolderCounterText.Text = L10n.FormatInt(powerUp.amount);
        }
    }

    public void ButtonPressed()
    {
        if (usingPowerUp)
        {
            return;
        }

        // On the bar, which outlives a hidden button, so an aiming always gives the board back.
        Bar.StartRoutine(powerUp.amount > 0 ? UsePowerUpCo() : BuyPowerUpCo());
    }

    public IEnumerator UsePowerUpCo()
    {
        usingPowerUp = true;
        var levelView = LevelView.instance ?? throw new InvalidOperationException("No level view to aim at");
        // Read before the replacement below, since StopUsingPowerUpCo puts this handler back.
        originalLevelTouchHandler = levelView.levelTouchHandler;
        var handler = new PowerUpLevelTouchHandler(powerUp);
        levelView.levelTouchHandler = handler;
        yield return Bar.ShowPowerUpModeCo();
        // Checked once per frame; meanwhile the level view passes its touches to the aiming
        // handler.
        while (!handler.finished)
        {
            yield return null;
        }

        yield return StopUsingPowerUpCo();
    }

    public IEnumerator StopUsingPowerUpCo()
    {
        UpdateState();
        yield return Bar.HidePowerUpModeCo();
        // The level view may be gone once the bar has left its power-up mode; there is then no
        // handler to restore.
        if (LevelView.instance is { } levelView)
        {
            levelView.levelTouchHandler = originalLevelTouchHandler;
        }

        originalLevelTouchHandler = null;
        // Cleared last, so presses while the bar is still changing back are ignored; a new aiming
        // then would save the aiming handler as the original.
        usingPowerUp = false;
    }

    public IEnumerator BuyPowerUpCo()
    {
        if (LevelView.instance?.levelViewHandler is { } handler)
        {
            yield return handler.BuyPowerUpCo(powerUp);
        }

        // Reached after the purchase routine has ended, so a raised amount shows at once.
        UpdateState();
    }

    protected override void OnCreate()
    {
        // The object's name selects the power-up: "HammerPowerUp" yields "Hammer" for the lookup.
        var match = ButtonName().Match(Name);
        if (!match.Success)
        {
            throw new InvalidOperationException("Invalid name: " + Name);
        }

        powerUp = PowerUp.FindByType(match.Groups[1].Value);
        var button = Child(SceneObject, "Button");
        button.RequireComponent<Button>().Clicked.AddListener(ButtonPressed);
        addHolderChild = Child(button, "AddHolder");
        counterHolderChild = Child(button, "CounterHolder");
        counterHolderCounterText = Child(counterHolderChild, "Counter").RequireComponent<Label>();
    }

    private static LevelBottomNavigationView Bar =>
        LevelBottomNavigationView.instance ?? throw new InvalidOperationException("No bottom bar for the power-up");

    private static SceneObject Child(SceneObject parent, string name) =>
        parent.FindChild(name) ?? throw new InvalidOperationException(parent.Name + " has no child " + name);

    [GeneratedRegex("^(.*)PowerUp$")]
    private static partial Regex ButtonName();
}
