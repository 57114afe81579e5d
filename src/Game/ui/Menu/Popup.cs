using Delve.Framework.GUIAnimation;
using Engine.Diagnostics;
using Engine.Text;
using Engine.UI;
using Quill.UI.Text;

namespace Delve.UI.Menu;

/// <summary>A message popup: a description and buttons, each bound to a caller's callback.</summary>
public class Popup : BaseUserInterface
{
    private readonly List<Button> m_buttons = new();

    /// <summary>One of the popup ids; set by the scene.</summary>
    public string PopupIdentifier { get; set; } = string.Empty;

    public override string Id => PopupIdentifier;

    /// <summary>The label of the description.</summary>
    public TextBlock? Description { get; set; }

    /// <summary>
    /// The box the description and the buttons sit on, when the description stretches with it: it grows to hold a
    /// description taller than the room it leaves, up to its parent's height.
    /// </summary>
    public UiRect? Panel { get; set; }

    // The box's height as built, which each description starts from.
    private float m_panelHeight = float.NaN;

    private const float ScreenMargin = 40f;

    /// <summary>The buttons, in order.</summary>
    public IList<Button> Buttons => m_buttons;

    public override void ManualAwake()
    {
        base.ManualAwake();
        SetHidden();
    }

    public virtual void Show(IReadOnlyList<string>? buttonLabels, string? description, IReadOnlyList<Action>? callbacks)
    {
        SetEnable(true);
        if (description is not null && Description is not null)
        {
            Description.SetTextAutoRTL(description);
            FitPanel(Description);
        }

        if (buttonLabels is not null)
        {
            for (int i = 0; i < m_buttons.Count; i++)
            {
                if (i < buttonLabels.Count)
                {
                    TextBlock? label = m_buttons[i].SceneObject.GetComponentInChildren<TextBlock>(true);
                    if (label is not null)
                    {
                        label.Text = buttonLabels[i];
                    }
                }

                if (callbacks is not null && i < callbacks.Count)
                {
                    Log.Info("Set callback " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
                    m_buttons[i].OnClick.AddListener(callbacks[i]);
                }
            }
        }

        if (HasTrack(OpenAnimationName))
        {
            BaseAnimator!.ResetAnimation(OpenAnimationName);
            BaseAnimator.PlayAnimation(OpenAnimationName, static _ => { }, 1f, SequenceWrap.Once, null, true);
        }
    }

    public virtual void Hide()
    {
        if (HasTrack(CloseAnimationName))
        {
            BaseAnimator!.ResetAnimation(CloseAnimationName);
            BaseAnimator.PlayAnimation(CloseAnimationName, _ => SetHidden(), 1f, SequenceWrap.Once, null, true);
            return;
        }

        SetHidden();
    }

    // A notice longer than the box grows the box, centred where it stands: its first line no longer sits above it.
    private void FitPanel(TextBlock description)
    {
        if (Panel is not { } panel)
        {
            return;
        }

        if (float.IsNaN(m_panelHeight))
        {
            m_panelHeight = panel.SizeDelta.Y;
        }

        panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, m_panelHeight);
        float missing = description.PreferredHeight - description.UiRect.Rect.height;
        if (missing <= 0f)
        {
            return;
        }

        float most = panel.SceneObject.Transform.Parent?.SceneObject.GetComponent<UiRect>() is { } parent ? parent.Rect.height - ScreenMargin : float.PositiveInfinity;
        panel.SizeDelta = new System.Numerics.Vector2(panel.SizeDelta.X, Math.Max(m_panelHeight, Math.Min(m_panelHeight + missing, most)));
    }

    /// <summary>The instant hide: every click listener removed, then disabled.</summary>
    public void SetHidden()
    {
        for (int i = 0; i < m_buttons.Count; i++)
        {
            m_buttons[i].OnClick.RemoveAllListeners();
        }

        SetEnable(false);
    }
}
