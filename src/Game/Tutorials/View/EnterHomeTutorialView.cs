/*
 * Listens for the game going home and, if the player's capped level number matches, asks to become
 * the running tutorial. Once that is granted, Activate starts ActivateCo, which restricts the
 * buttons and waits for the home views. A subclass runs this part first, then its own script, and
 * has to end with RestoreButtons and Done.
 */
using System.Collections;
using Orvanta.Tessaloo.Game.View;
using Orvanta.Tessaloo.Popups.View.HomePopup;
using Orvanta.Tessaloo.Popups.View.MainPanel;
using Orvanta.Tessaloo.Shared.Model;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>A tutorial that runs when the game goes home while the player's level is its number.</summary>
public abstract class EnterHomeTutorialView : TutorialView
{
    protected EnterHomeTutorialView(int levelNumber) => this.levelNumber = levelNumber;

    public int levelNumber { get; }

    public override void Register() => GameView.OnBeforeHome += OnBeforeHome;

    public override void Unregister() => GameView.OnBeforeHome -= OnBeforeHome;

    public void OnBeforeHome()
    {
        if (live && ShouldRequestActivation())
        {
            RequestActivation();
        }
    }

    public virtual bool ShouldRequestActivation() => User.instance.currentLevelNumberCapped == levelNumber;

    public override void Activate() => StartRoutine(ActivateCo());

    public virtual IEnumerator ActivateCo()
    {
        DisableButtons();
        while (MainPanelView.instance == null)
        {
            yield return null;
        }

        // The panel can exist before its home tab does, hence a second wait; after it, mainPanel
        // and homeTab can be read without throwing.
        while (MainPanelView.instance.GetTabContentView<HomeTabContentView>() == null)
        {
            yield return null;
        }
    }

    protected static MainPanelView mainPanel => MainPanelView.instance ?? throw new InvalidOperationException("No MainPanelView");

    protected static HomeTabContentView homeTab =>
        mainPanel.GetTabContentView<HomeTabContentView>() ?? throw new InvalidOperationException("No HomeTabContentView");
}
