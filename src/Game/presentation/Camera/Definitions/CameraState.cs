/*
 * Turns one camera placement into a pose: the free pose, or an orbit around the actor while Target
 * is set. Update writes a steady pose and LerpUpdate a blend towards another state. Both overwrite
 * the origin and final values of a CameraTransform, then add the state effects and last the
 * temporary effects. GetTransformFromTarget does the orbit geometry for both. Dynamics is supplied
 * from outside, so it has to be refreshed before the pose is read.
 */
using System.Numerics;
using Engine.Mathematics;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.CameraSystem.Definitions;

/// <summary>One camera placement: a free pose, or an orbit around a followed actor, with its permanent effect.</summary>
public class CameraState
{
    public Vector3 FreePosition;
    public Quaternion FreeRotation = Quaternion.Identity;

    /// <summary>
    /// CameraDynamicSystem.Update replaces this with the dynamics of the followed actor's cluster;
    /// until then the state uses its own instance.
    /// </summary>
    [JsonNonSerialized]
    public CameraDynamics Dynamics = new();

    public float FOV;

    /// <summary>
    /// Null selects FreePosition and FreeRotation and leaves the orbit values and dynamics out of
    /// the pose.
    /// </summary>
    [JsonNonSerialized]
    public ICameraActor? Target;

    [JsonSerializeField]
    private float m_targetOrbit;

    public bool OrbitRelativeToTarget;

    [JsonSerializeField]
    private float m_targetAngle;

    /// <summary>
    /// Holds the raw angle for which m_repeatedTargetAngle was computed; float.MinValue matches no
    /// ordinary angle, so the first read computes the wrapped value.
    /// </summary>
    [JsonNonSerialized]
    private float m_unrepeatedTargetAngle = float.MinValue;

    [JsonNonSerialized]
    private float m_repeatedTargetAngle = float.MinValue;

    public float TargetTilt;
    public float TargetDistance;
    public Vector3 TargetOffset;
    public Vector3 TargetLocalOffset;
    /// <summary>
    /// Scales the position, local position and distance offsets of Dynamics alike; 0 switches them
    /// off and 1 applies them in full.
    /// </summary>
    public float DynamicPower = 1f;
    public CameraEffect Effect = new();

    [JsonNonSerialized]
    private CameraTransform m_effectTransform = new();

    [JsonNonSerialized]
    private Quaternion m_effectBaseRotation = Quaternion.Identity;

    [JsonNonSerialized]
    private CameraEffect m_mergedTempEffect = new();

    /// <summary>Orbit around the target in degrees, measured from the target's yaw when relative.</summary>
    public float TargetOrbit
    {
        // Half-turns times 180 give degrees. A stored orbit of 30 with the actor facing +x (0.5)
        // gives 30 - 90 = -60, which wraps to 300.
        get => OrbitRelativeToTarget && Target is not null
            ? CameraMath.Repeat(m_targetOrbit - (180f * Target.GetActorNormalizedRotation()))
            : m_targetOrbit;
        // Stores the value in the state's own frame without removing the target's yaw, so a
        // relative orbit reads back differently from what was set.
        set => m_targetOrbit = CameraMath.Repeat(value);
    }

    /// <summary>Elevation wrapped into one turn with its sign kept.</summary>
    public float TargetAngle
    {
        get
        {
            // Comparing with the raw field also catches values written directly by the serializer
            // or by Add, which bypass the setter.
            if (m_targetAngle != m_unrepeatedTargetAngle)
            {
                m_unrepeatedTargetAngle = m_targetAngle;
                // Wrapping the magnitude keeps -30 as -30 instead of 330, so a blend to 30 passes
                // through 0; 400 becomes 40 and -400 becomes -40.
                m_repeatedTargetAngle = m_targetAngle >= 0f
                    ? CameraMath.Repeat(m_targetAngle)
                    : -CameraMath.Repeat(-m_targetAngle);
            }

            return m_repeatedTargetAngle;
        }
        set => m_targetAngle = value;
    }

    /// <summary>The point the camera aims at, with the dynamics offsets scaled by <see cref="DynamicPower"/>.</summary>
    public Vector3 GetTargetPosition()
    {
        if (Target is null)
        {
            return FreePosition;
        }

        float p = DynamicPower;
        // TargetOffset is added along world axes, while TargetLocalOffset turns with the actor;
        // each gets its matching dynamics offset first.
        return Target.GetActorPosition() + TargetOffset + (Dynamics.PositionOffset * p)
            + Vector3.Transform(TargetLocalOffset + (Dynamics.LocalPositionOffset * p), Target.GetActorRotation());
    }

    public void GetPositionAndRotation(out Vector3 position, out Quaternion rotation)
    {
        if (Target is null)
        {
            position = FreePosition;
            rotation = FreeRotation;
            return;
        }

        GetTransformFromTarget(TargetOrbit, TargetDistance + (Dynamics.DistanceOffset * DynamicPower), TargetAngle,
            TargetTilt, GetTargetPosition(), out position, out rotation);
    }

    /// <summary>The orbit pose: at orbit 0 the camera stands on the −z side of the point, raised by the elevation.</summary>
    public static void GetTransformFromTarget(float orbit, float distance, float angle, float tilt, Vector3 targetPosition,
        out Vector3 position, out Quaternion rotation)
    {
        // Adding 180 degrees negates the cosine: orbit 0 gives z = -distance and orbit 90 gives x
        // = +distance, both at elevation 0.
        float s = MathF.Sin(orbit * CameraMath.Deg2Rad);
        float c = MathF.Cos((orbit + 180f) * CameraMath.Deg2Rad);
        float ca = MathF.Cos(angle * CameraMath.Deg2Rad);
        float sa = MathF.Sin(angle * CameraMath.Deg2Rad);
        position = targetPosition + new Vector3(s * ca * distance, sa * distance, c * ca * distance);
        // Near the vertical the view direction runs parallel to the up vector and LookRotation has
        // no stable heading, so the other branch builds the rotation from angles.
        if (ca >= 1e-5f)
        {
            rotation = QuaternionX.LookRotation(targetPosition - position, Vector3.UnitY) * QuaternionX.Euler(0f, 0f, tilt);
        }
        else
        {
            float pitch = angle >= -180f && angle < 180f ? 90f : -90f;
            // The yaw is the negated orbit: at orbit 90 the camera stands on the +x side and has
            // to face -x.
            rotation = QuaternionX.Euler(pitch, -orbit, tilt);
        }
    }

    /// <summary>The blended pose; two orbiting states blend their orbit parameters so the camera swings around.</summary>
    public void GetLerpPositionAndRotation(CameraState nextState, float progress, out Vector3 position, out Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(nextState);
        float t = MathX.Clamp01(progress);
        if (Target is not null && nextState.Target is not null)
        {
            // TargetOrbit already includes the yaw of a relative target, so a relative and an
            // absolute state can be blended directly.
            float orbit = LerpTargetOrbit(TargetOrbit, nextState.TargetOrbit, progress);
            float distance = MathX.Lerp(TargetDistance + (DynamicPower * Dynamics.DistanceOffset),
                nextState.TargetDistance + (nextState.DynamicPower * nextState.Dynamics.DistanceOffset), t);
            float angle = MathX.Lerp(TargetAngle, nextState.TargetAngle, t);
            float tilt = MathX.Lerp(TargetTilt, nextState.TargetTilt, t);
            Vector3 point = Vector3.Lerp(GetTargetPosition(), nextState.GetTargetPosition(), t);
            GetTransformFromTarget(orbit, distance, angle, tilt, point, out position, out rotation);
            return;
        }

        // With at least one free pose there is no common orbit to blend, so the finished poses are
        // mixed and the camera moves in a straight line.
        GetPositionAndRotation(out Vector3 p1, out Quaternion r1);
        nextState.GetPositionAndRotation(out Vector3 p2, out Quaternion r2);
        position = Vector3.Lerp(p1, p2, t);
        rotation = QuaternionX.Slerp(r1, r2, progress);
    }

    /// <summary>Orbit blend along the shorter arc; the result is not wrapped.</summary>
    public static float LerpTargetOrbit(float orbit1, float orbit2, float progress)
    {
        float p = MathX.Clamp01(progress);
        // Both orbits are expected within one turn, so a gap above 180 means the shorter way
        // crosses 0.
        if (MathF.Abs(orbit2 - orbit1) <= 180f)
        {
            return orbit1 + ((orbit2 - orbit1) * p);
        }

        if (orbit1 > 180f)
        {
            // From 350 to 10, the start becomes -10 and the halfway value is 0 rather than 180.
            float from = orbit1 - 360f;
            return from + ((orbit2 - from) * p);
        }

        // From 10 to 350, the end becomes -10, so halfway is again 0 and the final value is -10,
        // the same direction as 350.
        return orbit1 + ((orbit2 - 360f - orbit1) * p);
    }

    /// <summary>Writes the steady pose plus the state's effect and the temporary effects.</summary>
    public void Update(CameraTransform cTransform, List<TemporaryCameraEffect>? tempEffects)
    {
        ArgumentNullException.ThrowIfNull(cTransform);
        GetPositionAndRotation(out Vector3 position, out Quaternion rotation);
        cTransform.OriginPosition = position;
        // The final values must start from the steady pose, because AddTransformation accumulates
        // onto whatever they hold.
        cTransform.FinalPosition = position;
        cTransform.OriginRotation = rotation;
        cTransform.FinalRotation = rotation;
        cTransform.OriginFOV = FOV;
        cTransform.FinalFOV = FOV;
        // Keeping the rotation just computed lets ApplyEffects(false) skip a second pose
        // calculation.
        m_effectBaseRotation = rotation;
        ApplyEffects(false);
        cTransform.AddTransformation(m_effectTransform);
        ApplyTempEffects(cTransform, tempEffects);
    }

    /// <summary>Writes the blended pose and blended effects towards <paramref name="nextState"/>.</summary>
    public void LerpUpdate(CameraTransform cTransform, CameraState nextState, float progress, List<TemporaryCameraEffect>? tempEffects)
    {
        ArgumentNullException.ThrowIfNull(cTransform);
        ArgumentNullException.ThrowIfNull(nextState);
        float t = MathX.Clamp01(progress);
        GetLerpPositionAndRotation(nextState, progress, out Vector3 position, out Quaternion rotation);
        cTransform.OriginPosition = position;
        cTransform.FinalPosition = position;
        cTransform.OriginRotation = rotation;
        cTransform.FinalRotation = rotation;
        float fov = MathX.Lerp(FOV, nextState.FOV, t);
        cTransform.OriginFOV = fov;
        cTransform.FinalFOV = fov;

        // Each state evaluates its effect against its own steady rotation, not the blended one;
        // this also rewrites the effect transform held by nextState.
        ApplyEffects(true);
        nextState.ApplyEffects(true);
        CameraTransform e1 = m_effectTransform;
        CameraTransform e2 = nextState.m_effectTransform;
        cTransform.AddTransformation(
            Vector3.Lerp(e1.OriginPosition, e2.OriginPosition, t),
            QuaternionX.Slerp(e1.OriginRotation, e2.OriginRotation, progress),
            MathX.Lerp(e1.OriginFOV, e2.OriginFOV, t));
        // Temporary effects belong to neither state, so they are added at their own strength,
        // regardless of progress.
        ApplyTempEffects(cTransform, tempEffects);
    }

    public void ApplyEffects(bool calculateRotation)
    {
        if (calculateRotation)
        {
            GetPositionAndRotation(out _, out m_effectBaseRotation);
        }

        m_effectTransform = Effect.ApplyTransformations(m_effectBaseRotation, 1f);
    }

    /// <summary>Merges the temporary effects (strongest noise, summed offsets) and adds them on top.</summary>
    public void ApplyTempEffects(CameraTransform cTransform, List<TemporaryCameraEffect>? tempEffects)
    {
        ArgumentNullException.ThrowIfNull(cTransform);
        if (tempEffects is null || tempEffects.Count == 0)
        {
            return;
        }

        // The merge target is reused between calls, so it is cleared first or earlier effects
        // would pile up.
        m_mergedTempEffect.Reset();
        for (int i = 0; i < tempEffects.Count; i++)
        {
            m_mergedTempEffect.Merge(tempEffects[i].Effect, tempEffects[i].PowerFactor);
        }

        // Uses the origin rotation, so the temporary effects do not depend on the state effect
        // already added to the final pose.
        cTransform.AddTransformation(m_mergedTempEffect.ApplyTransformations(cTransform.OriginRotation, 1f));
    }

    /// <summary>The merged temporary effect of the last <see cref="ApplyTempEffects"/>.</summary>
    public CameraEffect MergedTempEffect => m_mergedTempEffect;

    /// <summary>Adds the values of <paramref name="state"/> (additive camera animations).</summary>
    public void Add(CameraState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        FOV += state.FOV;
        // Sums the wrapped angles into the raw field; the changed value makes the next TargetAngle
        // read refresh its cache.
        m_targetAngle = TargetAngle + state.TargetAngle;
        TargetTilt += state.TargetTilt;
        TargetDistance += state.TargetDistance;
        TargetOffset += state.TargetOffset;
        TargetLocalOffset += state.TargetLocalOffset;
        Effect.Add(state.Effect);
        // Orbits can be summed only when both use the same reference; otherwise the added state's
        // reference and orbit replace this one's.
        if (OrbitRelativeToTarget == state.OrbitRelativeToTarget)
        {
            TargetOrbit = TargetOrbit + state.TargetOrbit;
        }
        else
        {
            OrbitRelativeToTarget = state.OrbitRelativeToTarget;
            TargetOrbit = state.TargetOrbit;
        }
    }

    /// <summary>A copy sharing the target, with its own dynamics, effect and effect transform.</summary>
    public CameraState Clone()
    {
        // MemberwiseClone copies references, so the mutable helpers are replaced below; otherwise
        // a change to the copy's effect or dynamics would reach this state too.
        var copy = (CameraState)MemberwiseClone();
        copy.Dynamics = Dynamics.Clone();
        copy.Effect = Effect.Clone();
        copy.m_effectTransform = new CameraTransform();
        copy.m_mergedTempEffect = new CameraEffect();
        return copy;
    }
}
