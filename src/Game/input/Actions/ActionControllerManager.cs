using Delve.Framework.Utils;

namespace Delve.Inputs.Actions;

/// <summary>
/// The pooled action controllers. Their effects update them, so the manager has no frame update of its own.
/// </summary>
public class ActionControllerManager : Singleton<ActionControllerManager>
{
    /// <summary>The implementation name of <see cref="ActionDisplacementController"/>.</summary>
    public const string Displacement = "Displacement";

    private readonly ControllerPool m_pool = new();
    private readonly HashSet<Type> m_pooledTypes = new();

    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>A pooled controller of type <typeparamref name="T"/>; disposing or returning it gives it back.</summary>
    public T GetNewController<T>()
        where T : ActionController, new()
    {
        m_pooledTypes.Add(typeof(T));
        return m_pool.Get<T>();
    }

    /// <summary>The controller of an implementation name, or null for a name that is not one.</summary>
    public ActionController? GetNewController(string? controllerType) =>
        controllerType == Displacement ? GetNewController<ActionDisplacementController>() : null;

    /// <summary>Unlinks the controller and puts it back in the pool of its type, which must exist.</summary>
    public void ReturnController(ActionController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        Type type = controller.GetType();
        if (!m_pooledTypes.Contains(type))
        {
            throw new InvalidOperationException(
                "Trying to return an action controller " + type.Name + " but the factory of this controller doesn't exist");
        }

        controller.Dispose();
    }
}
