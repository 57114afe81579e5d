using Delve.Framework.Utils;

namespace Delve.Inputs.User;

/// <summary>Turns the player's input into commands of the user controllers.</summary>
public class UserControllerManager : Singleton<UserControllerManager>
{
    /// <summary>Reads the player's input for the frame.</summary>
    public void InputUpdate()
    {
    }
}
