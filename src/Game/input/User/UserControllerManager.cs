using Delve.Framework.Utils;
using Engine.Input;

namespace Delve.Inputs.User;

/// <summary>Turns the player's input into commands of the user controllers.</summary>
public class UserControllerManager : Singleton<UserControllerManager>
{
    private readonly ControllerPool m_pool = new();

    private InputState? m_input;

    /// <summary>The input read each frame: the running host's unless set; none reads as no input.</summary>
    public InputState? Input
    {
        get => m_input ?? InputSystem.State;
        set => m_input = value;
    }

    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>A pooled user controller; disposing it gives it back.</summary>
    public UserController GetNewController() => m_pool.Get<UserController>();

    /// <summary>Reads the player's input for the frame.</summary>
    public virtual void InputUpdate() => m_pool.Update();
}
