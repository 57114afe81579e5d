/*
 * Shows a sprite over a background and, in the derived classes, lets a toggle select it.
 * ManualAwake has to run first: until then SetIcon and SetBackground log a warning and change
 * nothing. Selection travels two ways. A change on the toggle reaches OnToggle through the
 * listener, which raises ToggleChanged and then animates, while SetSelected and SetSelectedRaw
 * write the toggle without notifying. The listener is attached in OnEnable and released in
 * OnDisable.
 */
using Delve.Framework.GUIAnimation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.UI;
using Quill.LoggerServices.Services;

namespace Delve.UI.Components;

/// <summary>Something the player can select in a grid, reported with its new state.</summary>
public interface ISelectable
{
    bool IsSelected { get; }
}

/// <summary>An icon over a background, with an "unknown" tint.</summary>
public class UIIcon : ManualSceneActor
{
    protected bool m_initialized;

    public Image? m_icon;
    public Image? m_background;
    public Color m_unknownPictoColor = Color.Black;
    public Color m_unknownBackgroundColor = Color.Gray;
    public Color m_defaultIconColor = Color.White;
    public Color m_defaultBackgroundColor = Color.White;

    public override void ManualAwake()
    {
        if (m_background is not null)
        {
            // Keeps the authored tint so that SetUnknown(false) can bring it back. The icon's own
            // colour is not read: m_defaultIconColor applies as it was set.
            m_defaultBackgroundColor = m_background.Color;
        }

        m_initialized = true;
    }

    public void SetIcon(Sprite? texture)
    {
        if (!m_initialized)
        {
            Log.Warning("Call ManualAwake before trying to change material texture.", this);
            return;
        }

        if (m_icon is not null)
        {
            m_icon.Sprite = texture;
        }
    }

    public void SetBackground(Sprite? texture)
    {
        if (!m_initialized)
        {
            Log.Warning("Call ManualAwake before trying to change material texture.", this);
            return;
        }

        if (m_background is not null)
        {
            m_background.Sprite = texture;
        }
    }

    /// <summary>
    /// Takes both tints from fields and not from the current colours, so repeated calls in any
    /// order end on the same look. It does not test m_initialized, but before ManualAwake the known
    /// background tint is still the field's preset.
    /// </summary>
    public void SetUnknown(bool unknown)
    {
        if (m_icon is not null)
        {
            m_icon.Color = unknown ? m_unknownPictoColor : m_defaultIconColor;
        }

        if (m_background is not null)
        {
            m_background.Color = unknown ? m_unknownBackgroundColor : m_defaultBackgroundColor;
        }
    }

    public virtual object[] GetTipData() => [];

    public virtual void OnTipClosed()
    {
    }
}

/// <summary>An icon that the player selects through the toolkit's toggle.</summary>
public class UISelectableIcon : UIIcon, ISelectable
{
    // Each copy listens through its own, made by its constructor.
    [NonSerialized]
    private readonly ToggleListener m_listener;

    public Toggle? m_button;
    public BaseAnimationBehaviour? m_animator;
    public string m_selectAnimation = string.Empty;
    public string m_unselectAnimation = string.Empty;

    public UISelectableIcon() => m_listener = new ToggleListener(OnToggle);

    public event Action<ISelectable, bool>? ToggleChanged;

    public bool IsSelected => m_button?.IsOn ?? false;

    public override void ManualAwake()
    {
        base.ManualAwake();
        // Starts unselected without notifying, so waking a list of icons does not look like a
        // player's choice.
        m_button?.SetIsOnWithoutNotify(false);
    }

    /// <summary>
    /// For selection driven by code: the toggle moves silently and the animation is started here,
    /// because OnToggle is not meant to run for it.
    /// </summary>
    public void SetSelected(bool selected, bool instant)
    {
        m_button?.SetIsOnWithoutNotify(selected);
        SelectionAnimation.Show(m_animator, selected, instant, m_selectAnimation, m_unselectAnimation);
    }

    /// <summary>
    /// Moves the toggle and leaves the animation where it was.
    /// </summary>
    public void SetSelectedRaw(bool selected) => m_button?.SetIsOnWithoutNotify(selected);

    protected override void OnEnable()
    {
        base.OnEnable();
        m_listener.Listen(m_button);
    }

    protected override void OnDisable()
    {
        m_listener.Stop();
        base.OnDisable();
    }

    private void OnToggle(bool value)
    {
        // Without a subscriber the method ends here, so the animation is not played either.
        if (ToggleChanged is null)
        {
            return;
        }

        // Subscribers run before the animation starts, and the animation follows the value the
        // toggle passed in.
        ToggleChanged.Invoke(this, value);
        SelectionAnimation.Show(m_animator, value, instant: false, m_selectAnimation, m_unselectAnimation);
    }
}

/// <summary>A hero's portrait in the spawn screen's list; its random background is mirrored at random when it wakes.</summary>
public class UIHeroSelectableIcon : UISelectableIcon
{
    public override void ManualAwake()
    {
        base.ManualAwake();
        SceneObject.GetComponent<RandomBackground>()?.RandomizeOrientation();
    }
}
