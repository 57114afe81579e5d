/*
 * Plays a tutorial hand over the HUD and lets its animation work the virtual stick. ManualAwake
 * registers the module with the event forwarder; after that a Start method sets an animator
 * trigger, and the events it raises come back through OnAnimationEvent to the stick module. The
 * skill and automatic-play lessons first move the pointer to their target. Stop methods abort the
 * animation and restore the stick. Missing scene parts are skipped, so a lesson may run without
 * some of them.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;
using ValdorGame.Tutorial;
using ValdorGame.UIManager.ThumbHandler;

namespace ValdorGame.UIManager.Tutorial;

/// <summary>Authored parts of the tutorial module: the hand, its events, the input-area template and the stick colour.</summary>
[Serializable]
public class TutorialModuleData
{
    /// <summary>
    /// These four ids must match the event strings sent by the animation exactly, since
    /// OnAnimationEvent compares them as text and ignores others.
    /// </summary>
    public const string c_animatorEvent_PressThumbHandler = "PressThumbHandler";
    public const string c_animatorEvent_ReleaseThumbHandler = "ReleaseThumbHandler";
    public const string c_animatorEvent_StartMoveThumbHandler = "StartMoveThumbHandler";
    public const string c_animatorEvent_StopMoveThumbHandler = "StopMoveThumbHandler";

    /// <summary>
    /// Aborts whichever lesson is playing; Trigger clears it before a new one starts.
    /// </summary>
    public static readonly int s_triggerAbort = Animator.StringToHash("Abort");
    public static readonly int s_triggerAttack = Animator.StringToHash("Attack");
    public static readonly int s_triggerDodge = Animator.StringToHash("Dodge");
    public static readonly int s_triggerMovement = Animator.StringToHash("Movement");
    public static readonly int s_triggerSkill = Animator.StringToHash("Skill");

    public Animator? m_animator;
    public AnimationEventForwarder? m_animatorEventForwarder;
    public UiRect? m_inputAreaParent;
    public UiRect? m_canvasScreenSize;
    public RuntimeAnimatorController? m_animatorController;
    public SceneObject? m_inputAreaTemplate;
    public Color m_thumbHandlerColor = Color.White;

    public Animator? Animator => m_animator;

    public AnimationEventForwarder? AnimatorEventForwarder => m_animatorEventForwarder;

    public UiRect? InputAreaParent => m_inputAreaParent;

    public UiRect? CanvasScreenSize => m_canvasScreenSize;

    public RuntimeAnimatorController? AnimatorController => m_animatorController;

    public SceneObject? InputAreaTemplate => m_inputAreaTemplate;

    public Color ThumbHandlerColor => m_thumbHandlerColor;
}

/// <summary>
/// Plays a hand over the HUD that teaches the controls: its animation events press and release the virtual stick,
/// and it points at skill buttons or the automatic-play button.
/// </summary>
public class TutorialModule : IAnimationEventListener
{
    public ValdorUIManager? m_manager;
    public TutorialModuleData m_data = new();
    public TutorialInputAreaWidget? m_inputArea;
    /// <summary>
    /// Canvas units for one screen pixel, per axis. Worked out once in ManualAwake, so it does not
    /// follow a later change of resolution.
    /// </summary>
    public Vector2 m_screenToCanvasFactor;

    /// <summary>The stick module the hand presses; the UI manager hands it over.</summary>
    public ThumbHandlerModule? m_thumbHandlerModule;

    public Animator? Animator => m_data.Animator;

    public TutorialInputAreaWidget? InputArea => m_inputArea;

    /// <summary>
    /// Zero when no canvas is assigned, which makes the screen factor zero as well.
    /// </summary>
    public Vector2 CanvasSize => m_data.CanvasScreenSize is { } canvas ? new Vector2(canvas.Rect.width, canvas.Rect.height) : Vector2.Zero;

    public Vector2 ScreenToCanvasFactor => m_screenToCanvasFactor;

    public ValdorUIManager? Manager
    {
        set => m_manager = value;
    }

    public TutorialModuleData Data
    {
        set => m_data = value;
    }

    /// <summary>
    /// Meant to run once, after Data is set: a second call would add this listener again and create
    /// another input area.
    /// </summary>
    public void ManualAwake()
    {
        if (m_data.Animator is { } animator)
        {
            animator.Controller = m_data.AnimatorController;
        }

        if (m_data.AnimatorEventForwarder is { } forwarder)
        {
            IAnimationEventListener[] listeners = forwarder.iListeners ?? Array.Empty<IAnimationEventListener>();
            // Arrays cannot grow, so the listeners are copied into one a place longer, with this
            // module last; those already registered are kept.
            var extended = new IAnimationEventListener[listeners.Length + 1];
            listeners.CopyTo(extended, 0);
            extended[^1] = this;
            forwarder.iListeners = extended;
        }

        if (m_data.InputAreaTemplate is { } template)
        {
            m_inputArea = World.Instantiate(template, m_data.InputAreaParent?.Transform, false).GetComponent<TutorialInputAreaWidget>();
            m_inputArea?.ManualAwake();
        }

        Vector2 canvas = CanvasSize;
        // A canvas 1080 wide on a screen 2160 wide gives 0.5, so 100 pixels span 50 canvas units.
        m_screenToCanvasFactor = new Vector2(canvas.X / Screen.Width, canvas.Y / Screen.Height);
    }

    public void StartMovementTutorialAnimation()
    {
        Trigger(TutorialModuleData.s_triggerMovement);
        m_thumbHandlerModule?.SetThumbHandlerColor(m_data.ThumbHandlerColor);
        // Takes the stick from the player while the hand shows it. End this lesson with
        // StopMovementTutorialAnimation, which makes the matching RestoreThumbHandlerControl call;
        // StopTutorialAnimation does not.
        m_thumbHandlerModule?.PreventThumbHandlerControl();
    }

    public void StartAttackTutorialAnimation()
    {
        Trigger(TutorialModuleData.s_triggerAttack);
        m_thumbHandlerModule?.SetThumbHandlerColor(m_data.ThumbHandlerColor);
    }

    public void StartSkillTutorialAnimation()
    {
        // The pointer is placed before the trigger, so the hand does not start at its previous
        // target.
        RefreshSkillTutorialLayout();
        Trigger(TutorialModuleData.s_triggerSkill);
    }

    public void StartAutoPlayTutorialAnimation()
    {
        RefreshAutoPlayTutorialLayout();
        // Shares the skill lesson's trigger; the two differ in where the pointer is placed.
        Trigger(TutorialModuleData.s_triggerSkill);
    }

    public void StartDodgeTutorialAnimation() => Trigger(TutorialModuleData.s_triggerDodge);

    public void StopTutorialAnimation()
    {
        m_thumbHandlerModule?.RestoreThumbHandlerDefaultSettings();
        m_data.Animator?.SetTrigger(TutorialModuleData.s_triggerAbort);
    }

    public void StopMovementTutorialAnimation()
    {
        // The general stop comes first, so default settings are back before control is returned
        // and the inputs are overridden.
        StopTutorialAnimation();
        m_thumbHandlerModule?.RestoreThumbHandlerControl();
        m_thumbHandlerModule?.OverrideThumbHandlerInputs();
    }

    public void RefreshSkillTutorialLayout()
    {
        // Passing true includes inactive objects, so a button is found even while hidden. The
        // first one found is the target, and without one the pointer stays where it was.
        if (SkillButtons?.SceneObject.GetComponentInChildren<SkillButton>(true) is { } first)
        {
            // Adds a UiRect to the button if it has none, because the pointer call needs one.
            m_thumbHandlerModule?.SetThumbHandlerPointerPosition(first.GetComponent<UiRect>() ?? first.SceneObject.AddComponent<UiRect>());
        }
    }

    public void RefreshAutoPlayTutorialLayout()
    {
        if (TutorialHost.Guide() is not { } guide)
        {
            return;
        }

        ValdorTutorialsInteractiveElementReferences registry = guide.TutorialsInteractiveElementReferences;
        // The registry is asked whether it has the element before fetching it, as the button may
        // not be registered; the pointer then stays put.
        if (registry.HasElement(InteractiveElementId.GameplayUiAutoPlayOnOffButton)
            && registry.GetElement<Button>(InteractiveElementId.GameplayUiAutoPlayOnOffButton) is { } button)
        {
            m_thumbHandlerModule?.SetThumbHandlerPointerPosition_FromCenter(button.UiRect);
        }
    }

    public void HideSkillButtons() => SkillButtons?.Hide();

    public void ShowSkillButtons() => SkillButtons?.Show();

    public void DisableSkillButtons() => SkillButtons?.Disable();

    public void EnableSkillButtons() => SkillButtons?.Enable();

    /// <summary>Revives are unlimited and none count as used while the first-dungeon tutorial runs.</summary>
    public static void FilterReviveValues(int reviveAllowed, int reviveUsed, out int reviveAllowedFiltered, out int reviveUsedFiltered)
    {
        // A missing guide gives null, which is not true, so the caller's values pass through
        // unchanged.
        bool firstDungeon = TutorialHost.Guide()?.IsRunning(TutorialPrimary.FirstDungeon) == true;
        // With 3 allowed and 1 used, the tutorial yields int.MaxValue and 0, and otherwise 3 and
        // 1. Callers should compare with or subtract from this limit, since adding to it
        // overflows.
        reviveAllowedFiltered = firstDungeon ? int.MaxValue : reviveAllowed;
        reviveUsedFiltered = firstDungeon ? 0 : reviveUsed;
    }

    public void OnAnimationEvent(string animationEventId)
    {
        switch (animationEventId)
        {
            case TutorialModuleData.c_animatorEvent_PressThumbHandler:
                m_thumbHandlerModule?.PressThumbHandler();
                break;
            case TutorialModuleData.c_animatorEvent_ReleaseThumbHandler:
                m_thumbHandlerModule?.ReleaseThumbHandler();
                break;
            case TutorialModuleData.c_animatorEvent_StartMoveThumbHandler:
                m_thumbHandlerModule?.StartMoveThumbHandler();
                break;
            case TutorialModuleData.c_animatorEvent_StopMoveThumbHandler:
                m_thumbHandlerModule?.StopMoveThumbHandler();
                break;
        }
    }

    /// <summary>
    /// Does nothing: the stick reacts to the string ids in OnAnimationEvent alone.
    /// </summary>
    public void OnAnimationEventRich(AnimationEvent eventParameters)
    {
    }

    private static SkillButtonGroup? SkillButtons =>
        ValdorBaseGame.IsCreated() ? ValdorBaseGame.Instance.m_UI?.m_gameUI?.GameCanvas?.SceneObject.GetComponentInChildren<SkillButtonGroup>(true) : null;

    private void Trigger(int trigger)
    {
        if (m_data.Animator is not { } animator)
        {
            return;
        }

        // A trigger stays set until a transition consumes it, so an Abort left over from an
        // earlier stop could end the new lesson at once.
        animator.ResetTrigger(TutorialModuleData.s_triggerAbort);
        animator.SetTrigger(trigger);
    }
}
