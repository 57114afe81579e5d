/*
 * Turns a primary pointer's moves into screen-relative deltas: a press enters Start, the first
 * drag moves to Perform, and the release cancels back to None. With HaveVelocity set, DoDrag also
 * keeps recent samples, from which DoPointerUp computes an exit velocity and a glide time. The
 * glide is no state of its own: ManualUpdate runs it while the state is None and m_isUsingVelocity
 * is set, until its time runs out, CancelVelocity is called or a new primary press lands.
 */
using System.Numerics;
using Delve.Time;
using Engine.Curves;
using Engine.Rendering;

namespace Delve.Inputs.Pointers;

/// <summary>A drag: writes each move as a fraction of the screen; with velocity, the release glides on and slows along a curve.</summary>
public class UIPointerDrag : UIPointerBehaviour
{
    private readonly List<VelocityTime> m_velocity = new();
    private Vector2 m_lastDragPosition;
    private float m_velocityMaxTime;
    private float m_velocityTime;
    private Vector2 m_exitVelocity;
    private bool m_isUsingVelocity;

    /// <summary>Raised with each delta outside on-screen-control mode.</summary>
    public event Action<Vector2>? OnDrag;

    public bool HaveVelocity { get; set; }

    public float VelocitySlowSecondPerMagnitudeBase { get; set; } = 1f;

    public float VelocitySlowMagnitudeBase { get; set; } = 0.1f;

    /// <summary>
    /// Maps the elapsed fraction of the glide to the share of the exit velocity lost: 0 keeps full
    /// speed, 1 stops.
    /// </summary>
    public Curve VelocitySlowCurve { get; set; } = Curve.Linear(0f, 0f, 1f, 1f);

    public float VelocityAccumulationTime { get; set; } = 0.1f;

    public bool OnScreenControlMode { get; set; }

    public override PointerBehaviourType Type => PointerBehaviourType.Drag;

    public bool IsHold => IsState(State.Start);

    public bool IsDragging => IsState(State.Perform);

    public bool IsDraggingWithVelocity => m_isUsingVelocity;

    public Vector2 ExitVelocity => m_exitVelocity;

    /// <summary>Ends the glide.</summary>
    public void CancelVelocity() => m_isUsingVelocity = false;

    public override void DoPointerDown(PointerData data)
    {
        if (!data.IsPrimary || !IsState(State.None))
        {
            // A second pointer's press ends a hold or drag in progress; from None, Cancel does
            // nothing.
            Cancel();
            return;
        }

        m_isUsingVelocity = false;
        m_lastDragPosition = data.Position;
        SetState(State.Start);
    }

    public override void DoDrag(PointerData data)
    {
        if (!data.IsPrimary)
        {
            return;
        }

        if (IsState(State.Start))
        {
            SetState(State.Perform);
        }

        // Entering Perform runs hooks and listeners, which may cancel this drag, so the state is
        // read again.
        if (!IsState(State.Perform))
        {
            return;
        }

        // A move of 192 pixels on a screen 1920 wide gives 0.1.
        Vector2 delta = (data.Position - m_lastDragPosition) / new Vector2(Screen.Width, Screen.Height);
        if (HaveVelocity)
        {
            float now = TimeManager.GameTimeSinceStartup;
            m_velocity.Add(new VelocityTime(now, delta));
            for (int i = m_velocity.Count - 1; i >= 0; i--)
            {
                if (m_velocity[i].Time < now - VelocityAccumulationTime)
                {
                    m_velocity.RemoveAt(i);
                }
            }
        }

        Output(delta);
        m_lastDragPosition = data.Position;
    }

    public override void DoPointerUp(PointerData data)
    {
        if (!data.IsPrimary || !(IsState(State.Start) || IsState(State.Perform)))
        {
            return;
        }

        if (HaveVelocity)
        {
            m_exitVelocity = Vector2.Zero;
            m_velocityMaxTime = 0f;
            m_velocityTime = 0f;
            if (m_velocity.Count == 0)
            {
                m_isUsingVelocity = false;
            }
            else
            {
                Vector2 sum = Vector2.Zero;
                for (int i = 0; i < m_velocity.Count; i++)
                {
                    sum += m_velocity[i].Delta;
                }

                float span = m_velocity[^1].Time - m_velocity[0].Time;
                // The average delta, scaled by how much of the window the samples span. Three
                // samples of 0.01 spread over 0.1 s give an exit velocity of 0.01, a speed of 0.01
                // / 0.1 = 0.1 and, with the default bases, a glide of 1 s. A lone sample has span
                // 0, so no glide follows.
                m_exitVelocity = sum / m_velocity.Count * (span / VelocityAccumulationTime);
                float speed = span > 0f ? m_exitVelocity.Length() / span : 0f;
                m_velocityMaxTime = m_velocityTime = speed / VelocitySlowMagnitudeBase * VelocitySlowSecondPerMagnitudeBase;
                m_isUsingVelocity = m_velocityTime > 0f;
            }

            m_velocity.Clear();
        }

        Cancel();
    }

    /// <summary>The glide after a release with velocity.</summary>
    public override void ManualUpdate(float deltaTime)
    {
        if (!IsState(State.None) || !m_isUsingVelocity)
        {
            return;
        }

        m_velocityTime = MathF.Max(0f, m_velocityTime - deltaTime);
        // m_velocityMaxTime is above zero whenever the glide flag is set, so this does not divide
        // by zero. Halfway along the default curve, an exit velocity of 0.01 is output as 0.005.
        float c = Math.Clamp(VelocitySlowCurve.Evaluate(1f - (m_velocityTime / m_velocityMaxTime)), 0f, 1f);
        Output(m_exitVelocity + ((Vector2.Zero - m_exitVelocity) * c));
        if (m_velocityTime <= 0f)
        {
            m_isUsingVelocity = false;
        }
    }

    protected override void OnCancel()
    {
        // Without velocity, a final zero tells the control or the listeners that movement has
        // stopped, even after a press that never moved.
        if (!HaveVelocity)
        {
            Output(Vector2.Zero);
        }
    }

    private void Output(Vector2 delta)
    {
        if (OnScreenControlMode)
        {
            SendValue(delta);
        }
        else
        {
            OnDrag?.Invoke(delta);
        }
    }

    private readonly record struct VelocityTime(float Time, Vector2 Delta);
}
