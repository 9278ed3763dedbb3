using System.Collections;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui;
using Orvanta.Tessaloo.Shared.Platform;

namespace Orvanta.Tessaloo.Shared.View;

/// <summary>
/// Sits next to a UI button: ignores taps for a moment after a click, plays the button's sound,
/// shows its "Active" or "Inactive" child by its state, and obeys the whitelist stack with which
/// tutorials switch every other extended button off.
/// </summary>
public sealed class ButtonExtension : Component
{
    /// <summary>How long a clicked button stays non-interactable unless it allows fast clicks.</summary>
    public const double DEBOUNCE_SECONDS = 0.5;

    /// <summary>The set pushed by <see cref="DisableButtons"/>: no extended button is enabled.</summary>
    public static readonly IReadOnlySet<Button> EMPTY_BUTTONS_HASHSET = new HashSet<Button>();

    [ResetBetweenRuns]
    private static Stack<IReadOnlySet<Button>>? _whitelistedButtonsStack;

    /// <summary>Played on every click (scene setting; may be empty).</summary>
    public AudioClip? clickSound;

    /// <summary>The button takes the next tap at once (scene setting).</summary>
    public bool allowFastClicks;

    private SceneObject? activeChild;
    private SceneObject? inactiveChild;
    private Button? _button;
    private Routine? makeInteractableCoroutine;
    private bool flipActive;
    private bool previousInteractable;

    public Button button => _button ?? throw new InvalidOperationException("ButtonExtension without Button in " + Name);

    /// <summary>Set by the first debounced click and never cleared, so every later disabling leaves the button interactable.</summary>
    public bool interactableDisabledDueToClick { get; private set; }

    private static Stack<IReadOnlySet<Button>> whitelistedButtonsStack => _whitelistedButtonsStack ??= new();

    /// <summary>Some buttons are switched off for an animation or a tutorial; shortcuts keep still then too.</summary>
    public static bool buttonsRestricted => whitelistedButtonsStack.Count > 0;

    /// <summary>Switches every extended button off until the matching <see cref="RestoreButtons"/>.</summary>
    public static void DisableButtons() => whitelistedButtonsStack.Push(EMPTY_BUTTONS_HASHSET);

    /// <summary>Leaves only the active buttons below <paramref name="transform"/> enabled until the matching <see cref="RestoreButtons"/>.</summary>
    public static void WhitelistButtons(SceneObject transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        whitelistedButtonsStack.Push(new HashSet<Button>(transform.GetComponentsInChildren<Button>()));
    }

    public static void WhitelistButton(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        WhitelistButtons(button.SceneObject);
    }

    /// <summary>Takes back the latest <see cref="DisableButtons"/> or whitelist.</summary>
    public static void RestoreButtons()
    {
        if (!whitelistedButtonsStack.TryPop(out _))
        {
            throw new InvalidOperationException("ResetButtons without Disable...");
        }
    }

    public void ButtonPressed()
    {
        Log.Info(Name + " ButtonPressed");
        if (!Enabled)
        {
            return;
        }

        Log.Info(Name + " ButtonPressed enabled");
        if (!allowFastClicks && SceneObject.ActiveInHierarchy)
        {
            Log.Info("interactableDisabledDueToClick");
            interactableDisabledDueToClick = true;
            button.Interactable = false;
            makeInteractableCoroutine = StartRoutine(MakeInteractableCo());
        }

        if (clickSound != null)
        {
            AudioManager.instance?.PlayEffectSound(clickSound, 1f);
        }
    }

    /// <summary>Remembers the button's interactable state and shows the matching child.</summary>
    public void UpdateInteractable()
    {
        previousInteractable = button.Interactable;
        if (flipActive)
        {
            activeChild!.SetActive(previousInteractable);
            inactiveChild!.SetActive(!previousInteractable);
        }
    }

    public IEnumerator MakeInteractableCo()
    {
        yield return Wait.Seconds(DEBOUNCE_SECONDS);
        button.Interactable = true;
        makeInteractableCoroutine = null;
    }

    protected override void OnCreate()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Enabled = false;
            throw new InvalidOperationException("ButtonExtension without Button in " + Name);
        }

        activeChild = SceneObject.FindChild("Active");
        inactiveChild = SceneObject.FindChild("Inactive");
    }

    protected override void OnStart()
    {
        flipActive = activeChild != null && inactiveChild != null;
        UpdateInteractable();
        button.Clicked.AddListener(ButtonPressed);
        Log.Info(Name + " added listener");
    }

    protected override void OnUpdate()
    {
        var stack = whitelistedButtonsStack;
        button.Enabled = stack.Count == 0 || stack.Peek().Contains(button);
        if (button.Interactable != previousInteractable)
        {
            UpdateInteractable();
        }
    }

    protected override void OnDisable()
    {
        if (interactableDisabledDueToClick)
        {
            button.Interactable = true;
        }

        StopRoutine(makeInteractableCoroutine);
        makeInteractableCoroutine = null;
    }
}
