using Orvanta.Engine.Scenes;
using Orvanta.Tessaloo.Shared.Platform;
using Orvanta.Tessaloo.Shared.View;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Popups.View.LoadingHintPopup;

/// <summary>Shown while a level loads: one of the hints under "Hints", chosen at random, with its own animation.</summary>
public sealed class LoadingHintPopupView : PopupView
{
    public const string OPEN_STATE_SUFFIX = "Open";

    public const string CLOSE_STATE_SUFFIX = "Close";

    public IReadOnlyList<SceneObject> hintsChildren { get; private set; } = [];

    public SceneObject? currentHintChild { get; private set; }

    public override void Open()
    {
        base.Open();

        // Shown on the way into a level: the currencies panel stays away when it closes.
        currenciesPanelWasVisibleOnOpen = false;
        currentHintChild = hintsChildren[GamePlatform.random.Range(0, hintsChildren.Count)];
        foreach (var hint in hintsChildren)
        {
            hint.SetActive(hint == currentHintChild);
        }

        PlayHintState(OPEN_STATE_SUFFIX);
    }

    public override void Close()
    {
        base.Close();
        PlayHintState(CLOSE_STATE_SUFFIX);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        hintsChildren = [.. GameObjectUtil.RequireChild(SceneObject, "Hints").Children];
        if (hintsChildren.Count == 0)
        {
            throw new InvalidOperationException(Name + " has no hints");
        }
    }

    private void PlayHintState(string suffix)
    {
        if (currentHintChild != null && animator != null)
        {
            AnimatorUtil.Play(animator, AnimatorUtil.BASE_LAYER, currentHintChild.Name + "_" + suffix, 0);
        }
    }
}
