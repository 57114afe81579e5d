using Delve.Framework.Utils;

namespace Delve.Inputs;

/// <summary>The controllers that are neither the player's nor the AI's (followers, projectiles), pooled by type.</summary>
public class GenericControllerManager : Singleton<GenericControllerManager>
{
    private readonly ControllerPool m_pool = new();

    /// <summary>The controllers handed out and not yet disposed.</summary>
    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>A pooled, initialised controller of type <typeparamref name="T"/>; disposing it gives it back.</summary>
    public T GetNewController<T>()
        where T : Controller, new() => m_pool.Get<T>();

    /// <summary>Gives the controller back (disposing it); nothing for one this manager did not hand out.</summary>
    public void ReturnController<T>(T controller)
        where T : Controller
    {
        ArgumentNullException.ThrowIfNull(controller);
        if (ReferenceEquals(controller.Pool, m_pool))
        {
            controller.Dispose();
        }
    }

    /// <summary>Gives back every controller of type <typeparamref name="T"/> handed out.</summary>
    public void ReturnAllControllers<T>()
        where T : Controller => m_pool.ReturnAll<T>();

    /// <summary>Updates those controllers for the frame.</summary>
    public virtual void Update() => m_pool.Update();
}
