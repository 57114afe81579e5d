using Delve.Framework.Utils;

namespace Delve.CameraSystem;

/// <summary>The actors the dynamic camera weighs when it places its offset and zoom.</summary>
public class DynamicCameraSystem : Singleton<DynamicCameraSystem>
{
    private readonly List<ICameraActor> m_actors = new();

    /// <summary>The registered actors, in registration order.</summary>
    public IReadOnlyList<ICameraActor> Actors => m_actors;

    /// <summary>Registers the actor once; a second registration does nothing.</summary>
    public void RegisterDynamicActor(ICameraActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        if (!m_actors.Contains(actor))
        {
            m_actors.Add(actor);
        }
    }

    public void UnregisterDynamicActor(ICameraActor actor)
    {
        ArgumentNullException.ThrowIfNull(actor);
        m_actors.Remove(actor);
    }

    public bool IsRegistered(ICameraActor actor) => m_actors.Contains(actor);
}
