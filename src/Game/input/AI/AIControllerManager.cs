using Delve.Framework.Utils;

namespace Delve.Inputs.AI;

/// <summary>Drives the AI controllers of the enemies.</summary>
public class AIControllerManager : Singleton<AIControllerManager>
{
    /// <summary>Updates the AI controllers for the frame.</summary>
    public void Update()
    {
    }
}
