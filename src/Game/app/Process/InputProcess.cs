using Delve.Inputs;
using Engine.SceneGraph;

namespace Delve.Processes;

/// <summary>Registers the on-screen virtual input device when its scene wakes.</summary>
public class InputProcess : Behaviour
{
    protected override void Awake() => VirtualUI.Register();
}
