using Delve.Inputs;

namespace Delve.EntitySystem.Definitions;

public class ControlComponentParameters : ComponentParameters
{
    public Controller? MainController;

    /// <summary>
    /// Without <see cref="MainController"/>: the component takes a controller of its kind when it is created, so a
    /// record dropped before then (overridden by a merge, a failed generation) holds no live controller.
    /// </summary>
    public bool TakeController;

    public bool AllowDispose;

    public bool EnableAtStart;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.Control;
}
