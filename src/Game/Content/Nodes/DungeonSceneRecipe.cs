using Delve.Graphics.Service;
using Engine.Rendering;
using Engine.SceneGraph;
using Delve.GameLogics.NodeScripts;

namespace Delve.Content.Nodes;

/// <summary>The scene nodes are built in: the sun the room presets turn and tint, and "/Spawned" for what a node instantiates.</summary>
public static class DungeonSceneRecipe
{
    public static void Build()
    {
        new SceneObject(GraphicsData.c_dirLight).AddComponent<Light>().Type = LightType.Directional;
        _ = new SceneObject(DefaultGameLogicScript.SpawnedRootPath[1..]);
    }
}
