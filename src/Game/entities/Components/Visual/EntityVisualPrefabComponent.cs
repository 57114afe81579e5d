using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>The look of an entity built from a model template and an animation controller given in its record.</summary>
public class EntityVisualPrefabComponent : EntityVisualComponent
{
    protected override VisualComponentParameters ReadParameters(ComponentParameters parameters) =>
        (VisualPrefabComponentParameters)parameters;
}
