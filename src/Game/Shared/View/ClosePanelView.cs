using System.Collections;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.View.Utils;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// The shared close button that floats above the topmost popup when that popup has none of its own.
/// It shows and hides with the "ClosePanel_Open" and "ClosePanel_Close" states, played in order
/// through its own routine queue however quickly they are asked for.
/// </summary>
public sealed class ClosePanelView : BaseView
{
    public const string OPEN_STATE = "ClosePanel_Open";
    public const string CLOSE_STATE = "ClosePanel_Close";

    private Button? _button;
    private CoroutineQueueComponent? _corountineQueue;
    private Animator? _animator;

    // Counted as shown until the manager's first Close() hides it, whatever pose the scene left it in.
    private bool _open = true;

    /// <summary>The first button among the panel's children.</summary>
    public Button button => _button ??= GetComponentInChildren<Button>(includeInactive: true)
        ?? throw new InvalidOperationException(Name + " has no Button");

    public CoroutineQueueComponent corountineQueue => _corountineQueue ??= SceneObject.RequireComponent<CoroutineQueueComponent>();

    public Animator animator => _animator ??= SceneObject.RequireComponent<Animator>();

    public bool open => _open;

    public void Open()
    {
        if (_open)
        {
            return;
        }

        Log.Info("Open");
        _open = true;
        corountineQueue.QueueCoroutine(PlayCo(OPEN_STATE));
    }

    public void Close()
    {
        if (!_open)
        {
            return;
        }

        Log.Info("Close");
        _open = false;
        corountineQueue.QueueCoroutine(PlayCo(CLOSE_STATE));
    }

    /// <summary>Closes the topmost popup the way its own close button would.</summary>
    public void ButtonPressed()
    {
        Log.Info("ClosePanel.ButtonPressed");
        if (PopupManager.instance.topmostPopupView is { } popup)
        {
            popup.ClosePressed();
        }
    }

    protected override void OnCreate() => button.Clicked.AddListener(ButtonPressed);

    private IEnumerator PlayCo(string state) => AnimatorUtil.PlayUntilFinishedCo(animator, AnimatorUtil.BASE_LAYER, state, 0);
}
