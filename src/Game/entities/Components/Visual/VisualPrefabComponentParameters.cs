namespace Delve.EntitySystem.Definitions;

public class VisualPrefabComponentParameters : VisualComponentParameters
{
    /// <summary>Address of the scene-object template to instantiate.</summary>
    public string? Prefab;

    /// <summary>Address of the animator controller asset to use.</summary>
    public string? AnimatorController;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.VisualPrefab;
}
