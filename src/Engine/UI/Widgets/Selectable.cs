using Engine.Mathematics;
using Engine.SceneGraph;

namespace Engine.UI;

/// <summary>How a <see cref="Selectable"/> shows its state.</summary>
public enum SelectionTransition
{
    None,

    /// <summary>The target graphic is tinted by the state's colour.</summary>
    ColorTint,

    /// <summary>The target image shows the state's sprite.</summary>
    SpriteSwap,
}

/// <summary>The tints of a <see cref="Selectable"/>'s states.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static ColorBlock Default => new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 1f),

        // Warm and plain to see: keys and pads have no cursor, the tint is the only sign of the focus.
        new Color(1f, 0.86f, 0.45f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));
}

/// <summary>The sprites of a <see cref="Selectable"/>'s states; null keeps the image's own sprite.</summary>
public readonly record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Selected, Sprite? Disabled);

/// <summary>
/// Base of the widgets that take pointer input. It is interactable when <see cref="Interactable"/>
/// and every enabled canvas group above lets it be (up to one that ignores its parents). It tracks
/// whether a pointer is inside and whether it is pressed, and shows that state on
/// <see cref="TargetGraphic"/>.
/// </summary>
public abstract class Selectable : Behaviour, INavigable, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private Sprite? m_normalSprite;
    private bool m_interactable = true;

    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value && IsSelected && UiEventRouter.Current is { } router && ReferenceEquals(router.SelectedObject, SceneObject))
            {
                router.SetSelected(null);
            }

            ApplyState();
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; }

    /// <summary>The graphic that shows the state; tinted through <see cref="Graphic.Tint"/>, so its own colour stays.</summary>
    public Graphic? TargetGraphic { get; set; }

    public bool IsPointerInside { get; private set; }

    public bool IsPressed { get; private set; }

    public bool IsSelected { get; private set; }

    /// <summary>The widget's rectangle (added when it has none).</summary>
    public UiRect UiRect => UiRect.GetOrAdd(SceneObject);

    /// <summary>False keeps keys and pads from moving to it (a full-screen backdrop that only catches clicks).</summary>
    public bool Navigable { get; set; } = true;

    bool INavigable.IsNavigable => Navigable && IsInteractable();

    /// <summary>Interactable, enabled, and allowed by the canvas groups above.</summary>
    public bool IsInteractable()
    {
        if (!m_interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        return CanvasGroup.AllowsInteraction(Transform);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsInteractable())
        {
            return;
        }

        IsPressed = true;
        UiEventRouter.Current?.SetSelected(SceneObject);
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        ApplyState();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        ApplyState();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        ApplyState();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        IsSelected = true;
        ApplyState();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        IsSelected = false;
        ApplyState();
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        m_normalSprite = (TargetGraphic as Image)?.Sprite;
    }

    protected internal override void OnEnable() => ApplyState();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsPointerInside = false;

        // A hidden widget keeps no focus: the next one shown must be chosen again.
        if (IsSelected && UiEventRouter.Current is { } router && ReferenceEquals(router.SelectedObject, SceneObject))
        {
            router.SetSelected(null);
        }

        IsSelected = false;
        ApplyState();
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void ApplyState()
    {
        if (!TargetGraphic.IsAlive())
        {
            return;
        }

        bool interactable = IsInteractable();
        switch (Transition)
        {
            case SelectionTransition.ColorTint:
            {
                ColorBlock colors = Colors;
                TargetGraphic.Tint = !interactable ? colors.Disabled
                    : IsPressed ? colors.Pressed
                    : IsPointerInside ? colors.Highlighted
                    : IsSelected ? colors.Selected
                    : colors.Normal;
                break;
            }

            case SelectionTransition.SpriteSwap when TargetGraphic is Image image:
            {
                SpriteState sprites = SpriteState;
                Sprite? sprite = !interactable ? sprites.Disabled
                    : IsPressed ? sprites.Pressed
                    : IsPointerInside ? sprites.Highlighted
                    : IsSelected ? sprites.Selected
                    : null;
                image.Sprite = sprite ?? m_normalSprite;
                break;
            }
        }
    }
}
