/*
 * Draws a toolbar button in a state picked by its caller and runs two attention indicators on it.
 * ApplyState copies a ToolbarButtonState onto the pictures, shadow and button. AddBetterIndicator
 * builds the better indicator from a template, and the start and stop methods show or hide either
 * indicator. CreateIndicators is an empty hook for subclasses.
 */
using Engine.Animation;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;

namespace ValdorGame;

/// <summary>How a toolbar button looks in one state.</summary>
public struct ToolbarButtonState
{
    public Color IconColor;
    /// <summary>
    /// While an Apply flag is false its value is ignored and the look of the previous state
    /// remains. The icon color, ButtonEnabled and UseAdditionalObjects have no such flag and are
    /// written each time, so a default state disables the button.
    /// </summary>
    public bool ApplyIconShadow;
    public Color ShadowColor;
    public bool ApplyBackSprite;
    public Sprite? BackSprite;
    public bool ApplyBackColor;
    public Color BackColor;
    public bool ButtonEnabled;
    public bool UseAdditionalObjects;
}

/// <summary>A button of a menu toolbar, with "better" and "upgradable" indicators.</summary>
public class ToolbarButton : Behaviour
{
    /// <summary>
    /// Both indicators are started by this one trigger, so the animator of each needs it.
    /// </summary>
    public static readonly int c_arrowAnimationHash = Animator.StringToHash("GoodStat");

    public Button? m_button;
    public Image? m_backImage;
    public Image? m_iconImage;
    public Shadow? m_iconShadow;
    public SceneObject[] m_nonSelectedAdditionalObjects = [];
    public int ButtonIndex;
    public UiRect? m_betterIndicatorSlot;
    public SceneObject? m_betterIndicator;
    public Animator? m_betterIndicatorAnimator;
    public SceneObject? m_upgradableIndicator;
    public Animator? m_upgradableIndicatorAnimator;
    public SceneObject? m_lock;

    public Button? Button => m_button;

    public SceneObject? Lock => m_lock;

    public void ApplyState(ToolbarButtonState slotState)
    {
        if (slotState.ApplyBackSprite)
        {
            m_backImage?.Sprite = slotState.BackSprite;
        }

        m_iconImage?.Color = slotState.IconColor;
        if (slotState.ApplyIconShadow)
        {
            m_iconShadow?.EffectColor = slotState.ShadowColor;
        }

        m_button?.Interactable = slotState.ButtonEnabled;
        foreach (SceneObject obj in m_nonSelectedAdditionalObjects)
        {
            obj.SetActive(slotState.UseAdditionalObjects);
        }

        if (slotState.ApplyBackColor)
        {
            m_backImage?.Color = slotState.BackColor;
        }
    }

    public virtual void CreateIndicators(SectionManager? sectionManagerRef)
    {
    }

    public void AddBetterIndicator(SceneObject template)
    {
        m_betterIndicator = World.Instantiate(template, m_betterIndicatorSlot?.Transform, false);
        // Stays null if the copy has no Animator; the indicator is then shown without animation.
        m_betterIndicatorAnimator = m_betterIndicator.GetComponent<Animator>();
        // Both indicators end up hidden, so one that should be visible has to be started after
        // this call, even an upgradable one that was already showing.
        StopBetterIndicator();
        StopUpgradableIndicator();
    }

    public void StartBetterIndicator() => Start(m_betterIndicator, m_betterIndicatorAnimator);

    public void StartUpgradableIndicator() => Start(m_upgradableIndicator, m_upgradableIndicatorAnimator);

    public void StopBetterIndicator() => m_betterIndicator?.SetActive(false);

    public void StopUpgradableIndicator() => m_upgradableIndicator?.SetActive(false);

    private static void Start(SceneObject? indicator, Animator? animator)
    {
        // The object is activated first, so the better indicator's animator sits on an active
        // object when the trigger is set.
        indicator?.SetActive(true);
        animator?.SetTrigger(c_arrowAnimationHash);
    }
}
