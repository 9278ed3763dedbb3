using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Levels.View;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>
/// A scripted tutorial made of numbered steps, the children "Step1", "Step2", …. Its script blocks
/// and unblocks the board and restricts the buttons through the helpers here, which count what is
/// still taken, so a tutorial cut short gives everything back.
/// </summary>
public abstract partial class TutorialView : BaseView
{
    public static readonly string POINTER_POINT = "PointerPointing";
    public static readonly string POINTER_DRAG_UP = "PointerDragging_Up";
    public static readonly string POINTER_DRAG_DOWN = "PointerDragging_Down";
    public static readonly string POINTER_DRAG_LEFT = "PointerDragging_Left";
    public static readonly string POINTER_DRAG_RIGHT = "PointerDragging_Right";

    private int inputBlocks;
    private int buttonRestrictions;

    public Dictionary<int, TutorialStepView> tutorialSteps { get; } = [];

    public TutorialsView tutorialsView => TutorialsView.instance ?? throw new InvalidOperationException("No TutorialsView");

    /// <summary>
    /// This tutorial's scene is the live one. The game flow's events are static, so a tutorial of a
    /// scene that was left behind (another world) must not answer them.
    /// </summary>
    protected bool live => TutorialsView.instance is { } registry && SceneObject.IsDescendantOf(registry.SceneObject);

    /// <summary>The running tutorial is this one.</summary>
    public bool isCurrent => TutorialsView.instance?.currentTutorialView == this;

    public abstract void Register();

    public abstract void Activate();

    public virtual void OnStepActivated(int stepNumber, TutorialStepView tutorialStepView)
    {
    }

    /// <summary>Drops the subscriptions <see cref="Register"/> made, when the scene goes away.</summary>
    public abstract void Unregister();

    public void RequestActivation() => tutorialsView.RequestActivation(this);

    public void Done() => tutorialsView.Deactivate(this);

    public TutorialStepView ActivateStep(int stepNumber)
    {
        var step = tutorialSteps[stepNumber];
        step.SceneObject.SetActive(true);
        OnStepActivated(stepNumber, step);
        return step;
    }

    public void DeactivateStep(int stepNumber) => tutorialSteps[stepNumber].SceneObject.SetActive(false);

    public void DeactivateAllSteps()
    {
        foreach (var step in tutorialSteps.Values)
        {
            step.SceneObject.SetActive(false);
        }
    }

    public IEnumerator FadeInStepCo(int stepNumber)
    {
        yield return ActivateStep(stepNumber).FadeInCo();
    }

    public IEnumerator FadeOutStepCo(int stepNumber)
    {
        yield return tutorialSteps[stepNumber].FadeOutCo();
        DeactivateStep(stepNumber);
    }

    public IEnumerator TapToContinueCo()
    {
        yield return tutorialsView.TapToContinueCo();
    }

    public void PointTo(int stepNumber, Vector3 worldPosition) => tutorialSteps[stepNumber].PointTo(worldPosition);

    public void PlaceBubbleAbove(int stepNumber, UiRect target) => tutorialSteps[stepNumber].PlaceBubbleAbove(target);

    public void SetPointerAnimation(int stepNumber, string stateName)
    {
        ActivateStep(stepNumber).SetPointerAnimation(stateName);
    }

    protected static LevelView levelView => LevelView.instance ?? throw new InvalidOperationException("No LevelView");

    protected void BlockInput()
    {
        levelView.BlockInput();
        inputBlocks++;
    }

    protected void UnblockInput()
    {
        levelView.UnblockInput();
        inputBlocks--;
    }

    protected void DisableButtons()
    {
        ButtonExtension.DisableButtons();
        buttonRestrictions++;
    }

    protected void WhitelistButton(Button button)
    {
        ButtonExtension.WhitelistButton(button);
        buttonRestrictions++;
    }

    protected void RestoreButtons()
    {
        ButtonExtension.RestoreButtons();
        buttonRestrictions--;
    }

    /// <summary>
    /// Ends the running script early (its level was left): stops its routines, hands back the input
    /// blocks and button restrictions it still holds, lifts the board's whitelists and hides its steps.
    /// </summary>
    protected void Abort()
    {
        StopAllRoutines();
        tutorialsView.CancelTapToContinue();
        for (; buttonRestrictions > 0; buttonRestrictions--)
        {
            ButtonExtension.RestoreButtons();
        }

        if (LevelView.instance is { } view)
        {
            for (; inputBlocks > 0; inputBlocks--)
            {
                view.UnblockInput();
            }

            ClearWhitelists(view);
        }

        inputBlocks = 0;
        DeactivateAllSteps();
        OnAborted();
        Done();
    }

    /// <summary>Puts back what the script changed outside the board and the buttons.</summary>
    protected virtual void OnAborted()
    {
    }

    protected static void ClearWhitelists(LevelView view)
    {
        view.whitelistedCells = null;
        view.whitelistedDragFromCells = null;
        view.whitelistedDragToCells = null;
    }

    protected override void OnCreate()
    {
        foreach (var step in SceneObject.GetComponentsInChildren<TutorialStepView>(includeInactive: true))
        {
            var match = StepName().Match(step.Name);
            if (match.Success)
            {
                tutorialSteps[int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture)] = step;
            }
        }

        DeactivateAllSteps();
    }

    [GeneratedRegex(@"^Step(\d+)$")]
    private static partial Regex StepName();
}
