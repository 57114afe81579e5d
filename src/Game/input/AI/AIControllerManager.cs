using Delve.Framework.Utils;

namespace Delve.Inputs.AI;

/// <summary>Drives the AI controllers of the enemies.</summary>
public class AIControllerManager : Singleton<AIControllerManager>
{
    private readonly ControllerPool m_pool = new();

    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>A pooled AI controller; disposing it gives it back.</summary>
    public AIController GetNewController() => m_pool.Get<AIController>();

    /// <summary>Updates the AI controllers for the frame.</summary>
    public virtual void Update() => m_pool.Update();
}
