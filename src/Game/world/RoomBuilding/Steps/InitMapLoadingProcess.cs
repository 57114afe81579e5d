using Delve.Framework.Utils;
using Delve.Graphics.Service;
using Engine.SceneGraph;
using Quill.LoggerServices.Services;

namespace Delve.Process.Core;

/// <summary>
/// Prepares the scene roots a build fills: empties "/Dungeon" and "/Spawned" and creates fresh "Default", "Walls" and
/// "Roofs" under the dungeon node. What it hands for destruction takes no further part in the build.
/// </summary>
public class InitMapLoadingProcess : DungeonProcessBase
{
    public const string OutputStaticElementsRoot = "/Dungeon";
    public const string OutputDynamicElementsRoot = "/Spawned";
    public const string BlockingVolumes = "/BlockingVolumes";

    public static readonly OutputElement OutputStaticElementsDefault = new("/Default", "Rendering_NonOccluders");
    public static readonly OutputElement OutputStaticElementsWalls = new("/Walls", "Rendering_Occluders");
    public static readonly OutputElement OutputStaticElementsRoofs = new("/Roofs", "Rendering_Occluders");

    // Made per message: a shared logger would carry one run's prefix and listeners into the next.
    private static LoggerService NewLogger => new(nameof(InitMapLoadingProcess));

    public static ProcessContext InitContext() => new();

    public override ProcessContext DoProcess(ProcessContext context)
    {
        context ??= InitContext();
        GraphicsService graphics = GraphicsService.Instance;
        graphics.AddGraphicsMainNode();
        GraphicsData data = graphics.GraphicsData;

        SceneObject? dungeon = ObjectHelpers.FindKept(OutputStaticElementsRoot);
        if (dungeon is null)
        {
            dungeon = new SceneObject(OutputStaticElementsRoot[1..]);
        }

        // Recorded also when found, so that the later steps fill this build's node and no other.
        data.Dungeon = dungeon;
        ObjectHelpers.DestroyChildren(dungeon);

        SceneObject spawned = ObjectHelpers.FindOrCreateRoot(OutputDynamicElementsRoot);
        ObjectHelpers.DestroyChildren(spawned);

        foreach (OutputElement element in new[] { OutputStaticElementsDefault, OutputStaticElementsWalls, OutputStaticElementsRoofs })
        {
            SceneObject? root = ObjectHelpers.FindKept(OutputStaticElementsRoot);
            if (root is null)
            {
                NewLogger.Error("Try to create static root element, but root doesn't exist");
                continue;
            }

            var child = new SceneObject(element.Name[1..]) { Layer = element.Layer };
            child.Transform.SetParent(root.Transform, false);
        }

        if (data.MainNode.IsAlive())
        {
            dungeon.Transform.SetParent(data.MainNode!.Transform, false);
        }

        return context;
    }

    /// <summary>A child node's name and render layer number.</summary>
    public sealed class OutputElement
    {
        public OutputElement(string name, string layerName)
        {
            Name = name;
            LayerName = layerName;
        }

        public string Name { get; }

        public string LayerName { get; }

        /// <summary>Looked up in the engine's layer table; 0 when the name is unknown.</summary>
        public int Layer => Math.Max(0, LayerMask.NameToLayer(LayerName));
    }
}
