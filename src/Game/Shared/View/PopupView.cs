using System.Collections;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Tweens;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// The base of every popup: the standard open and close animations, and button clicks that are
/// safe while those run. The popup's parent object is its holder, named as the class without
/// "PopupView", with a canvas on the "Popups" layer and optionally a full-screen cover image.
/// </summary>
public abstract class PopupView : BaseView
{
    public const string POPUPS_SORTING_LAYER = "Popups";

    /// <summary>The child whose button closes the popup like its own close does.</summary>
    public const string CLOSE_AREA_NAME = "CloseArea";

    /// <summary>Seconds of the standard open animation.</summary>
    public const float OPEN_DURATION = 0.5f;

    /// <summary>Seconds of the standard close animation.</summary>
    public const float CLOSE_DURATION = 0.15f;

    /// <summary>Where the standard close animation moves the popup, in local units up.</summary>
    public const float CLOSE_MOVE_Y = 80;

    /// <summary>The animator state played on opening; empty selects the standard animation (scene setting).</summary>
    public string openAnimationStateName = string.Empty;

    /// <summary>The animator state played on closing; empty selects the standard animation (scene setting).</summary>
    public string closeAnimationStateName = string.Empty;

    /// <summary>Written and read by the currencies panel.</summary>
    public bool currenciesPanelWasVisibleOnOpen;

    /// <summary>The standard animations also move the popup (scene setting).</summary>
    public bool moveOnOpenAndClose = true;

    private Action? performButtonActionWhenOpen;

    /// <summary>The popup shows a close button of its own, so the shared one stays hidden.</summary>
    [field: Setting]
    public virtual bool hasOwnCloseButton { get; set; }

    /// <summary>The back key closes the popup as its close button would: by default where the shared close button shows.</summary>
    public virtual bool closesOnBack => !hasOwnCloseButton;

    /// <summary>Added when the popup is created; opening fails without it.</summary>
    public UiRaycaster? graphicRaycaster { get; private set; }

    /// <summary>The holder's image, faded with the popup.</summary>
    public Image? coverImage { get; private set; }

    public Animator? animator { get; private set; }

    /// <summary>True from <see cref="Open"/> until <see cref="OpenFinished"/>.</summary>
    public bool opening { get; private set; }

    public bool isOpen => PopupManager.instance.IsPopupOpen(this);

    public bool isClosing => PopupManager.instance.IsPopupClosing(this);

    /// <summary>The holder's name.</summary>
    public string popupName => holder.Name;

    private SceneObject holder => SceneObject.Parent ?? throw new InvalidOperationException(Name + " has no holder object");

    /// <summary>
    /// Attaches <paramref name="action"/> to the button so that a click during the popup's open
    /// animation is performed once it has finished (the last such click only), and a click on a
    /// popup that is neither open nor opening is ignored. Outside popups it is attached as it is.
    /// </summary>
    public static void AddPopupButtonListener(Button button, Action action)
    {
        ArgumentNullException.ThrowIfNull(button);
        ArgumentNullException.ThrowIfNull(action);
        Log.Info("AddPopupButtonListener");
        var popup = button.SceneObject.GetComponentInParent<PopupView>();
        if (popup == null)
        {
            button.Clicked.AddListener(action);
            return;
        }

        button.Clicked.AddListener(() =>
        {
            Log.Info("PopupButtonListener");
            if (popup.opening)
            {
                Log.Info("Queueing button click for after open");
                popup.performButtonActionWhenOpen = action;
            }
            else if (popup.isOpen)
            {
                action();
            }
            else
            {
                Log.Info("Popup not open and not opening - ignoring button click on " + button.Name);
            }
        });
    }

    public virtual void Open()
    {
        SetVisible(true);
        if (graphicRaycaster == null)
        {
            throw new InvalidOperationException("No graphicRaycaster in " + popupName + ". Did " + GetType().Name + " forget to run the base creation hook (base.OnCreate) first?");
        }

        performButtonActionWhenOpen = null;
        opening = true;
    }

    public virtual void OpenFinished()
    {
        opening = false;
        var action = performButtonActionWhenOpen;
        performButtonActionWhenOpen = null;
        action?.Invoke();
    }

    public virtual void Close() => PopupManager.instance.ClosePopup(this);

    public virtual void CloseFinished()
    {
    }

    public virtual void ClosePressed() => Close();

    public virtual IEnumerator AnimateOpenCo()
    {
        if (!string.IsNullOrEmpty(openAnimationStateName))
        {
            yield return AnimatorUtil.PlayUntilFinishedCo(RequireAnimator(), AnimatorUtil.BASE_LAYER, openAnimationStateName, 0);
            yield break;
        }

        PlaySound(PopupManager.instance.openAudioClip);
        if (moveOnOpenAndClose)
        {
            SceneObject.LocalPosition = new(0, -0.05f * World.Screen.Height, 0);
            SceneObject.LocalMoveY(0, OPEN_DURATION).SetEase(Ease.OutBack);
        }

        GameObjectUtil.SetAlpha(SceneObject, 0);
        if (coverImage != null)
        {
            coverImage.Alpha = 0;
            GameObjectUtil.CrossFadeAlpha(coverImage, 0, 1, OPEN_DURATION * 0.5f);
        }

        yield return GameObjectUtil.CrossFadeAlphaCo(SceneObject, 0, 1, OPEN_DURATION * 0.25f);
        yield return Wait.Seconds(OPEN_DURATION * 0.75f);
    }

    public virtual IEnumerator AnimateCloseCo()
    {
        if (!string.IsNullOrEmpty(closeAnimationStateName))
        {
            yield return AnimatorUtil.PlayUntilFinishedCo(RequireAnimator(), AnimatorUtil.BASE_LAYER, closeAnimationStateName, 0);
            yield break;
        }

        PlaySound(PopupManager.instance.closeAudioClip);
        if (moveOnOpenAndClose)
        {
            SceneObject.LocalMoveY(CLOSE_MOVE_Y, CLOSE_DURATION);
        }

        GameObjectUtil.SetAlpha(SceneObject, 1);
        if (coverImage != null)
        {
            GameObjectUtil.CrossFadeAlpha(coverImage, 1, 0, CLOSE_DURATION);
        }

        yield return GameObjectUtil.CrossFadeAlphaCo(SceneObject, 1, 0, CLOSE_DURATION);
    }

    /// <summary>Shows or hides the holder.</summary>
    public void SetVisible(bool visible) => holder.SetActive(visible);

    /// <summary>
    /// Moves the sorting orders on the "Popups" layer below the holder so that the holder's canvas
    /// gets <paramref name="target"/> and the inner ordering stays; returns the highest order now used (−1 for none).
    /// </summary>
    public int UpdateLayerOrders(int target)
    {
        var root = holder;
        var offset = target - (root.GetComponent<Canvas>()?.SortingOrder ?? 0);
        var highest = -1;
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(includeInactive: true))
        {
            if (canvas.SortingLayerName == POPUPS_SORTING_LAYER)
            {
                canvas.SortingOrder += offset;
                highest = Math.Max(highest, canvas.SortingOrder);
            }
        }

        foreach (var group in root.GetComponentsInChildren<SortingGroup>(includeInactive: true))
        {
            if (group.SortingLayerName == POPUPS_SORTING_LAYER)
            {
                group.SortingOrder += offset;
                highest = Math.Max(highest, group.SortingOrder);
            }
        }

        foreach (var renderer in root.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (renderer.SortingLayerName == POPUPS_SORTING_LAYER)
            {
                renderer.SortingOrder += offset;
                highest = Math.Max(highest, renderer.SortingOrder);
            }
        }

        return highest;
    }

    /// <summary>Logs an error unless the holder has a canvas on the "Popups" layer.</summary>
    public bool CheckSortingLayer()
    {
        var canvas = holder.GetComponent<Canvas>();
        if (canvas == null)
        {
            Log.Error(this + " has no Canvas!");
            return false;
        }

        if (canvas.SortingLayerName != POPUPS_SORTING_LAYER)
        {
            Log.Error(this + " is not on Popups layer but on " + canvas.SortingLayerName);
            return false;
        }

        return true;
    }

    /// <summary>Subclasses run this first: it adds the raycaster that opening needs.</summary>
    protected override void OnCreate()
    {
        graphicRaycaster = GetComponent<UiRaycaster>() ?? SceneObject.AddComponent<UiRaycaster>();
        coverImage = holder.GetComponent<Image>();
        animator = GetComponent<Animator>();
        var closeArea = SceneObject.FindChild(CLOSE_AREA_NAME);
        if (closeArea != null)
        {
            AddPopupButtonListener(closeArea.RequireComponent<Button>(), ClosePressed);
        }
    }

    private Animator RequireAnimator() => animator ?? throw new InvalidOperationException(popupName + " has no Animator to play its animation states");

    private void PlaySound(AudioClip? clip)
    {
        if (clip != null)
        {
            AudioManager.instance?.PlayEffectSound(clip, 1f);
        }
    }
}
