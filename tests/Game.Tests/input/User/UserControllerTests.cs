using System.Numerics;
using Delve.Inputs.User;
using Engine.Input;
using Game.Tests.Input.Controllers;

namespace Game.Tests.Input.User;

public sealed class UserControllerTests
{
    private const float c_diagonal = 0.70710677f;

    private readonly List<string> m_journal = new();

    public static TheoryData<Key[], float, float, Vector2> Directions => new()
    {
        // keys held, stick x, stick y, direction read
        { new[] { Key.W }, 0f, 0f, new Vector2(0f, 1f) },
        { new[] { Key.Left }, 0f, 0f, new Vector2(-1f, 0f) },
        { new[] { Key.W, Key.D }, 0f, 0f, new Vector2(c_diagonal, c_diagonal) },
        { new[] { Key.A, Key.D }, 0f, 0f, Vector2.Zero },
        { new[] { Key.S }, 1f, 0f, new Vector2(0f, -1f) },
        { Array.Empty<Key>(), 0.5f, 0f, new Vector2(0.5f, 0f) },
        { Array.Empty<Key>(), 0.1f, 0.1f, Vector2.Zero },
        { Array.Empty<Key>(), 1f, 1f, new Vector2(c_diagonal, c_diagonal) },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void The_keyboard_gives_the_direction_and_the_left_stick_stands_in_when_no_key_is_held(Key[] keys, float stickX, float stickY, Vector2 expected)
    {
        InputState input = Input(keys, stickX, stickY);

        Vector2 direction = UserController.ReadDirection(input);

        Assert.Equal(expected.X, direction.X, 4);
        Assert.Equal(expected.Y, direction.Y, 4);
    }

    [Fact]
    public void The_controller_moves_and_turns_while_a_direction_is_held_and_stops_once_when_released()
    {
        var controller = new UserController();
        controller.Link(new MoveJournal("hero", m_journal));

        controller.Update(Input(Array.Empty<Key>(), 0.5f, 0f));
        controller.Update(Input(Array.Empty<Key>(), 0f, 0f));
        controller.Update(null);

        Assert.Equal(
            new[] { "hero raw (0.5,0)", "hero move (1,0) 0.5", "hero look (1,0) 1", "hero raw (0,0)", "hero stop", "hero raw (0,0)" },
            m_journal);
        Assert.True(controller.HaveRawDirection);
    }

    private static InputState Input(Key[] keys, float stickX, float stickY)
    {
        var input = new InputState();
        input.BeginFrame();
        foreach (Key key in keys)
        {
            input.SetKey(key, true);
        }

        GamepadState pad = input.GetGamepad(0);
        pad.SetConnected(true, "pad");
        pad.SetAxis(GamepadAxis.LeftX, stickX);
        pad.SetAxis(GamepadAxis.LeftY, stickY);
        return input;
    }
}
