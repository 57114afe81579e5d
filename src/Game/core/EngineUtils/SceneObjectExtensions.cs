using Engine.SceneGraph;

namespace Delve.Framework.EngineUtils;

/// <summary>Scene-object operations that reach a whole hierarchy.</summary>
public static class SceneObjectExtensions
{
    /// <summary>Sets the layer of the object, then of each child in order, depth first, down the whole hierarchy.</summary>
    public static void SetLayerRecursively(this SceneObject sceneObject, int layer)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        sceneObject.Layer = layer;
        Transform transform = sceneObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            transform.GetChild(i).SceneObject.SetLayerRecursively(layer);
        }
    }
}
