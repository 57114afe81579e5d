using Delve.Framework.Utils;

namespace Delve.Inputs;

/// <summary>The controllers that are neither the player's nor the AI's (followers, projectiles, displacements).</summary>
public class GenericControllerManager : Singleton<GenericControllerManager>
{
    private readonly ControllerPool m_pool = new();

    /// <summary>The controllers handed out and not yet disposed.</summary>
    public int LiveControllerCount => m_pool.LiveCount;

    /// <summary>A pooled controller of type <typeparamref name="T"/>; disposing it gives it back.</summary>
    public T GetNewController<T>()
        where T : Controller, new() => m_pool.Get<T>();

    /// <summary>Updates those controllers for the frame.</summary>
    public virtual void Update() => m_pool.Update();
}
