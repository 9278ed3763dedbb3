using System.Collections;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Scenes;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// Registers the popups below it, opens, stacks, queues and closes them. Every open and close
/// finalisation (with its animation) runs through one routine queue, so animations never overlap;
/// a popup counts as open from <see cref="OpenPopup(PopupView)"/> on and as closed from
/// <see cref="ClosePopup(PopupView)"/> on, before any animation has run.
/// </summary>
public sealed class PopupManager : SingletonBaseView<PopupManager>
{
    /// <summary>Played by the standard open animation (scene setting; may be empty).</summary>
    public AudioClip? openAudioClip;

    /// <summary>Played by the standard close animation (scene setting; may be empty).</summary>
    public AudioClip? closeAudioClip;

    private readonly Queue<PopupView> queuedPopupViews = new();
    private readonly Dictionary<Type, PopupView> popupViewsByType = [];
    private readonly List<PopupView> openPopupViews = [];
    private readonly Queue<IEnumerator> coroutinesAfterAllClosed = new();
    private readonly HashSet<PopupView> closingPopupViews = [];
    private CoroutineQueueComponent? _coroutineQueueComponent;

    /// <summary>Raised by <see cref="OpenPopup(PopupView)"/> before anything changes.</summary>
    public event Action<PopupView> OnBeforeOpenPopup = delegate { };

    /// <summary>Raised when the open animation is about to start.</summary>
    public event Action<PopupView> OnOpenPopup = delegate { };

    /// <summary>Raised after the open animation and <see cref="PopupView.OpenFinished"/>.</summary>
    public event Action<PopupView> OnOpenPopupFinished = delegate { };

    /// <summary>Raised by <see cref="ClosePopup(PopupView)"/> before anything changes.</summary>
    public event Action<PopupView> OnBeforeClosePopup = delegate { };

    /// <summary>Raised when the close animation is about to start.</summary>
    public event Action<PopupView> OnClosePopup = delegate { };

    /// <summary>Raised after the close animation.</summary>
    public event Action<PopupView> OnClosePopupFinished = delegate { };

    /// <summary>The highest sorting order used by an open popup; 0 when none is open.</summary>
    public int topmostLayerOrder { get; private set; }

    /// <summary>The shared close button, if the scene has one.</summary>
    public ClosePanelView? closePanelView { get; private set; }

    public CoroutineQueueComponent coroutineQueueComponent =>
        _coroutineQueueComponent ?? throw new InvalidOperationException(Name + " is not set up");

    public int openPopupsCount => openPopupViews.Count;

    public bool hasOpenPopups => openPopupViews.Count > 0;

    public bool hasClosingPopups => closingPopupViews.Count > 0;

    public bool hasQueuedPopups => queuedPopupViews.Count > 0;

    /// <summary>The last opened popup that is still open, or null.</summary>
    public PopupView? topmostPopupView => openPopupViews.Count > 0 ? openPopupViews[^1] : null;

    /// <summary>The class names of the open popups, in opening order.</summary>
    public IReadOnlyList<string> openPopupNames => [.. openPopupViews.Select(p => p.GetType().Name)];

    /// <summary>Looks up the popup of class T, lets <paramref name="preOpenCallback"/> configure it and opens it.</summary>
    public T OpenPopup<T>(Action<T>? preOpenCallback = null)
        where T : PopupView
    {
        var popup = GetPopupView<T>();
        preOpenCallback?.Invoke(popup);
        OpenPopup(popup);
        return popup;
    }

    public void OpenPopup(PopupView popupView)
    {
        ArgumentNullException.ThrowIfNull(popupView);
        if (openPopupViews.Contains(popupView))
        {
            throw new InvalidOperationException(popupView.GetType().Name + " already open!");
        }

        OnBeforeOpenPopup(popupView);
        topmostLayerOrder = popupView.UpdateLayerOrders(topmostLayerOrder + 1);
        openPopupViews.Add(popupView);
        closePanelView?.Close();
        coroutineQueueComponent.QueueCoroutine(OpenFinalizationCo(popupView));
        Log.Info("OpenPopup of " + popupView + ". Now " + openPopupViews.Count + " popups open.");
    }

    /// <summary>Opens T now when no popup is open; otherwise T opens after the last open popup has closed.</summary>
    public void QueuePopup<T>()
        where T : PopupView
    {
        if (!hasOpenPopups)
        {
            OpenPopup<T>();
            return;
        }

        var popup = GetPopupView<T>();
        foreach (var queued in queuedPopupViews)
        {
            if (queued is T)
            {
                Log.Info(typeof(T).Name + " already queued!");
            }
        }

        queuedPopupViews.Enqueue(popup);
    }

    /// <summary>Opens T and ends when T is no longer open: when its closing starts, not when its close animation ends.</summary>
    public IEnumerator OpenAndWaitForPopupCo<T>(Action<T>? onOpenCallback = null)
        where T : PopupView
    {
        Log.Info("OpenAndWaitForPopupCo wait " + typeof(T).Name);
        var popup = OpenPopup(onOpenCallback);
        while (!IsPopupOpen(popup))
        {
            yield return null;
        }

        while (IsPopupOpen(popup))
        {
            yield return null;
        }

        Log.Info("OpenAndWaitForPopupCo done " + typeof(T).Name);
    }

    public void ClosePopup(PopupView popupView)
    {
        ArgumentNullException.ThrowIfNull(popupView);
        if (!openPopupViews.Contains(popupView))
        {
            throw new InvalidOperationException(popupView + " not open!");
        }

        OnBeforeClosePopup(popupView);
        openPopupViews.Remove(popupView);
        closingPopupViews.Add(popupView);
        closePanelView?.Close();
        Log.Info("Closed Popup " + popupView);
        coroutineQueueComponent.QueueCoroutine(CloseFinalizationCo(popupView));
    }

    /// <summary>Closes the popup that <paramref name="obj"/> belongs to: the first <see cref="PopupView"/> on it or above it.</summary>
    public void ClosePopup(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ClosePopup(obj.GetComponentInParent<PopupView>() ?? throw new InvalidOperationException("PopupView not found!"));
    }

    /// <summary>Drops the queued popups and closes the open ones, topmost first; routines waiting for all to close stay queued.</summary>
    public void CloseAllPopups()
    {
        if (queuedPopupViews.Count > 0)
        {
            Log.Info("Skipping queued popups!");
            queuedPopupViews.Clear();
        }

        while (topmostPopupView is { } popup)
        {
            popup.Close();

            // A subclass whose Close keeps it open would otherwise hold this loop for ever.
            if (IsPopupOpen(popup))
            {
                ClosePopup(popup);
            }
        }
    }

    /// <summary>Runs the routine, to its end, once a close leaves no popup open and none queued.</summary>
    public void QueueCoroutineAfterAllClosed(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        coroutinesAfterAllClosed.Enqueue(routine);
    }

    public T GetPopupView<T>()
        where T : PopupView =>
        popupViewsByType.TryGetValue(typeof(T), out var popup)
            ? (T)popup
            : throw new InvalidOperationException("Missing PopupView: " + typeof(T).Name);

    public bool IsPopupOpen(PopupView popupView) => openPopupViews.Contains(popupView);

    public bool IsPopupOpen<T>()
        where T : PopupView => popupViewsByType.TryGetValue(typeof(T), out var popup) && openPopupViews.Contains(popup);

    public bool IsPopupClosing(PopupView popupView) => closingPopupViews.Contains(popupView);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Enabled)
        {
            Register();
        }
    }

    private void Register()
    {
        _coroutineQueueComponent = SceneObject.RequireComponent<CoroutineQueueComponent>();
        closePanelView = GetComponentInChildren<ClosePanelView>(includeInactive: true);
        if (closePanelView != null)
        {
            closePanelView.SceneObject.Parent?.SetActive(true);
            closePanelView.Close();
        }

        foreach (var popup in GetComponentsInChildren<PopupView>(includeInactive: true))
        {
            var holder = popup.SceneObject.Parent;
            var className = popup.GetType().Name;
            if (holder == null || holder.Name + "PopupView" != className)
            {
                Log.Error((holder?.Name ?? popup.Name) + " is the wrong name for " + className);
                continue;
            }

            popup.CheckSortingLayer();
            if (popupViewsByType.TryGetValue(popup.GetType(), out var registered))
            {
                Log.Error(holder.Name + " contains script " + className + " which is already registered by " + registered.popupName);
                continue;
            }

            popupViewsByType.Add(popup.GetType(), popup);
            holder.SetActive(false);
        }

        Log.Info("Found " + popupViewsByType.Count + " popups");
        CloseAllPopups();
    }

    private IEnumerator OpenFinalizationCo(PopupView popup)
    {
        popup.Open();
        OnOpenPopup(popup);
        if (!popup.hasOwnCloseButton)
        {
            closePanelView?.Open();
        }

        yield return popup.AnimateOpenCo();
        yield return null;
        popup.OpenFinished();
        OnOpenPopupFinished(popup);
        Log.Info("OpenPopup finalized " + popup + ". Now " + openPopupViews.Count + " popups open.");
    }

    private IEnumerator CloseFinalizationCo(PopupView popup)
    {
        OnClosePopup(popup);
        yield return popup.AnimateCloseCo();
        popup.CloseFinished();
        StartRoutine(HideCo(popup));
        closingPopupViews.Remove(popup);
        OnClosePopupFinished(popup);
        Log.Info(openPopupViews.Count + " popups open");
        if (topmostPopupView is { } topmost)
        {
            if (!topmost.hasOwnCloseButton)
            {
                closePanelView?.Open();
            }

            yield break;
        }

        topmostLayerOrder = 0;
        if (queuedPopupViews.TryDequeue(out var queued))
        {
            OpenPopup(queued);
            yield break;
        }

        while (coroutinesAfterAllClosed.TryDequeue(out var routine))
        {
            yield return routine;
        }
    }

    /// <summary>Hides the holder a frame after the close animation, unless the popup was opened again meanwhile.</summary>
    private static IEnumerator HideCo(PopupView popup)
    {
        yield return null;
        if (!popup.isOpen)
        {
            popup.SetVisible(false);
        }
    }
}
