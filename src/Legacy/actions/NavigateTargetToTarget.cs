/*
 * Moves the object by writing its world position from curves sampled at elapsed time over
 * Duration. ResetPosition comes first: it zeroes the elapsed time and stores the From-to-To
 * translation that whole-journey offsets rely on. While enabled, Update adds game time and calls
 * UpdateNavigation, which samples the curves, splits each value into whole journeys and a
 * fraction, then rebuilds the position. A missing endpoint counts as the world origin.
 */
using System.Numerics;
using Engine.Curves;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Carries its object from one point to another along three designer curves of normalised time, one per axis. A curve
/// value past 0..1 keeps going whole journeys before or beyond the two points.
/// </summary>
public class NavigateTargetToTarget : Behaviour
{
    public Transform? From;
    public Transform? To;
    public float Duration = 1f;
    public Curve XDuringTime = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve YDuringTime = Curve.Linear(0f, 0f, 1f, 1f);
    public Curve ZDuringTime = Curve.Linear(0f, 0f, 1f, 1f);
    public bool RunOnceOnInit;

    private readonly AdvancedLerp[] m_advancedLerp = [new(), new(), new()];
    private float m_currentNavigationCompletion;
    private Vector3 m_cachedPosition;
    private Vector3 m_cachedTranslation;

    public Vector3 CachedPosition => m_cachedPosition;

    public IReadOnlyList<AdvancedLerp> Lerps => m_advancedLerp;

    public void ResetPosition(bool active)
    {
        m_cachedPosition = From?.Position ?? Vector3.Zero;
        m_currentNavigationCompletion = 0f;
        // Frozen here, whereas UpdateNavigation reads both endpoints afresh: a moving target
        // shifts the fractional part of the path but not the length of a whole-journey offset.
        m_cachedTranslation = (To?.Position ?? Vector3.Zero) - (From?.Position ?? Vector3.Zero);
        Enabled = active && SceneObject.ActiveInHierarchy;
        if (RunOnceOnInit)
        {
            UpdateNavigation(0f);
        }
    }

    /// <summary>
    /// Keeps the elapsed time, so a paused journey resumes where it stopped; starting over needs
    /// ResetPosition.
    /// </summary>
    public void Activate(bool active) => Enabled = active && SceneObject.ActiveInHierarchy;

    public void UpdateNavigation(float progress)
    {
        m_advancedLerp[0].Value = XDuringTime.Evaluate(progress);
        m_advancedLerp[1].Value = YDuringTime.Evaluate(progress);
        m_advancedLerp[2].Value = ZDuringTime.Evaluate(progress);
        ComputeAdvancedLerpValues();
        Vector3 from = From?.Position ?? Vector3.Zero;
        Vector3 to = To?.Position ?? Vector3.Zero;
        m_cachedPosition = new Vector3(
            Axis(from.X, to.X, m_cachedTranslation.X, m_advancedLerp[0]),
            Axis(from.Y, to.Y, m_cachedTranslation.Y, m_advancedLerp[1]),
            Axis(from.Z, to.Z, m_cachedTranslation.Z, m_advancedLerp[2]));
        Transform.Position = m_cachedPosition;
    }

    /// <summary>Each axis value becomes whole journeys plus a fraction: -0.25 is one journey back and three quarters.</summary>
    public void ComputeAdvancedLerpValues()
    {
        foreach (AdvancedLerp lerp in m_advancedLerp)
        {
            float v = lerp.Value;
            if (v < 0f)
            {
                // Subtracting 1 before truncating pairs the offset with a fraction counted
                // forwards: -1 gives offset -2 and fraction 1, which still lands one journey back.
                lerp.OffsetMultiplier = -MathF.Truncate(MathF.Abs(v - 1f));
                lerp.Value = v - MathF.Truncate(v) + 1f;
            }
            else if (v > 1f)
            {
                lerp.OffsetMultiplier = MathF.Truncate(v);
                lerp.Value = v - lerp.OffsetMultiplier;
            }
            else
            {
                // Exactly 1 stays here as a full fraction with no offset, so it lands on To
                // itself.
                lerp.OffsetMultiplier = 0f;
            }
        }
    }

    protected override void Update()
    {
        m_currentNavigationCompletion += ValdorTimeManager.GameDeltaTime;
        // A zero or negative Duration samples the curves at their end and avoids dividing by zero.
        UpdateNavigation(Duration > 0f ? m_currentNavigationCompletion / Duration : 1f);
        if (m_currentNavigationCompletion >= Duration)
        {
            Enabled = false;
        }
    }

    private static float Axis(float from, float to, float translation, AdvancedLerp lerp)
    {
        // With from 10, to 20, translation 10 and a curve value of -0.25, the offset -1 gives p0 =
        // 0 and p1 = 10, and the fraction 0.75 gives 7.5.
        float p0 = from + (translation * lerp.OffsetMultiplier);
        float p1 = to + (translation * lerp.OffsetMultiplier);
        return p0 + ((p1 - p0) * Math.Clamp(lerp.Value, 0f, 1f));
    }

    /// <summary>One axis value split into a fraction and whole steps.</summary>
    public sealed class AdvancedLerp
    {
        public float Value;
        public float OffsetMultiplier;
    }
}
