using Delve.Framework.Utils;

namespace Delve.Inputs;

/// <summary>The controllers that are neither the player's nor the AI's (followers, projectiles, displacements).</summary>
public class GenericControllerManager : Singleton<GenericControllerManager>
{
    /// <summary>Updates those controllers for the frame.</summary>
    public void Update()
    {
    }
}
