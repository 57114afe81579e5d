using Engine.SceneGraph;
using Quill.LoggerServices.Definitions;

namespace Quill.LoggerServices.Services;

/// <summary>
/// A scene component driven by hand: the engine never calls these operations; the owner (the composition
/// root, the processes, the managers) decides when each runs. All do nothing by default.
/// </summary>
public abstract class ManualSceneActor : Behaviour, IManualSceneActor
{
    public virtual void ManualAwake()
    {
    }

    public virtual void ManualUpdate()
    {
    }

    public virtual void ManualEnable()
    {
    }

    public virtual void ManualDisable()
    {
    }

    public virtual void ManualLateUpdate()
    {
    }
}
