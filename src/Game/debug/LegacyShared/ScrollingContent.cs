/*
 * Moves the children of m_scrollingRoot by Speed after a wait, and recycles a child that has
 * passed the frame's edge. ResetScrolling has to run first: it builds the state machine, and until
 * then ManualUpdate and Move do nothing. Wait time and speed are read from the component on each
 * update, so a change to them takes effect while the machine runs.
 */
using System.Numerics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;
using Skarn;

namespace ValdorGame.UI;

/// <summary>Scrolls a row of elements endlessly, like a ticker: waits, then moves and sends elements that left the frame to the end.</summary>
public class ScrollingContent : Behaviour
{
    /// <summary>Holds the scrolling elements as its children.</summary>
    public UiRect? m_scrollingRoot;

    public float m_waitDurationOnReset = 1.5f;

    /// <summary>Units per second.</summary>
    public Vector2 Speed = new(-200f, 0f);

    public ScrollingFSM? FSM { get; private set; }

    public int Updates => FSM?.Updates ?? 0;

    public bool HasMachine => FSM is not null;

    /// <summary>Creates the state machine on first use, then (re)enters the wait, putting the row back.</summary>
    public void ResetScrolling()
    {
        if (FSM is null)
        {
            FSM = new ScrollingFSM(this);
            FSM.Start();
        }

        FSM.SetState((int)ScrollingStates.Wait);
    }

    public void ManualUpdate() => FSM?.ManualUpdate();

    public void Move(Vector3 move) => FSM?.Move(move);
}

public enum ScrollingStates
{
    Wait = 0,
    Scroll = 1,
}

/// <summary>The wait-then-scroll machine of a <see cref="ScrollingContent"/>; the elements are captured once, at construction.</summary>
public class ScrollingFSM : FlexibleFSM
{
    private const float c_minMoveLength = 0.00001f;

    private readonly ScrollingContent m_scrollingContent;
    private readonly Transform[] m_scrollingSubElements;
    private readonly UiRect? m_scrollingContentTransform;
    private readonly Vector3 m_initialRootWorldPosition;

    public ScrollingFSM(ScrollingContent owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        m_scrollingContent = owner;
        m_scrollingContentTransform = owner.GetComponent<UiRect>();
        Transform? root = owner.m_scrollingRoot?.Transform;
        // Children added to the root later are not in this array: they move with the root but are
        // never recycled.
        m_scrollingSubElements = root is null ? [] : Enumerable.Range(0, root.ChildCount).Select(root.GetChild).ToArray();
        m_initialRootWorldPosition = root?.Position ?? Vector3.Zero;
        // Only the enum type is passed, and the handlers below carry its member names (Wait,
        // Scroll), so rename both together.
        CreateStatesFromEnum(typeof(ScrollingStates));
        InitialState = (int)ScrollingStates.Wait;
    }

    public int Updates { get; private set; }

    public override void ManualUpdate()
    {
        Updates++;
        base.ManualUpdate();
    }

    public void Move(Vector3 move)
    {
        Transform? root = m_scrollingContent.m_scrollingRoot?.Transform;
        if (root is null)
        {
            return;
        }

        root.LocalPosition += move;
        // Normalizing a zero vector gives NaN; with a zero direction the test below yields 0 and
        // no element is recycled.
        Vector3 direction = move.Length() <= c_minMoveLength ? Vector3.Zero : Vector3.Normalize(move);
        if (m_scrollingContentTransform is null)
        {
            return;
        }

        Vector3 frameLimit = ComputeLimit(direction, m_scrollingContentTransform);
        foreach (Transform element in m_scrollingSubElements)
        {
            UiRect? elementRect = element.SceneObject.GetComponent<UiRect>();
            if (elementRect is null)
            {
                continue;
            }

            Vector3 elementLimit = ComputeLimit(-direction, elementRect);
            // Moving left, direction is (-1, 0, 0): with the frame limit at x = -400 and the
            // element's trailing point at -410, the dot product is 10, so the element is out.
            if (Vector3.Dot(direction, elementLimit - frameLimit) > 0f)
            {
                element.SetAsLastSibling();
                // The root jumps to the frame's limit as the element leaves its place in the row.
                // Returning here recycles at most one element per call.
                root.Position = frameLimit;
                return;
            }
        }
    }

    /// <summary>The world point of the rect's local point (direction.x × width, direction.y × height, 0).</summary>
    public static Vector3 ComputeLimit(Vector3 direction, UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Vector2 size = rect.Rect.Size;
        return rect.Transform.TransformPoint(new Vector3(direction.X * size.X, direction.Y * size.Y, 0f));
    }

    private void ResetScrollingParameters()
    {
        Transform? root = m_scrollingContent.m_scrollingRoot?.Transform;
        if (root is not null)
        {
            // Puts back the world position held since construction; the sibling order stays as
            // recycling left it.
            root.Position = m_initialRootWorldPosition;
        }
    }

    private void OnEnterWait() => ResetScrollingParameters();

    private void OnUpdateWait()
    {
        if (ElapsedTimeInState >= m_scrollingContent.m_waitDurationOnReset)
        {
            SetState((int)ScrollingStates.Scroll);
        }
    }

    private void OnUpdateScroll()
    {
        // The step is fixed, so distance depends on the number of updates: at 0.02 seconds, a
        // speed of -200 moves the row -4 units per call.
        float step = FrameClock.FixedDeltaTime;
        Move(new Vector3(m_scrollingContent.Speed.X * step, m_scrollingContent.Speed.Y * step, 0f));
    }
}
