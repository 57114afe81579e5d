using Delve.Inputs;

namespace Delve.EntitySystem.Definitions;

public class ControlComponentParameters : ComponentParameters
{
    public Controller? MainController;

    public bool AllowDispose;

    public bool EnableAtStart;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Control;
}
