/*
 * Recognises a click by walking the base state machine: a primary press enters Start and notes its
 * position, and the release picks Perform or Cancel. Until then DoDrag can cancel it for distance
 * and ManualUpdate for time, so the time limit depends on ManualUpdate being called while the
 * pointer is held. Performing reports the click and then cancels itself, so that the next press
 * finds None.
 */
using System.Numerics;

namespace Delve.Inputs.Pointers;

/// <summary>A click: a primary press released soon enough and close enough to where it landed.</summary>
public class UIPointerClick : UIPointerBehaviour
{
    private Vector2 m_initialPosition;
    private float m_pressedElapsedTime;

    /// <summary>Raised by a click outside on-screen-control mode.</summary>
    public event Action? OnClick;

    public float MaxClickDuration { get; set; } = 0.3f;

    /// <summary>Pixels.</summary>
    public float MaxClickDistance { get; set; } = 20f;

    public bool OnScreenControlMode { get; set; }

    public override PointerBehaviourType Type => PointerBehaviourType.Click;

    public override void DoPointerDown(PointerData data)
    {
        if (!data.IsPrimary || !IsState(State.None))
        {
            return;
        }

        m_pressedElapsedTime = 0f;
        m_initialPosition = data.Position;
        SetState(State.Start);
    }

    public override void DoDrag(PointerData data)
    {
        if (IsState(State.Start) && Vector2.DistanceSquared(data.Position, m_initialPosition) >= MaxClickDistance * MaxClickDistance)
        {
            Cancel();
        }
    }

    public override void DoPointerUp(PointerData data)
    {
        if (!data.IsPrimary || !IsState(State.Start))
        {
            return;
        }

        bool close = Vector2.DistanceSquared(data.Position, m_initialPosition) < MaxClickDistance * MaxClickDistance;
        // Both limits are exclusive: with the defaults, a release 12 pixels right and 16 down
        // compares 400 with 400 and cancels.
        SetState(close && m_pressedElapsedTime < MaxClickDuration ? State.Perform : State.Cancel);
    }

    public override void ManualUpdate(float deltaTime)
    {
        if (!IsState(State.Start))
        {
            return;
        }

        m_pressedElapsedTime += deltaTime;
        if (m_pressedElapsedTime >= MaxClickDuration)
        {
            Cancel();
        }
    }

    protected override void OnPerform()
    {
        if (OnScreenControlMode)
        {
            SendValue(0f);
        }
        else
        {
            OnClick?.Invoke();
        }

        // Runs inside SetState(Perform), so listeners of StateChanged hear Cancel and None for a
        // click, but not Perform.
        Cancel();
    }
}
