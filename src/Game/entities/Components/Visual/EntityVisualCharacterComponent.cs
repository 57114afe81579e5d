using Delve.EntitySystem.Definitions;

namespace Delve.EntitySystem.Components.Visual;

/// <summary>The look of an entity built from a visual character sheet, dressed with its gear.</summary>
public class EntityVisualCharacterComponent : EntityVisualComponent
{
    protected override VisualComponentParameters ReadParameters(ComponentParameters parameters) =>
        (VisualCharacterComponentParameters)parameters;
}
