/*
 * Connects the in-run screen's parts and passes calls on to them. Awake finds the animator,
 * canvas, HUD and thumb stick, so it must run before Initialize and ManualUpdate, which forward to
 * them. Screen changes go through SendUIMessage, which sets an animator trigger unless the screen
 * is already in the state of that name. Missing parts are skipped.
 */
using Engine.Animation;
using Engine.UI;
using Skarn;
using ValdorGame.Tutorial;

namespace ValdorGame;

/// <summary>
/// The root of the in-run screen: its transition animator switches the screen between game, pause, revive, confirm,
/// victory and default; it forwards set-up, resets and the frame to the HUD canvas and the thumb stick.
/// </summary>
public class InGameUI : ValdorComponentExtended
{
    public Animator? m_transitioner;
    public ThumbHandler? m_thumbHandler;
    public Canvas? m_ingameCanvas;
    public GameCanvas? m_GameCanvas;
    public StoryReviveUI? m_reviveUI;

    public GameCanvas? GameCanvas => m_GameCanvas;

    public IRunHud? RunHud => m_GameCanvas;

    /// <summary>
    /// The animator and canvas are looked up among the parents, the stick and HUD among the
    /// children. m_reviveUI is not looked up here and must be assigned separately.
    /// </summary>
    protected override void Awake()
    {
        m_transitioner = SceneObject.GetComponentInParent<Animator>(true);
        m_thumbHandler = SceneObject.GetComponentInChildren<ThumbHandler>(false);
        m_ingameCanvas = SceneObject.GetComponentInParent<Canvas>(true);
        m_GameCanvas = SceneObject.GetComponentInChildren<GameCanvas>(true);
    }

    // Tutorial steps drive the screen's transitions through this animator.
    protected override void Start() =>
        TutorialHost.Guide()?.TutorialsInteractiveElementReferences.AddElement(InteractiveElementId.InGameUIAnimator, m_transitioner);

    public void Initialize()
    {
        m_GameCanvas?.Initialize();
        // Hands the stick the canvas found in Awake; before that it would receive null.
        m_thumbHandler?.Initialize(m_ingameCanvas);
    }

    public override void ManualUpdate()
    {
        base.ManualUpdate();
        m_thumbHandler?.ManualUpdate();
        m_GameCanvas?.ManualUpdate();
    }

    public void ResetGUI() => m_GameCanvas?.ResetGUI();

    public void ResetGameplayCounters() => m_GameCanvas?.ResetGameplayCounters();

    public void ShowHudEffects() => m_GameCanvas?.ShowEffects();

    public void HideHudEffects() => m_GameCanvas?.HideEffects();

    /// <summary>
    /// A message names both a trigger and an animator state. Refusing one whose state is current on
    /// the layer avoids leaving a trigger pending. With no animator the answer is true, though
    /// SendUIMessage then does nothing.
    /// </summary>
    public bool CanSendUIMessage(string message, int layer) =>
        m_transitioner is null || !m_transitioner.GetCurrentStateInfo(layer).IsName(message);

    public void SendUIMessage(string message, int layer)
    {
        if (CanSendUIMessage(message, layer))
        {
            m_transitioner?.SetTrigger(message);
        }
    }

    public void ResetTriggerMSG(string message) => m_transitioner?.ResetTrigger(message);

    public void SetStoryReviveUI() => m_reviveUI?.SetReviveButtonInteractable();

    /// <summary>
    /// Switches pausing off on the parent manager; nothing in this class switches it back on.
    /// </summary>
    public void Tuto_InitUI()
    {
        if (SceneObject.GetComponentInParent<ValdorUIManager>(true) is { } manager)
        {
            manager.m_canPauseGame = false;
        }
    }
}
