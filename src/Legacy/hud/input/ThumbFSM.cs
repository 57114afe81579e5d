/*
 * Animates the movement stick's picture through fades, retraction, bounce and expansion. A press
 * starts FadeIn, which leads to Hold; a release starts Retract, ExpandFade or FadeOut. Retract
 * runs on through Bounce to FadeOut, and both fading endings lead to Hidden. The states keep their
 * own timers but read durations, curves and positions from the ThumbHandler and draw through its
 * material, images and rectangle.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Skarn;

namespace ValdorGame;

/// <summary>The thumb stick's states, one object per index, all timed on the GUI clock.</summary>
public class ThumbFSM : FSM<ThumbStateIndex>
{
    /// <summary>
    /// The coloured states read the handler's material and append to its refresh delegate while
    /// being built, so both must be set on the handler before this constructor runs.
    /// </summary>
    public ThumbFSM(ThumbHandler handler)
    {
        m_StateMap[ThumbStateIndex.Hidden] = new HiddenState(handler);
        m_StateMap[ThumbStateIndex.FadeIn] = new FadeInState(handler);
        m_StateMap[ThumbStateIndex.Hold] = new HoldState(handler);
        m_StateMap[ThumbStateIndex.Retract] = new RetractState(handler);
        m_StateMap[ThumbStateIndex.Bounce] = new BounceState(handler);
        m_StateMap[ThumbStateIndex.FadeOut] = new FadeOutState(handler);
        m_StateMap[ThumbStateIndex.ExpandFade] = new ExpandFadeState(handler);
    }

    public abstract class ThumbState(ThumbHandler handler) : FSMState<ThumbStateIndex>
    {
        public ThumbHandler handlerRef = handler;

        /// <summary>
        /// A separate overload from the parameterless RefreshColor of ColoredThumbState, which is
        /// the one hooked to the handler's delegate.
        /// </summary>
        public virtual void RefreshColor(Color color)
        {
        }

        protected static float Dt => ValdorTimeManager.GUIDeltaTime;
    }

    /// <summary>A state that writes alpha over the colour it keeps in step with the shared material.</summary>
    public abstract class ColoredThumbState : ThumbState
    {
        public Material? thumbMaterial;
        public Color baseColor;

        protected ColoredThumbState(ThumbHandler handler)
            : base(handler)
        {
            thumbMaterial = handler.m_thumbMaterial;
            // Without a material the base colour falls back to opaque white, so the states can
            // still run.
            baseColor = thumbMaterial?.Color ?? new Color(1f, 1f, 1f, 1f);
            handler.m_refreshColorMethod += RefreshColor;
        }

        /// <summary>
        /// Runs after the handler's SetColor. Red, green and blue are taken over, but the stored
        /// alpha is kept, because the material's alpha belongs to whichever fade is running.
        /// </summary>
        public void RefreshColor()
        {
            if (thumbMaterial is not null)
            {
                Color color = thumbMaterial.Color;
                baseColor = new Color(color.r, color.g, color.b, baseColor.a);
            }
        }
    }

    public sealed class HiddenState(ThumbHandler handler) : ThumbState(handler)
    {
        public override void Enter() => SetOwnAlpha(0f);

        /// <summary>
        /// Leaving makes the material opaque for states that do not set alpha on entry; FadeIn
        /// overrides it with 0 at once.
        /// </summary>
        public override void Exit() => SetOwnAlpha(1f);

        private void SetOwnAlpha(float alpha)
        {
            if (handlerRef.m_thumbMaterial is { } material)
            {
                Color color = material.Color;
                color.a = alpha;
                material.Color = color;
            }
        }
    }

    public sealed class FadeInState(ThumbHandler handler) : ColoredThumbState(handler)
    {
        public float currentTimer;

        /// <summary>
        /// Places the stick at the handler's m_startPosition, which must therefore be set before
        /// this state is started. The width is reset too, since an earlier drag may have left it
        /// stretched.
        /// </summary>
        public override void Enter()
        {
            currentTimer = 0f;
            handlerRef.SetAlpha(baseColor, 0f);
            if (handlerRef.m_thumbParentRectTransform is { } rect)
            {
                rect.AnchoredPosition = handlerRef.m_startPosition;
            }

            handlerRef.SetStretchWidth(handlerRef.m_initialWidth);
        }

        public override void ManualUpdate()
        {
            currentTimer += Dt;
            // The cap at 1 keeps a long frame from overshooting: with a fade time of 0.1, a timer
            // of 0.05 gives alpha 0.5 and 0.13 gives 1.
            handlerRef.SetAlpha(baseColor, MathF.Min(currentTimer / handlerRef.m_fadeTime, 1f));
        }

        public override bool GetNextState(ref ThumbStateIndex nextState) => Next(currentTimer >= handlerRef.m_fadeTime, ThumbStateIndex.Hold, ref nextState);
    }

    /// <summary>
    /// Defines no timer or transition of its own; the handler moves on from it by starting another
    /// state on release or reset.
    /// </summary>
    public sealed class HoldState(ThumbHandler handler) : ThumbState(handler);

    public sealed class RetractState(ThumbHandler handler) : ThumbState(handler)
    {
        public float animationTimer;

        public override void Enter() => animationTimer = 0f;

        public override void ManualUpdate()
        {
            animationTimer += Dt;
            float curve = handlerRef.m_RetractCurve.Evaluate(MathF.Min(animationTimer / handlerRef.m_retractTime, 1f));
            // Scales the stretch left by the last drag: a length of 10 and a curve value of 0.5
            // add 5 to the initial width. The floor lets a curve that dips below zero narrow the
            // picture by at most 0.5 under that width.
            handlerRef.SetStretchWidth(handlerRef.m_initialWidth + MathF.Max(handlerRef.m_stretchLength * curve, -0.5f));
        }

        public override bool GetNextState(ref ThumbStateIndex nextState) => Next(animationTimer > handlerRef.m_retractTime, ThumbStateIndex.Bounce, ref nextState);
    }

    public sealed class BounceState(ThumbHandler handler) : ThumbState(handler)
    {
        public float animationTime;

        public override void Enter() => animationTime = 0f;

        public override void ManualUpdate()
        {
            animationTime += Dt;
            float c = handlerRef.m_bounceCurve.Evaluate(animationTime / handlerRef.m_bouncingTime);
            // The right half has a negative X scale because it is mirrored. The two halves trade
            // width: a curve value of 0.8 gives -0.8 and 1.2, so the magnitudes still add up to 2,
            // and a value of 1 is the rest pose.
            SetScales(new Vector3(-c, 1f, 1f), new Vector3(2f - c, 1f, 1f));
        }

        /// <summary>
        /// Puts back the rest pose, as the last curve sample need not land exactly on it.
        /// </summary>
        public override void Exit() => SetScales(new Vector3(-1f, 1f, 1f), Vector3.One);

        public override bool GetNextState(ref ThumbStateIndex nextState) => Next(animationTime >= handlerRef.m_bouncingTime, ThumbStateIndex.FadeOut, ref nextState);

        private void SetScales(Vector3 stretching, Vector3 fixedHalf)
        {
            if (handlerRef.m_rightSpriteImage is { } right)
            {
                right.Transform.LocalScale = stretching;
            }

            if (handlerRef.m_leftSpriteImage is { } left)
            {
                left.Transform.LocalScale = fixedHalf;
            }
        }
    }

    public sealed class FadeOutState(ThumbHandler handler) : ColoredThumbState(handler)
    {
        public float currentTimer;

        public override void Enter()
        {
            currentTimer = 0f;
            // Starts from full alpha whatever the material showed before, so the fade lasts the
            // whole m_fadeTime.
            handlerRef.SetAlpha(baseColor, 1f);
        }

        public override void ManualUpdate()
        {
            currentTimer += Dt;
            handlerRef.SetAlpha(baseColor, 1f - MathF.Min(currentTimer / handlerRef.m_fadeTime, 1f));
        }

        public override bool GetNextState(ref ThumbStateIndex nextState) => Next(currentTimer >= handlerRef.m_fadeTime, ThumbStateIndex.Hidden, ref nextState);
    }

    public sealed class ExpandFadeState(ThumbHandler handler) : ColoredThumbState(handler)
    {
        public float animationTime;

        public override void Enter() => animationTime = 0f;

        public override void ManualUpdate()
        {
            animationTime += Dt;
            float t = MathF.Min(animationTime / handlerRef.m_expandTime, 1f);
            if (handlerRef.m_thumbParentRectTransform is { } rect)
            {
                // Growth and fade share t: at 0.25 the scale is 1.25 and the alpha 0.75, ending at
                // double size and fully transparent.
                rect.Transform.LocalScale = Vector3.One * (1f + t);
            }

            handlerRef.SetAlpha(baseColor, 1f - t);
        }

        /// <summary>
        /// The scaled rectangle is the one later presses use, so without this the next stick would
        /// appear enlarged.
        /// </summary>
        public override void Exit()
        {
            if (handlerRef.m_thumbParentRectTransform is { } rect)
            {
                rect.Transform.LocalScale = Vector3.One;
            }
        }

        public override bool GetNextState(ref ThumbStateIndex nextState) => Next(animationTime >= handlerRef.m_expandTime, ThumbStateIndex.Hidden, ref nextState);
    }

    /// <summary>
    /// Shared end test of the timed states: nextState is written when the timer has run out and
    /// otherwise left untouched, and the result tells the caller whether to switch.
    /// </summary>
    private static bool Next(bool ready, ThumbStateIndex state, ref ThumbStateIndex nextState)
    {
        if (ready)
        {
            nextState = state;
        }

        return ready;
    }
}
