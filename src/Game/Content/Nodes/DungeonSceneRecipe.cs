using Delve.Graphics.Service;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Delve.GameLogics.NodeScripts;

namespace Delve.Content.Nodes;

/// <summary>The scene nodes are built in: the sun the room presets turn and tint, and "/Spawned" for what a node instantiates.</summary>
public static class DungeonSceneRecipe
{
    public static void Build()
    {
        // Turned down from the start: the first variation may take its look as the sun's own before a room turns it,
        // and a sun lying flat lights the floors black and the walls from the side.
        var sun = new SceneObject(GraphicsData.c_dirLight);
        sun.Transform.Rotation = QuaternionX.Euler(GraphicsData.BASE_DIRECTIONAL_ROTATION);
        sun.AddComponent<Light>().Type = LightType.Directional;
        _ = new SceneObject(DefaultGameLogicScript.SpawnedRootPath[1..]);
    }
}
