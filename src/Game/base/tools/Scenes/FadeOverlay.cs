/*
 * Draws a timed full-screen fade with a small state machine. StartFade stores the fade, resets the
 * clock, gives each state its callback and starts the machine; Update then drives the current
 * state and advances the clock. The states share the overlay's single clock, which runs from the
 * start of the whole fade and not of each state. They normally follow one another as FadeIn,
 * Freeze, FadeOut and Stopped, and Stopped hides the object again. Awake must have run before the
 * public methods are used, since it finds the image and builds the machine.
 */
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Skarn;

/// <summary>
/// A full-screen image that fades in, holds and fades out, firing callbacks at each step; hidden between fades.
/// Put the image on the overlay's object before the overlay.
/// </summary>
public sealed class FadeOverlay : ValdorComponentExtended
{
    public Camera? m_cameraFade;

    private Color m_targetColor = new(0f, 0f, 0f, 1f);
    private Image? m_overlaySprite;
    private bool m_fadeInProgress;
    private FadeOverlayFSM? m_fsm;
    private FadeData? m_currentFadeData;
    private float m_fadeClock;
    private float m_totalTime;
    private Action? m_unconditionalFadeInAction;
    private Action? m_unconditionalFadeOutAction;

    /// <summary>
    /// Unlike the callbacks in FadeData, this pair belongs to the overlay and outlasts a single
    /// fade: this one runs when Stopped is left, the other when it is entered.
    /// </summary>
    public Action? UnconditionalFadeInAction
    {
        set => m_unconditionalFadeInAction = value;
    }

    public Action? UnconditionalFadeOutAction
    {
        set => m_unconditionalFadeOutAction = value;
    }

    public void StartFade(FadeData fadeData, Color targetColor)
    {
        ArgumentNullException.ThrowIfNull(fadeData);
        // Stopped deactivated this object and the camera's, so both must be active again before
        // the fade can update.
        SceneObject.SetActive(true);
        m_cameraFade?.SceneObject.SetActive(true);
        m_overlaySprite!.Enabled = true;
        m_targetColor = targetColor;
        // Starts transparent, so the last colour of an earlier fade doesn't flash up.
        m_overlaySprite.Color = new Color(0f, 0f, 0f, 0f);
        m_currentFadeData = fadeData;
        m_fadeInProgress = true;
        m_fadeClock = 0f;
        m_totalTime = fadeData.fadeInTime + fadeData.fadeOutTime + fadeData.freezeTime;
        // Before Start, so that the first state entered already has this fade's callback and not
        // the previous one's.
        m_fsm!.SetFromFadeData(fadeData);
        // Without a fade-in time it goes straight to Freeze. That avoids dividing by zero in
        // FadeInState, and startFadeInCallback isn't called.
        m_fsm.Start(fadeData.fadeInTime <= 0f ? FadeOverlayStates.Freeze : FadeOverlayStates.FadeIn);
    }

    public void StopFade()
    {
        // Hides the image at once; entering Stopped then runs the end callback, while any steps in
        // between are skipped.
        m_overlaySprite!.Enabled = false;
        m_fsm!.Start(FadeOverlayStates.Stopped);
    }

    public void SkipFreeze() => m_fsm!.SkipFreeze();

    protected override void Awake()
    {
        m_overlaySprite = GetComponent<Image>() ?? throw new InvalidOperationException("The fade overlay needs an image on its own object.");
        m_overlaySprite.Enabled = false;
        m_fsm = new FadeOverlayFSM(this);
        m_fsm.Start(FadeOverlayStates.Stopped);
    }

    protected override void Update()
    {
        // Keeps the states from running before the first StartFade, when there is no fade data to
        // read.
        if (!m_fadeInProgress)
        {
            return;
        }

        // The states read the clock before it advances: a fade's first frame shows its start.
        m_fsm!.ManualUpdate();
        m_fadeClock += ValdorTimeManager.GUIDeltaTime;
    }

    private sealed class FadeOverlayFSM : FSM<FadeOverlayStates>
    {
        public FadeOverlayFSM(FadeOverlay overlay)
        {
            m_StateMap[FadeOverlayStates.Stopped] = new FadeStoppedState(overlay);
            m_StateMap[FadeOverlayStates.FadeIn] = new FadeInState(overlay);
            m_StateMap[FadeOverlayStates.FadeOut] = new FadeOutState(overlay);
            m_StateMap[FadeOverlayStates.Freeze] = new FadeFreezeState(overlay);
        }

        public void SetFromFadeData(FadeData fadeData)
        {
            // Covers each enum value, so a new state must be added to the map, derive from
            // FadeState and extend this bound.
            for (int i = 0; i <= 3; i++)
            {
                ((FadeState)m_StateMap[(FadeOverlayStates)i]).SetFromFadeData(fadeData);
            }
        }

        public void SkipFreeze() => ((FadeFreezeState)m_StateMap[FadeOverlayStates.Freeze]).SkipFreeze();
    }

    private abstract class FadeState(FadeOverlay overlay) : FSMState<FadeOverlayStates>
    {
        protected readonly FadeOverlay m_fadeHandler = overlay;
        protected FadeCallback? m_enterCb;
        protected bool m_skipFrameBool;

        protected float Clock => m_fadeHandler.m_fadeClock;

        protected FadeData Data => m_fadeHandler.m_currentFadeData!;

        public virtual void SetFromFadeData(FadeData fadeData)
        {
        }

        public override void Enter()
        {
            // The callback runs on entry, before the state's first update; clearing the latch lets
            // the state be used again by the next fade.
            m_enterCb?.Invoke();
            m_skipFrameBool = false;
        }

        protected void UpdateColor(float alpha)
        {
            // Only the red, green and blue of the target colour are used; its alpha is replaced by
            // the fade's progress.
            Color target = m_fadeHandler.m_targetColor;
            m_fadeHandler.m_overlaySprite!.Color = new Color(target.r, target.g, target.b, alpha);
        }

        /// <summary>Switches on the frame after the one on which the end condition first held.</summary>
        protected bool Latch(bool endCondition, FadeOverlayStates next, ref FadeOverlayStates nextState)
        {
            // Written even when the result is false; the return value alone says whether to
            // switch.
            nextState = next;
            if (m_skipFrameBool)
            {
                return true;
            }

            // With a fade-in of 1 s, the first check at or past 1 s only sets the flag, and the
            // next check switches. The state thus gets one more frame at its end value.
            m_skipFrameBool = endCondition;
            return false;
        }
    }

    private sealed class FadeStoppedState(FadeOverlay overlay) : FadeState(overlay)
    {
        public override void SetFromFadeData(FadeData fadeData) => m_enterCb = fadeData.endFadeCallback;

        public override void Enter()
        {
            // The end callback comes first, while the overlay's object is still active; hiding and
            // the overlay's own action follow.
            base.Enter();
            m_fadeHandler.SceneObject.SetActive(false);
            m_fadeHandler.m_cameraFade?.SceneObject.SetActive(false);
            m_fadeHandler.m_unconditionalFadeOutAction?.Invoke();
        }

        public override void Exit()
        {
            base.Exit();
            m_fadeHandler.m_unconditionalFadeInAction?.Invoke();
        }
    }

    private sealed class FadeInState(FadeOverlay overlay) : FadeState(overlay)
    {
        public override void SetFromFadeData(FadeData fadeData) => m_enterCb = fadeData.startFadeInCallback;

        /// <summary>
        /// Equals Clock / fadeInTime: 0.5 s into a 2 s fade-in gives 1 - 1.5 / 2 = 0.25.
        /// </summary>
        public override void ManualUpdate() => UpdateColor(1f - ((Data.fadeInTime - Clock) / Data.fadeInTime));

        public override bool GetNextState(ref FadeOverlayStates nextState) =>
            Latch(Clock >= Data.fadeInTime, FadeOverlayStates.Freeze, ref nextState);
    }

    private sealed class FadeFreezeState(FadeOverlay overlay) : FadeState(overlay)
    {
        private const FadeOverlayStates c_afterFreezeNextState = FadeOverlayStates.FadeOut;

        private bool m_manualFreezeSkip;
        private bool m_canSkip;

        public override void SetFromFadeData(FadeData fadeData)
        {
            m_enterCb = fadeData.startFreezeCallback;
            m_manualFreezeSkip = fadeData.manualFreezeSkip;
        }

        public void SkipFreeze()
        {
            // Ignored for timed freezes, which end by the clock alone.
            if (m_manualFreezeSkip)
            {
                m_canSkip = true;
            }
        }

        public override void Enter()
        {
            // Cleared before base.Enter runs the freeze callback, so a skip requested inside that
            // callback counts, while one made during the fade-in is forgotten.
            m_canSkip = false;
            // This state has no update of its own, so full opacity is set here; it also covers
            // fades that begin with Freeze.
            UpdateColor(1f);
            base.Enter();
        }

        public override bool GetNextState(ref FadeOverlayStates nextState)
        {
            // A manual freeze doesn't look at the clock, and it switches without the extra frame
            // that Latch adds.
            if (m_manualFreezeSkip)
            {
                nextState = c_afterFreezeNextState;
                return m_canSkip;
            }

            // The clock includes the fade-in: with 1 s in and 2 s of freeze, the end is at 3 s.
            return Latch(Clock >= Data.fadeInTime + Data.freezeTime, c_afterFreezeNextState, ref nextState);
        }
    }

    private sealed class FadeOutState(FadeOverlay overlay) : FadeState(overlay)
    {
        public override void SetFromFadeData(FadeData fadeData) => m_enterCb = fadeData.startFadeOutCallback;

        /// <summary>
        /// Time left over the fade-out time. With 1 s in, 2 s of freeze and 1 s out the total is 4,
        /// so a clock of 3.5 gives alpha 0.5.
        /// </summary>
        public override void ManualUpdate() => UpdateColor((m_fadeHandler.m_totalTime - Clock) / Data.fadeOutTime);

        public override bool GetNextState(ref FadeOverlayStates nextState) =>
            Latch(Clock >= m_fadeHandler.m_totalTime, FadeOverlayStates.Stopped, ref nextState);
    }
}
