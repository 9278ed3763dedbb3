using System.Collections;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>
/// Holds every tutorial of the scene and lets at most one run at a time; owns the full-screen cover
/// a tutorial shows while it waits for a tap to continue.
/// </summary>
public sealed class TutorialsView : InstanceView<TutorialsView>
{
    public const string CLICK_COVER_NAME = "ClickCover";

    private bool registered;

    public TutorialView[] tutorialViews { get; private set; } = [];

    public SceneObject clickCoverChild { get; private set; } = null!;

    public int clickCoverCounter { get; private set; }

    public TutorialView? currentTutorialView { get; private set; }

    /// <summary>A press of the home screen's play button now leads to the level: no tutorial runs, or the welcome waits for that press.</summary>
    public bool homePlayPressLeadsToPlay => currentTutorialView is null or WelcomeTutorialView { waitingForPlay: true };

    public void RequestActivation(TutorialView tutorialView)
    {
        ArgumentNullException.ThrowIfNull(tutorialView);
        if (currentTutorialView != null)
        {
            Log.Warning(currentTutorialView.Name + " already active - cannot activate " + tutorialView.Name);
            return;
        }

        currentTutorialView = tutorialView;
        tutorialView.SceneObject.SetActive(true);
        tutorialView.Activate();
    }

    public void Deactivate(TutorialView tutorialView)
    {
        ArgumentNullException.ThrowIfNull(tutorialView);
        if (currentTutorialView != tutorialView)
        {
            throw new InvalidOperationException("Cannot deactivate - not active: " + tutorialView.Name);
        }

        tutorialView.SceneObject.SetActive(false);
        currentTutorialView = null;
    }

    public IEnumerator TapToContinueCo()
    {
        var counter = clickCoverCounter;
        if (clickCoverChild.ActiveSelf)
        {
            throw new InvalidOperationException("Already active");
        }

        // The whitelist takes the active buttons below the cover, so it is shown first.
        clickCoverChild.SetActive(true);
        ButtonExtension.WhitelistButtons(clickCoverChild);
        yield return Wait.Until(() => clickCoverCounter != counter);
        HideClickCover();
    }

    public void ClickCoverPressed() => clickCoverCounter++;

    /// <summary>Takes the cover away with its button whitelist when the tutorial waiting on it was cut short.</summary>
    internal void CancelTapToContinue()
    {
        if (clickCoverChild.ActiveSelf)
        {
            HideClickCover();
        }
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        tutorialViews = [.. SceneObject.GetComponentsInChildren<TutorialView>(includeInactive: true)];
        foreach (var tutorialView in tutorialViews)
        {
            tutorialView.SceneObject.SetActive(true);
        }

        clickCoverChild = SceneObject.FindChild(CLICK_COVER_NAME) ?? throw new InvalidOperationException(SceneObject.Path + " has no " + CLICK_COVER_NAME);
        clickCoverChild.SetActive(false);
        clickCoverChild.RequireComponent<Button>().Clicked.AddListener(ClickCoverPressed);
    }

    protected override void OnEnable()
    {
        if (registered)
        {
            return;
        }

        registered = true;
        foreach (var tutorialView in tutorialViews)
        {
            tutorialView.Register();
            tutorialView.SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var tutorialView in tutorialViews)
        {
            tutorialView.Unregister();
        }

        base.OnDestroy();
    }

    private void HideClickCover()
    {
        clickCoverChild.SetActive(false);
        ButtonExtension.RestoreButtons();
    }
}
