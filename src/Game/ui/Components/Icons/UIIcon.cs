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
    private readonly Action<bool> m_onToggle;
    private Toggle? m_listened;

    public Toggle? m_button;
    public BaseAnimationBehaviour? m_animator;
    public string m_selectAnimation = string.Empty;
    public string m_unselectAnimation = string.Empty;

    public UISelectableIcon() => m_onToggle = OnToggle;

    public event Action<ISelectable, bool>? ToggleChanged;

    public bool IsSelected => m_button?.IsOn ?? false;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_button?.SetIsOnWithoutNotify(false);
    }

    public void SetSelected(bool selected, bool instant)
    {
        m_button?.SetIsOnWithoutNotify(selected);
        if (m_animator is null)
        {
            return;
        }

        if (instant)
        {
            m_animator.ResetAnimation(selected ? m_unselectAnimation : m_selectAnimation);
        }
        else
        {
            m_animator.PlayAnimation(selected ? m_selectAnimation : m_unselectAnimation, null, 1f, SequenceWrap.Once, null, true);
        }
    }

    public void SetSelectedRaw(bool selected) => m_button?.SetIsOnWithoutNotify(selected);

    protected override void OnEnable()
    {
        base.OnEnable();
        if (m_button is not null)
        {
            m_listened = m_button;
            m_button.OnValueChanged.AddListener(m_onToggle);
        }
    }

    protected override void OnDisable()
    {
        m_listened?.OnValueChanged.RemoveListener(m_onToggle);
        m_listened = null;
        base.OnDisable();
    }

    private void OnToggle(bool value)
    {
        if (ToggleChanged is null)
        {
            return;
        }

        ToggleChanged.Invoke(this, value);
        m_animator?.PlayAnimation(value ? m_selectAnimation : m_unselectAnimation, null, 1f, SequenceWrap.Once, null, true);
    }
}
