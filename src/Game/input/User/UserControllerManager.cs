using Delve.Framework.Utils;
using Engine.Input;

namespace Delve.Inputs.User;

/// <summary>Turns the player's input into commands of the user controllers.</summary>
public class UserControllerManager : Singleton<UserControllerManager>
{
    private readonly ControllerPool m_pool = new();

    /// <summary>The engine's input of the frame, set by whoever runs the host; none reads as no input.</summary>
    public InputState? Input { get; set; }

    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>A pooled user controller; disposing it gives it back.</summary>
    public UserController GetNewController() => m_pool.Get<UserController>();

    /// <summary>Reads the player's input for the frame.</summary>
    public void InputUpdate() => m_pool.Update();
}
