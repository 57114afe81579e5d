/*
 * Fills three slots with copies of one template and then passes updates and highlights on to the
 * buttons. ManualAwake has to run before the rest is useful, since it fills the button array and
 * finds the canvas group. Visibility and tapping are set on that shared group, not on single
 * buttons. Empty entries and a missing group are skipped.
 */
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>The HUD's three skill buttons, made in their slots and shown, enabled and highlighted together.</summary>
public class SkillButtonGroup : ValdorMonoBehaviourExtended, ISkillButtonRow
{
    public const int SKILL_BUTTON_COUNT = 3;

    public SceneObject? m_skillButtonTemplate;
    public UiRect?[] m_skillButtonAreas = new UiRect?[SKILL_BUTTON_COUNT];
    public Button?[] m_skillInputAreas = new Button?[SKILL_BUTTON_COUNT];
    public SkillButton?[] m_skillButtons = new SkillButton?[SKILL_BUTTON_COUNT];
    public CanvasGroup? m_canvasGroup;

    public SkillButton?[] SkillButtons => m_skillButtons;

    IUseCounter? ISkillButtonRow.AddUseCounter(int button, SceneObject template) =>
        button >= 0 && button < m_skillButtons.Length ? m_skillButtons[button]?.SetSkillButtonAddOn(template) as SkillCounter : null;

    public void ManualAwake()
    {
        for (int i = 0; i < SKILL_BUTTON_COUNT; i++)
        {
            // Without a template the array keeps its nulls, which the other methods tolerate.
            if (m_skillButtonTemplate is null)
            {
                break;
            }

            SceneObject copy = World.Instantiate(m_skillButtonTemplate);
            UiRect? slot = m_skillButtonAreas[i];
            if (slot is not null)
            {
                // Passing false keeps the copy's local placement, so it takes its position from
                // the slot.
                copy.Transform.SetParent(slot.Transform, false);
                copy.Transform.SetAsFirstSibling();
            }

            SkillButton? button = copy.GetComponent<SkillButton>();
            Button? inputArea = m_skillInputAreas[i];
            if (button is not null && inputArea is not null)
            {
                button.Bind(inputArea);
            }

            m_skillButtons[i] = button;
        }

        m_canvasGroup = SceneObject.GetComponent<CanvasGroup>();
    }

    public override void ManualUpdate()
    {
        for (int i = 0; i < m_skillButtons.Length; i++)
        {
            m_skillButtons[i]?.ManualUpdate();
        }
    }

    public void Show() => SetVisibility(true);

    public void Hide() => SetVisibility(false);

    public void SetVisibility(bool isVisible)
    {
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = isVisible ? 1f : 0f;
            // An invisible group would still catch taps, so both values change together.
            m_canvasGroup.BlocksRaycasts = isVisible;
        }
    }

    public void Enable() => SetEnable(true);

    public void Disable() => SetEnable(false);

    // Disabled buttons stay visible; they only stop taking taps.
    public void SetEnable(bool isEnabled)
    {
        if (m_canvasGroup is not null)
        {
            // SetVisibility writes the same flag, so the later call wins: Show after Disable makes
            // the buttons take taps again.
            m_canvasGroup.BlocksRaycasts = isEnabled;
        }
    }

    public void StartHighlight()
    {
        for (int i = 0; i < m_skillButtons.Length; i++)
        {
            m_skillButtons[i]?.StartHighlight();
        }
    }

    public void StopHighlight()
    {
        for (int i = 0; i < m_skillButtons.Length; i++)
        {
            m_skillButtons[i]?.StopHighlight();
        }
    }
}
