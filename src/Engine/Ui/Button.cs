using System.Numerics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Ui.Events;

namespace Orvanta.Engine.Ui;

/// <summary>
/// Raises <see cref="Clicked"/> on a tap while <see cref="Interactable"/>, and tints its target
/// graphic (the graphic on its own object unless set) for the normal, hovered, pressed and disabled
/// states; while pressed it also squeezes its object a little, from the press's own frame on.
/// A button still takes taps when it is not interactable, so nothing behind it reacts instead.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Setting]
    private bool interactable = true;

    [Setting]
    private Graphic? targetGraphic;

    [Setting]
    private Color normalColor = Color.White;

    [Setting]
    private Color pressedColor = new(0.78f, 0.78f, 0.78f);

    [Setting]
    private Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    [Setting]
    private Color hoverColor = new(0.9f, 0.9f, 0.94f);

    [Setting]
    private float pressedScale = 0.94f;

    private Graphic? tinted;
    private Vector3 restScale;
    private bool squeezed;
    private bool hovered;

    /// <summary>The listeners; copies of the button start with none.</summary>
    public ClickEvent Clicked { get; set; } = new();

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value)
            {
                IsPressed = false;
            }

            UpdateTint();
        }
    }

    /// <summary>True between a press on the button and its release (or the drag that takes it over).</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the mouse pointer rests over the button (the event system keeps it).</summary>
    public bool IsHovered
    {
        get => hovered;
        internal set
        {
            if (hovered != value)
            {
                hovered = value;
                UpdateTint();
            }
        }
    }

    /// <summary>The share of its size the button's object shrinks to while pressed; 1 for none.</summary>
    public float PressedScale
    {
        get => pressedScale;
        set => pressedScale = value;
    }

    public Color HoverColor
    {
        get => hoverColor;
        set
        {
            hoverColor = value;
            UpdateTint();
        }
    }

    /// <summary>The graphic tinted by the button's state; the graphic on the button's object when null.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            UpdateTint();
        }
    }

    public Color NormalColor
    {
        get => normalColor;
        set
        {
            normalColor = value;
            UpdateTint();
        }
    }

    public Color PressedColor
    {
        get => pressedColor;
        set
        {
            pressedColor = value;
            UpdateTint();
        }
    }

    public Color DisabledColor
    {
        get => disabledColor;
        set
        {
            disabledColor = value;
            UpdateTint();
        }
    }

    void IPointerDownHandler.OnPointerDown(PointerEvent pointer)
    {
        IsPressed = interactable;
        UpdateTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEvent pointer)
    {
        IsPressed = false;
        UpdateTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEvent pointer) => Press();

    /// <summary>A click without a pointer (a key): raised only where a tap would be, on an enabled, active and interactable button.</summary>
    public void Press()
    {
        if (interactable && IsActiveAndEnabled)
        {
            Clicked.Invoke();
        }
    }

    protected internal override void OnEnable() => UpdateTint();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        hovered = false;
        UpdateTint();
    }

    /// <summary>Pushes the state colour to the target and the squeeze to the object; a switched-off button leaves both at rest.</summary>
    private void UpdateTint()
    {
        Squeeze(IsPressed && IsActiveAndEnabled);
        if (!IsActiveAndEnabled)
        {
            if (tinted != null)
            {
                tinted.Tint = normalColor;
            }

            return;
        }

        var target = targetGraphic ?? GetComponent<Graphic>();
        if (tinted != null && tinted != target)
        {
            tinted.Tint = Color.White;
        }

        tinted = target;
        if (target != null)
        {
            target.Tint = !interactable ? disabledColor : IsPressed ? pressedColor : hovered ? hoverColor : normalColor;
        }
    }

    private void Squeeze(bool on)
    {
        if (on == squeezed || SceneObject == null)
        {
            return;
        }

        squeezed = on;
        if (on)
        {
            restScale = SceneObject.LocalScale;
            SceneObject.LocalScale = restScale * pressedScale;
        }
        else
        {
            SceneObject.LocalScale = restScale;
        }
    }
}
