/*
 * Follows two pointers through the states None, Start and Perform and turns the change in their
 * distance into a zoom delta. The primary press stores the first position, the next press stores
 * the second and the starting distance, and each drag compares the new distance with the last one.
 * Lifting a pointer ends the gesture. Results leave through Output, which picks either the control
 * value or the event.
 */
using System.Numerics;
using Engine.Rendering;

namespace Delve.Inputs.Pointers;

/// <summary>A pinch of two fingers: writes the change of their distance as a fraction of the larger screen side.</summary>
public class UIPointerPinch : UIPointerBehaviour
{
    private Vector2 m_mainPointerPosition;
    private Vector2 m_secondaryPointerPosition;
    private float m_lastDistance;

    /// <summary>Raised with the zoom delta and the centre (a screen fraction) outside on-screen-control mode.</summary>
    public event Action<float, Vector2>? OnPinch;

    public bool OnScreenControlMode { get; set; }

    public override PointerBehaviourType Type => PointerBehaviourType.Pinch;

    public override void DoPointerDown(PointerData data)
    {
        // A non-primary press is ignored here, and a further press during Perform matches neither
        // branch.
        if (IsState(State.None))
        {
            if (data.IsPrimary)
            {
                m_mainPointerPosition = data.Position;
                SetState(State.Start);
            }
        }
        else if (IsState(State.Start))
        {
            m_secondaryPointerPosition = data.Position;
            // This baseline makes the first drag measure only movement since the second press.
            m_lastDistance = Vector2.Distance(m_mainPointerPosition, m_secondaryPointerPosition);
            SetState(State.Perform);
        }
    }

    public override void DoDrag(PointerData data)
    {
        if (!IsState(State.Start) && !IsState(State.Perform))
        {
            return;
        }

        if (data.IsPrimary)
        {
            m_mainPointerPosition = data.Position;
        }
        else if (IsState(State.Perform))
        {
            m_secondaryPointerPosition = data.Position;
        }

        float distance = Vector2.Distance(m_secondaryPointerPosition, m_mainPointerPosition);
        if (distance != m_lastDistance)
        {
            float maxScreen = MathF.Max(Screen.Width, Screen.Height);
            // On a 1920x1080 screen, going from 300 to 492 pixels gives 192 / 1920 = 0.1;
            // spreading is positive, closing negative.
            float delta = Math.Clamp((distance - m_lastDistance) / maxScreen, -1f, 1f);
            Vector2 centre = (m_mainPointerPosition + m_secondaryPointerPosition) * 0.5f / new Vector2(Screen.Width, Screen.Height);
            Output(delta, centre);
        }

        m_lastDistance = distance;
    }

    public override void DoPointerUp(PointerData data)
    {
        if (IsState(State.Perform))
        {
            // A closing zero keeps the last delta from standing as the final value.
            Output(0f, Vector2.Zero);
        }

        Cancel();
    }

    private void Output(float delta, Vector2 centre)
    {
        if (OnScreenControlMode)
        {
            SendValue(delta);
        }
        else
        {
            OnPinch?.Invoke(delta, centre);
        }
    }
}
