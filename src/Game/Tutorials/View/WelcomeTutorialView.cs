using System.Collections;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Tutorials.View;

/// <summary>Greets a new player on the home screen and leads them to the play button.</summary>
public sealed class WelcomeTutorialView : EnterHomeTutorialView
{
    public const string INTRO_STATE = "TutorialIntro";

    public WelcomeTutorialView()
        : base(1)
    {
    }

    /// <summary>The play button is the only one that works and its press now belongs to this tutorial.</summary>
    public bool waitingForPlay { get; private set; }

    /// <summary>The button this tutorial leads to.</summary>
    public Button homePlayButton => homeTab.playButtonButton ?? throw new InvalidOperationException("The home tab has no play button");

    public override IEnumerator ActivateCo()
    {
        yield return base.ActivateCo();
        while (homeTab.playButtonButton is not { } play || !play.SceneObject.ActiveInHierarchy)
        {
            yield return null;
        }

        mainPanel.EnableScrollRects(false);
        var intro = ActivateStep(1).animator;
        yield return AnimatorUtil.PlayUntilFinishedCo(intro, AnimatorUtil.BASE_LAYER, INTRO_STATE, 0);
        DeactivateStep(1);

        var button = homeTab.playButtonButton!;
        PointTo(2, button.SceneObject.Position);
        PlaceBubbleAbove(2, button.SceneObject.RequireComponent<UiRect>());
        yield return FadeInStepCo(2);
        RestoreButtons();
        WhitelistButton(button);
        _ = new ButtonClickInterceptor(button, PlayPressed);
        waitingForPlay = true;
    }

    private void PlayPressed(ButtonClickInterceptor interceptor)
    {
        // A second press while the step fades out is the same press.
        if (waitingForPlay)
        {
            StartRoutine(PlayPressedCo(interceptor));
        }
    }

    private IEnumerator PlayPressedCo(ButtonClickInterceptor interceptor)
    {
        waitingForPlay = false;
        yield return FadeOutStepCo(2);
        RestoreButtons();
        Done();
        mainPanel.EnableScrollRects(true);
        interceptor.ResetAndInvoke();
    }
}
