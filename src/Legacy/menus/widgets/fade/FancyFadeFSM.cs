/*
 * Plays the screen transition as two chains of states that both end in Stopped: FadeIn, Faded,
 * FadeOut for an ordinary fade, and EndGameFade, EndGameFaded, EndGameFadeOut for the end-game
 * one. In the timed states Enter resets the timer, ManualUpdate advances it, and GetNextState
 * names the successor and returns whether it is due. The overlay can also start a chain midway, so
 * a state can't count on its predecessor having run. The states work on the one overlay passed to
 * the constructor and share its colour set, whose alphas they overwrite, and its fade data, whose
 * callbacks they run.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>The overlay's machine: one state object per <see cref="FadeState"/>.</summary>
internal sealed class FancyFadeFSM : FSM<FadeState>
{
    public readonly FadeInState m_fadeIn;
    public readonly FadedState m_faded;
    public readonly FadeOutState m_fadeOut;
    public readonly FadeInEndGameState m_endGameFadeIn;
    public readonly EndGameFaded m_endGameFaded;
    public readonly EndGameFadeOut m_endGameFadeOut;

    /// <summary>
    /// FadeIn, Faded and FadeOut copy their durations, and FadeIn its target scale, from the
    /// overlay as they are built, so those fields must be set beforehand.
    /// </summary>
    public FancyFadeFSM(ValdorFancyFadeOverlay parent)
    {
        m_fadeIn = new FadeInState(parent);
        m_faded = new FadedState(parent);
        m_fadeOut = new FadeOutState(parent);
        m_endGameFadeIn = new FadeInEndGameState(parent);
        m_endGameFaded = new EndGameFaded(parent);
        m_endGameFadeOut = new EndGameFadeOut(parent);
        // The map holds the same objects as the fields, so a duration the overlay writes through a
        // field reaches the running state.
        m_StateMap[FadeState.Stopped] = new StoppedState(parent);
        m_StateMap[FadeState.FadeIn] = m_fadeIn;
        m_StateMap[FadeState.Faded] = m_faded;
        m_StateMap[FadeState.FadeOut] = m_fadeOut;
        m_StateMap[FadeState.EndGameFade] = m_endGameFadeIn;
        m_StateMap[FadeState.EndGameFaded] = m_endGameFaded;
        m_StateMap[FadeState.EndGameFadeOut] = m_endGameFadeOut;
    }

    /// <summary>
    /// A zero or negative duration counts as finished, which avoids a division by zero; otherwise
    /// 0.3 s of 1.2 s gives 0.25, and overshoot is held at 1.
    /// </summary>
    private static float Progress(float timer, float duration) => duration <= 0f ? 1f : Math.Clamp(timer / duration, 0f, 1f);

    internal sealed class StoppedState : FSMState<FadeState>
    {
        private readonly ValdorFancyFadeOverlay m_parent;

        public StoppedState(ValdorFancyFadeOverlay parent)
        {
            m_parent = parent;
            parent.m_circle?.SetActive(false);
        }

        /// <summary>
        /// Disabling the overlay stops its Update, so nothing advances until a request starts
        /// another state. SetupStart puts the objects back in their resting look for the next fade.
        /// </summary>
        public override void Enter()
        {
            m_parent.m_fadeCamera?.SceneObject.SetActive(false);
            m_parent.SceneObject.SetActive(false);
            m_parent.Enabled = false;
            m_parent.SetupStart();
            m_parent.RunUnconditionalFadeOut();
        }

        public override void Exit()
        {
            m_parent.m_fadeCamera?.SceneObject.SetActive(true);
            m_parent.SceneObject.SetActive(true);
            m_parent.m_decal?.SetActive(true);
            m_parent.Enabled = true;
            m_parent.RunUnconditionalFadeIn();
        }
    }

    internal sealed class FadeInState(ValdorFancyFadeOverlay parent) : FSMState<FadeState>
    {
        public float m_duration = parent.m_fadeInDuration;
        public float m_timer;
        public readonly float m_targetScale = parent.m_targetScaleFactor;

        /// <summary>
        /// The decal and its background stay hidden until the blend rises above zero in
        /// ManualUpdate. The text is active but transparent, so only its alpha has to change.
        /// </summary>
        public override void Enter()
        {
            m_timer = 0f;
            parent.Enabled = true;
            parent.m_circle?.SetActive(true);
            parent.m_title?.SceneObject.SetActive(true);
            parent.m_subtitle?.SceneObject.SetActive(true);
            parent.m_decalBackground?.SetActive(false);
            parent.m_decal?.SetActive(false);
            parent.SetTextAlpha(0f);
            parent.PaintBackground();
            parent.SetDecalMesh();
            parent.ConsumeStartFadeIn();
        }

        public override void ManualUpdate()
        {
            m_timer += FrameClock.DeltaTime;
            float t = Progress(m_timer, m_duration);
            if (parent.m_circle is not null)
            {
                // Without a curve the scale is linear: at t = 0.25 and a target of 400, the circle
                // is 100 on each axis.
                parent.m_circle.Transform.LocalScale = Vector3.One * m_targetScale * ValdorFancyFadeOverlay.Evaluate(parent.m_circleAnimationCurve, t, t);
            }

            float b = ValdorFancyFadeOverlay.Evaluate(parent.m_FadeInCurve, t, t);
            // BlendDecal paints with full opacity, so the decal is not switched on before the
            // blend starts. The ActiveSelf test keeps the switch from being repeated on each
            // update.
            if (b > 0f)
            {
                parent.SetTextAlpha(b);
                parent.m_additionalFeedbacksCanvas?.Alpha = b;
                parent.SetDecalMesh();
                if (parent.m_decal is { ActiveSelf: false })
                {
                    parent.m_decal.SetActive(true);
                    parent.m_decalBackground?.SetActive(true);
                }
            }

            parent.BlendDecal(b);
        }

        public override bool GetNextState(ref FadeState nextState)
        {
            nextState = FadeState.Faded;
            return m_timer >= m_duration;
        }
    }

    internal sealed class FadedState(ValdorFancyFadeOverlay parent) : FSMState<FadeState>
    {
        public float m_duration = parent.m_freezDuration;
        public float m_timer;

        /// <summary>
        /// Rebuilds the finished look of the fade-in by reading both curves at 1, because
        /// RequestInstantFaded and RequestFadeOut start here without passing through FadeIn.
        /// </summary>
        public override void Enter()
        {
            m_timer = 0f;
            parent.Enabled = true;
            parent.m_fadeCamera?.ClearFlags = CameraClearMode.DepthOnly;
            parent.m_circle?.SetActive(true);
            parent.m_title?.SceneObject.SetActive(true);
            parent.m_subtitle?.SceneObject.SetActive(true);
            parent.m_decal?.SetActive(true);
            if (parent.m_circle is not null)
            {
                parent.m_circle.Transform.LocalScale = Vector3.One * parent.m_targetScaleFactor * ValdorFancyFadeOverlay.Evaluate(parent.m_circleAnimationCurve, 1f, 1f);
            }

            float b = ValdorFancyFadeOverlay.Evaluate(parent.m_FadeInCurve, 1f, 1f);
            parent.SetTextAlpha(b);
            parent.SetDecalMesh();
            parent.m_decalBackground?.SetActive(true);
            parent.BlendDecal(b);
            parent.ConsumeStartFreeze();
        }

        public override void ManualUpdate()
        {
            m_timer += FrameClock.DeltaTime;
            // A plain fade-in has no automatic way out: once the freeze is over the overlay stops
            // updating and keeps covering the screen until another request. RequestFadeOut
            // re-enters this state, and Enter enables updates again.
            if (m_timer >= m_duration && parent.CurrentOperation == FadeOperation.FadeIn)
            {
                parent.Enabled = false;
            }
        }

        public override void Exit() => parent.m_fadeCamera?.ClearFlags = CameraClearMode.DepthOnly;

        public override bool GetNextState(ref FadeState nextState)
        {
            nextState = FadeState.FadeOut;
            return m_timer >= m_duration && parent.CurrentOperation is FadeOperation.FullFade or FadeOperation.FadeOut;
        }
    }

    internal sealed class FadeOutState(ValdorFancyFadeOverlay parent) : FSMState<FadeState>
    {
        public const int c_frameWait = 2;
        public float m_duration = parent.m_fadeoutDuration;
        public float m_timer;
        public readonly float m_targetScale = 300f;
        public bool m_decalBgVisible = true;
        public int nbFrameWaited;

        public override void Enter()
        {
            m_timer = 0f;
            parent.Enabled = true;
            m_decalBgVisible = true;
            parent.ConsumeStartFadeOut();
            parent.m_circle?.SetActive(false);
            parent.m_tips?.SceneObject.SetActive(false);
            parent.m_downloadingLabel?.SceneObject.SetActive(false);
            parent.m_downloadingValue?.SceneObject.SetActive(false);
            parent.m_loadingLabel?.SceneObject.SetActive(false);
            parent.m_loadingValue?.SceneObject.SetActive(false);
            nbFrameWaited = 0;
        }

        /// <summary>
        /// The first two updates only count, leaving the full cover in place; the timer starts with
        /// the third.
        /// </summary>
        public override void ManualUpdate()
        {
            if (nbFrameWaited < c_frameWait)
            {
                nbFrameWaited++;
                return;
            }

            m_timer += FrameClock.DeltaTime;
            float t = Progress(m_timer, m_duration);
            // Without curves, halfway through gives an alpha of 0.5 and adds 0.5 * 300 = 150,
            // times the decal's scale factor, to each axis of the original size.
            float a = ValdorFancyFadeOverlay.Evaluate(parent.m_fadeOutAlphaCurve, t, 1f - t);
            FadeColorData colors = parent.m_currentColorData;
            colors.m_secondaryColor.a = a;
            if (a <= 0f && m_decalBgVisible)
            {
                m_decalBgVisible = false;
                parent.m_decalBackground?.SetActive(false);
            }

            parent.m_additionalFeedbacksCanvas?.Alpha = a;
            parent.m_decalMaterial?.Color = colors.m_secondaryColor;
            if (parent.m_decal is not null)
            {
                float growth = ValdorFancyFadeOverlay.Evaluate(parent.m_fadeOutScaleCurve, t, t);
                parent.m_decal.Transform.LocalScale = parent.m_decalOriginalSize + Vector3.One * growth * m_targetScale * colors.m_decalScaleFactor;
            }
        }

        public override void Exit() => parent.ConsumeEndFadeOut();

        public override bool GetNextState(ref FadeState nextState)
        {
            nextState = FadeState.Stopped;
            // The frame test keeps a zero duration from ending the state before the skipped
            // updates have passed.
            return nbFrameWaited >= c_frameWait && m_timer >= m_duration;
        }
    }

    internal sealed class FadeInEndGameState(ValdorFancyFadeOverlay parent) : FSMState<FadeState>
    {
        public float m_timer;
        public float m_duration = 1f;
        public readonly float m_startScaleFactor = 35f;
        /// <summary>
        /// Stays 0, so the decal shrinks to nothing when the curve ends at 0.
        /// </summary>
        public readonly float m_endScaleFactor;

        public override void Enter()
        {
            parent.m_decalBackground?.SetActive(true);
            parent.m_decal?.SetActive(true);
            FadeColorData colors = parent.m_currentColorData;
            colors.m_secondaryColor.a = 0f;
            parent.m_decalMaterial?.Color = colors.m_secondaryColor;
            SetScale(m_startScaleFactor * colors.m_decalScaleFactor);
            m_timer = 0f;
            // Read on entry because the overlay's FadeInDuration setter pushes its value only into
            // the ordinary fade-in state.
            m_duration = parent.FadeInDuration;
            parent.ConsumeStartFadeIn();
        }

        public override void ManualUpdate()
        {
            // Unscaled time keeps this transition's length independent of the time scale, unlike
            // the ordinary fade.
            m_timer += FrameClock.UnscaledDeltaTime;
            float t = Progress(m_timer, m_duration);
            float a = ValdorFancyFadeOverlay.Evaluate(parent.m_endGameFadeInCurve, t, 1f - t);
            // Moves from the start scale to the end scale as a falls from 1 to 0: with a decal
            // factor of 1, a = 0.5 gives 17.5 times the original size.
            SetScale(m_endScaleFactor + a * (m_startScaleFactor * parent.m_currentColorData.m_decalScaleFactor - m_endScaleFactor));
        }

        /// <summary>
        /// Restores the original size before hiding the decal, so the shrunken scale does not carry
        /// over. The background stays active as the cover for the freeze.
        /// </summary>
        public override void Exit()
        {
            SetScale(1f);
            parent.m_decal?.SetActive(false);
        }

        public override bool GetNextState(ref FadeState nextState)
        {
            nextState = FadeState.EndGameFaded;
            return m_timer > m_duration;
        }

        private void SetScale(float factor)
        {
            if (parent.m_decal is not null)
            {
                parent.m_decal.Transform.LocalScale = parent.m_decalOriginalSize * factor;
            }
        }
    }

    /// <summary>Holds the end-game cover; a skip asked since the end-game request, even before this state, ends it.</summary>
    internal sealed class EndGameFaded(ValdorFancyFadeOverlay parent) : FSMState<FadeState>
    {
        public float m_duration = 1f;
        public float m_timer;
        public bool skipRequested;
        public bool blockUntilSkip;

        /// <summary>
        /// skipRequested is left alone here: RequestEndGameFadeIn clears it, and clearing it again
        /// would lose a skip asked during the fade-in.
        /// </summary>
        public override void Enter()
        {
            parent.ConsumeStartFreeze();
            m_timer = 0f;
            m_duration = parent.FreezDuration;
        }

        public override void ManualUpdate() => m_timer += FrameClock.UnscaledDeltaTime;

        public override bool GetNextState(ref FadeState nextState)
        {
            nextState = FadeState.EndGameFadeOut;
            // A skip ends the freeze whatever the timer says. RequestEndGameFadeIn turns
            // blockUntilSkip on, and while it is on the elapsed time alone does not end the state.
            return skipRequested || (!blockUntilSkip && m_timer >= m_duration);
        }
    }

    internal sealed class EndGameFadeOut(ValdorFancyFadeOverlay parent) : FSMState<FadeState>
    {
        public float m_timer;
        public float m_duration = 1f;

        public override void Enter()
        {
            m_timer = 0f;
            m_duration = parent.FadeOutDuration;
            parent.ConsumeStartFadeOut();
        }

        public override void ManualUpdate()
        {
            if (m_timer >= m_duration)
            {
                return;
            }

            m_timer += FrameClock.UnscaledDeltaTime;
            FadeColorData colors = parent.m_currentColorData;
            // A quarter of the way through, the background's alpha is 0.75.
            colors.m_backgroundColor.a = 1f - Progress(m_timer, m_duration);
            parent.m_backgroundMaterial?.Color = colors.m_backgroundColor;
        }

        /// <summary>
        /// The alpha lives in the shared colour set, so it goes back to 1; otherwise the next fade
        /// with this set would paint its background transparent. The end callback runs while the
        /// decal is still loaded. After the unload, a later fade shows a decal only once
        /// LoadDecalData has run again.
        /// </summary>
        public override void Exit()
        {
            FadeColorData colors = parent.m_currentColorData;
            colors.m_backgroundColor.a = 1f;
            parent.m_backgroundMaterial?.Color = colors.m_backgroundColor;
            parent.ConsumeEndFadeOut();
            parent.m_decalBackground?.SetActive(false);
            parent.UnloadDecalData();
        }

        public override bool GetNextState(ref FadeState nextState)
        {
            nextState = FadeState.Stopped;
            return m_timer >= m_duration;
        }
    }
}
