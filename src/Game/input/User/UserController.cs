using System.Numerics;
using Engine.Input;

namespace Delve.Inputs.User;

/// <summary>
/// Moves its controllables by the player's keyboard (WASD or arrows) or the first gamepad's left stick, and turns
/// them the way they walk.
/// </summary>
public class UserController : Controller
{
    /// <summary>Stick deflection below this counts as centred.</summary>
    public const float StickDeadZone = 0.2f;

    private bool m_moving;

    public override bool HaveRawDirection => true;

    /// <summary>The direction read at the last update, at most of length 1.</summary>
    public Vector2 RawDirection { get; private set; }

    public override void Update() => Update(UserControllerManager.IsCreated() ? UserControllerManager.Instance.Input : null);

    /// <summary>Reads <paramref name="input"/> (no input reads as no direction) and drives the linked movables.</summary>
    public void Update(InputState? input)
    {
        Vector2 direction = ReadDirection(input);
        RawDirection = direction;
        bool moving = direction.LengthSquared() > 1e-10f;
        bool stopping = !moving && m_moving;
        m_moving = moving;

        List<IControllable> walk = BeginWalk();
        try
        {
            for (int i = 0; i < walk.Count; i++)
            {
                if (walk[i] is not IMoveControllable movable || !IsLinked(movable))
                {
                    continue;
                }

                movable.UpdateRawDirection(direction);
                if (moving)
                {
                    float speed = direction.Length();
                    Vector2 heading = direction / speed;
                    movable.OnMove(heading, speed, false);
                    movable.OnLook(heading, 1f, false);
                }
                else if (stopping)
                {
                    movable.OnStop();
                }
            }
        }
        finally
        {
            EndWalk(walk);
        }
    }

    /// <summary>The keyboard's direction, or the first gamepad's left stick when no key is held.</summary>
    public static Vector2 ReadDirection(InputState? input)
    {
        if (input is null)
        {
            return Vector2.Zero;
        }

        float x = Axis(input, Key.D, Key.Right) - Axis(input, Key.A, Key.Left);
        float y = Axis(input, Key.W, Key.Up) - Axis(input, Key.S, Key.Down);
        var keys = new Vector2(x, y);
        if (keys != Vector2.Zero)
        {
            return Vector2.Normalize(keys);
        }

        GamepadState pad = input.GetGamepad(0);
        if (!pad.IsConnected)
        {
            return Vector2.Zero;
        }

        Vector2 stick = pad.LeftStick;
        float length = stick.Length();
        if (length < StickDeadZone)
        {
            return Vector2.Zero;
        }

        return length > 1f ? stick / length : stick;
    }

    protected override void OnDisposed()
    {
        m_moving = false;
        RawDirection = Vector2.Zero;
    }

    private static float Axis(InputState input, Key key, Key alternative) => input.IsHeld(key) || input.IsHeld(alternative) ? 1f : 0f;
}
