namespace Delve.EntitySystem.Definitions;

/// <summary>The record that configures one component; its key chooses the binding-table row.</summary>
public abstract class ComponentParameters
{
    public abstract EntityComponentType EntityComponentType { get; }

    public EntityComponentType GetEntityComponentType() => EntityComponentType;
}
