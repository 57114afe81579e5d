using Delve.Framework.Utils;

namespace Delve.Inputs.AI;

/// <summary>Drives the AI controllers of the enemies.</summary>
public class AIControllerManager : Singleton<AIControllerManager>
{
    private readonly ControllerPool m_pool = new();

    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>A pooled AI controller; disposing it gives it back.</summary>
    public AIController GetNewController() => m_pool.Get<AIController>();

    /// <summary>Gives the controller back: it is disposed, which stops and releases its tree; one of another manager or already given back is left alone.</summary>
    public void ReturnController(AIController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (Owns(controller) && controller.IsActive)
        {
            controller.DisposeFromManager();
        }
    }

    internal bool Owns(Controller controller) => ReferenceEquals(controller.Pool, m_pool);

    /// <summary>Updates the AI controllers for the frame.</summary>
    public virtual void Update() => m_pool.Update();
}
