using System.Numerics;

namespace Delve.Inputs.User;

/// <summary>
/// Carries the player's input to its own controllables: stick moves relative to the camera, swipes, dashes and
/// action events to the hero; UI buttons, axes and sticks to menus and the HUD. Held buttons, axes and the stick
/// are remembered, so a controllable linked late or a UI receiver that wants a value each frame sees them.
/// </summary>
public class UserController : Controller
{
    private const float c_zeroSquared = 1e-10f;
    private const float c_rad2Deg = 57.29578f;
    private const float c_deg2Rad = 0.017453292f;

    private readonly HashSet<string> m_pressedCommands = new(StringComparer.Ordinal);
    private readonly List<string> m_commandBuffer = new();
    private readonly Dictionary<int, bool> m_pointers = new();
    private readonly UserControllerUILayoutHandler<float> m_axisHandler;
    private readonly UserControllerUILayoutHandler<Vector2> m_stickHandler;

    private Vector2 m_currentDirection;
    private bool m_stickActive;

    public UserController()
    {
        m_axisHandler = new UserControllerUILayoutHandler<float>(
            static (c, id, v) => c.OnUIAxisEvent(id, v), static (c, id) => c.OnUIAxisEventStop(id), static v => v == 0f);
        m_stickHandler = new UserControllerUILayoutHandler<Vector2>(
            static (c, id, v) => c.OnUIStickEvent(id, v), static (c, id) => c.OnUIStickEventStop(id), static v => v == Vector2.Zero);
    }

    /// <summary>What menus and the HUD receive from a user controller.</summary>
    public interface IUIControllable : IControllable
    {
        void OnUIButtonEvent(string eventID);

        void OnUIAxisEvent(string eventId, float value);

        void OnUIAxisEventStop(string eventId);

        void OnUIStickEvent(string eventId, Vector2 value);

        void OnUIStickEventStop(string eventId);
    }

    public override bool HaveRawDirection => true;

    /// <summary>Kept for the controller's users; the controller does not read it.</summary>
    public bool AutoAction { get; set; } = true;

    /// <summary>Kept for the controller's users; the controller does not read it.</summary>
    public double AutoActionThreshold { get; set; } = 0.45;

    /// <summary>When set, a held stick moves every frame; when clear, only on a new stick value.</summary>
    public bool UpdateMovement { get; set; } = true;

    /// <summary>Turns stick directions by the camera's angle.</summary>
    public bool UseCameraDirection { get; set; }

    /// <summary>The camera's angle about the vertical, in degrees.</summary>
    public float CameraAngle { get; set; }

    /// <summary>When set (with <see cref="UseCameraDirection"/>), gives <see cref="CameraAngle"/> each frame.</summary>
    public Func<float>? UpdateCameraAngle { get; set; }

    /// <summary>The lowest speed factor sent with a stick that is not at rest.</summary>
    public float MinMovementFactor { get; set; } = 1f;

    /// <summary>The last stick vector received.</summary>
    public Vector2 CurrentDirection => m_currentDirection;

    public bool IsStickActive => m_stickActive;

    /// <summary>The action events held now.</summary>
    public IReadOnlyCollection<string> PressedCommands => m_pressedCommands;

    /// <summary>A new controller from the manager, with <paramref name="controllable"/> linked when given.</summary>
    public static UserController Create(IControllable? controllable)
    {
        UserController controller = UserControllerManager.Instance.GetNewController();
        if (controllable is not null)
        {
            controller.Link(controllable);
        }

        return controller;
    }

    /// <summary>Gives the controller back to the manager (which disposes it); disposes it when none exists.</summary>
    public override void Dispose()
    {
        if (UserControllerManager.IsCreated() && Pool is not null)
        {
            UserControllerManager.Instance.ReturnController(this);
            return;
        }

        base.Dispose();
    }

    internal void DisposeFromManager() => base.Dispose();

    /// <summary>The unit direction of <paramref name="v"/>, turned by the camera's angle when asked; zero stays zero.</summary>
    public Vector2 ComputeDirection(Vector2 v)
    {
        if (UseCameraDirection && v != Vector2.Zero)
        {
            float length = v.Length();
            float theta = MathF.Atan2(v.X / length, v.Y / length) * c_rad2Deg;
            float phi = (theta - CameraAngle) * c_deg2Rad;
            v = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
        }

        float size = v.Length();
        return size > 0.00001f ? v / size : Vector2.Zero;
    }

    /// <summary>The direction of <paramref name="input"/> and its speed factor: 0 at rest, else at least <see cref="MinMovementFactor"/>.</summary>
    public Vector2 GetComputedDirection(Vector2 input, out float speed)
    {
        speed = input.LengthSquared() < c_zeroSquared ? 0f : MathF.Max(input.Length(), MinMovementFactor);
        return ComputeDirection(input);
    }

    public void NotifyStickMoved(Vector2 direction)
    {
        if (!IsActive)
        {
            return;
        }

        bool wasActive = m_stickActive;
        m_currentDirection = direction;
        m_stickActive = direction.LengthSquared() >= c_zeroSquared;
        if (wasActive && !m_stickActive)
        {
            StopDirection();
        }
        else if (m_stickActive && !UpdateMovement)
        {
            ComputeAndUpdateDirection(direction);
        }
    }

    public void NotifySwipeMoved(Vector2 swipe)
    {
        if (IsActive)
        {
            UpdateSwipe(ComputeDirection(swipe));
        }
    }

    public void NotifyDash(Vector2 direction)
    {
        if (IsActive)
        {
            TriggerDash(ComputeDirection(direction));
        }
    }

    // A controller back in its pool takes no input: a held flag kept there would reach the next taker's hero.
    public void NotifyEventInput(string action, bool pressed)
    {
        if (!IsActive)
        {
            return;
        }

        TriggerEvent(action, pressed);
        if (pressed)
        {
            m_pressedCommands.Add(action);
        }
        else
        {
            m_pressedCommands.Remove(action);
        }
    }

    public void NotifyUIButtonEventInput(string eventId)
    {
        if (IsActive)
        {
            Send<IUIControllable, string>(eventId, static (ui, id) => ui.OnUIButtonEvent(id));
        }
    }

    public void NotifyUIAxisEventInput(string eventId, float value) => Deliver(m_axisHandler, eventId, value);

    public void NotifyUIStickEventInput(string eventId, Vector2 value) => Deliver(m_stickHandler, eventId, value);

    public void NotifyPointerInput(int id, Vector2 position, bool pressed)
    {
        if (!IsActive)
        {
            return;
        }

        bool was = m_pointers.GetValueOrDefault(id);
        List<IControllable> walk = WalkAll();
        try
        {
            for (int i = 0; i < walk.Count; i++)
            {
                if (!IsReached(walk[i]) || walk[i] is not IPointerControllable pointer)
                {
                    continue;
                }

                if (pressed != was)
                {
                    pointer.OnPointerPressed(id, position, pressed);
                }
                else if (pressed)
                {
                    pointer.OnPointerMoved(id, position);
                }
            }
        }
        finally
        {
            ReturnWalk(walk);
        }

        m_pointers[id] = pressed;
    }

    /// <summary>Stops a moving stick, releases every held command, forgets pointers, then resets every controllable.</summary>
    public override void ResetController()
    {
        // Only a moving stick is stopped: a map switch has often released it already, and the hero gets one stop.
        bool wasActive = m_stickActive;
        m_stickActive = false;
        m_currentDirection = Vector2.Zero;
        if (wasActive)
        {
            StopDirection();
        }

        ReleaseHeld();
        m_pressedCommands.Clear();
        m_pointers.Clear();
        base.ResetController();
    }

    protected override void InitializeControls() => AddManagedInterface(typeof(IUIControllable));

    protected override void UpdateControls()
    {
        if (UseCameraDirection && UpdateCameraAngle is not null)
        {
            CameraAngle = UpdateCameraAngle();
        }

        if (UpdateMovement && m_stickActive)
        {
            ComputeAndUpdateDirection(m_currentDirection);
        }

        List<IControllable>? walk = Walk<IUIControllable>();
        if (walk is null)
        {
            return;
        }

        try
        {
            m_stickHandler.Repeat(walk, this);
            m_axisHandler.Repeat(walk, this);
        }
        finally
        {
            ReturnWalk(walk);
        }
    }

    protected override void DisposeControls()
    {
        RemoveManagedInterface(typeof(IUIControllable));
        m_stickActive = false;
        m_currentDirection = Vector2.Zero;
        m_pressedCommands.Clear();
        m_pointers.Clear();
        m_axisHandler.Clear();
        m_stickHandler.Clear();
        UseCameraDirection = false;
        CameraAngle = 0f;
        UpdateCameraAngle = null;
        MinMovementFactor = 1f;
        UpdateMovement = true;
        AutoAction = true;
        AutoActionThreshold = 0.45;
    }

    /// <summary>A late controllable sees the held stick and every held command, then the reset.</summary>
    protected override void InternalLink(IControllable controllable)
    {
        if (m_stickActive && controllable is IMoveControllable movable)
        {
            Vector2 direction = GetComputedDirection(m_currentDirection, out float speed);
            movable.OnMove(direction, speed, false);
            movable.OnLook(m_currentDirection, speed, false);
            movable.UpdateRawDirection(m_currentDirection);
        }

        m_commandBuffer.Clear();
        m_commandBuffer.AddRange(m_pressedCommands);
        for (int i = 0; i < m_commandBuffer.Count; i++)
        {
            TriggerEvent(m_commandBuffer[i], true);
        }

        m_commandBuffer.Clear();
        base.InternalLink(controllable);
    }

    protected override void InternalUnlink(IControllable controllable)
    {
        if (m_stickActive && controllable is IMoveControllable movable)
        {
            movable.OnStop();
        }

        ReleaseHeld();
        base.InternalUnlink(controllable);
    }

    private void ReleaseHeld()
    {
        m_commandBuffer.Clear();
        m_commandBuffer.AddRange(m_pressedCommands);
        for (int i = 0; i < m_commandBuffer.Count; i++)
        {
            TriggerEvent(m_commandBuffer[i], false);
        }

        m_commandBuffer.Clear();
    }

    internal bool IsReachedBy(IControllable controllable) => IsReached(controllable);

    private void ComputeAndUpdateDirection(Vector2 input)
    {
        Vector2 direction = GetComputedDirection(input, out float speed);
        UpdatePosition(direction, speed, false);
        UpdateDirection(direction, speed, false);
    }

    private void Deliver<T>(UserControllerUILayoutHandler<T> handler, string eventId, T value)
        where T : struct
    {
        List<IControllable>? walk = Walk<IUIControllable>();
        if (walk is null)
        {
            return;
        }

        try
        {
            handler.Process(walk, this, eventId, value);
        }
        finally
        {
            ReturnWalk(walk);
        }
    }
}
