/*
 * Turns placement commands into scene objects, with one step each for ground bases, deep floors,
 * blocking volumes and reflection probes. A step empties its own root, then walks the input
 * commands once: its own kind becomes objects under that root, and the rest go to the output in
 * their order. DressingSteps holds the shared parts, FreshRoot for the emptied root and Place for
 * one object. A command that a step takes does not reach the output, so whatever reads the output
 * afterwards will not see it.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Delve.Graphics.Service;
using Delve.Process.Definitions;
using Engine.Content;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;
using Delve.Framework.EngineUtils;

namespace Delve.Process.Core;

/// <summary>What the dressing steps share: one template object per command, at its location and rotation.</summary>
internal static class DressingSteps
{
    /// <summary>
    /// Null means nothing was placed, because the prefab is not alive or no instance came back. A
    /// caller that goes on to use the result needs a null check, as the ground base step has.
    /// </summary>
    public static SceneObject? Place(Asset? prefab, IBaseBuildCommand command, Transform parent)
    {
        if (!prefab.IsAlive())
        {
            return null;
        }

        SceneObject? instance = ObjectHelpers.InstanciateTemplate(prefab, command.Location, command.Rotation);
        instance?.Transform.SetParent(parent, true);
        return instance;
    }

    /// <summary>The kept root at the path, or a new one; its old children are handed for destruction.</summary>
    public static SceneObject FreshRoot(string path, SceneObject? under)
    {
        SceneObject root = ObjectHelpers.FindOrCreateRoot(path);
        // With null the root stays where it was found or made.
        if (under.IsAlive())
        {
            root.Transform.SetParent(under!.Transform, false);
        }

        // Emptied before the root is handed out, so what the caller places afterwards is not
        // destroyed with the old children.
        ObjectHelpers.DestroyChildren(root);
        return root;
    }
}

/// <summary>Places the ground base under the room.</summary>
public class CreateGroundBaseProcess : DungeonProcessBase
{
    // Made per message: a shared logger would carry one run's prefix and listeners into the next.
    private static LoggerService NewLogger => new(nameof(CreateGroundBaseProcess));

    public Asset? GroundBasePrefab;

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        // Tested before the root is touched: without a prefab the earlier ground base stays in the
        // scene and no command is moved to the output.
        if (!GroundBasePrefab.IsAlive())
        {
            (context.Logger ?? (ILoggerService)NewLogger).Error("Trying to add groundbase but no prefab is assigned to current preset");
            return context;
        }

        SceneObject? existing = ObjectHelpers.FindKept("/GroundBase");
        // A root that already exists keeps its layer. Max turns a negative index, such as -1 for
        // an unknown layer name, into layer 0.
        SceneObject root = existing ?? new SceneObject("GroundBase") { Layer = Math.Max(0, LayerMask.NameToLayer("Rendering_NonOccluders")) };
        SceneObject? main = GraphicsService.FindInstance()?.GraphicsData.MainNode;
        if (main.IsAlive())
        {
            root.Transform.SetParent(main!.Transform, false);
        }

        ObjectHelpers.DestroyChildren(root);
        int occluders = Math.Max(0, LayerMask.NameToLayer("Rendering_Occluders"));
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is GroundBase ground)
            {
                // The pieces go on the occluder layer with their whole hierarchy, while the root
                // itself stays off it.
                DressingSteps.Place(GroundBasePrefab, ground, root.Transform)?.SetLayerRecursively(occluders);
            }
            else
            {
                context.OutputCommands.Add(command);
            }
        }

        return context;
    }
}

/// <summary>Places the deep floor pieces under the walls.</summary>
public class CreateFloorDeepProcess : DungeonProcessBase
{
    public Asset? FloorDeepPrefab;

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneObject root = DressingSteps.FreshRoot("/FloorDeep", null);
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is FloorDeep deep)
            {
                // The command is used up even if the prefab is missing; Place then makes nothing.
                DressingSteps.Place(FloorDeepPrefab, deep, root.Transform);
            }
            else
            {
                context.OutputCommands.Add(command);
            }
        }

        return context;
    }
}

/// <summary>Places the invisible blocking volumes; without a template object the blocks go on.</summary>
public class CreateBlockingProcess : DungeonProcessBase
{
    public Asset? BlockingPrefab;

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneObject root = DressingSteps.FreshRoot(InitMapLoadingProcess.BlockingVolumes, null);
        // The root is already empty here, so without a prefab the old volumes are gone while the
        // blocks still reach the output.
        bool place = BlockingPrefab.IsAlive();
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is Block block && place)
            {
                DressingSteps.Place(BlockingPrefab, block, root.Transform);
            }
            else
            {
                context.OutputCommands.Add(command);
            }
        }

        return context;
    }
}

/// <summary>Places a reflection probe over each ground base, 1.5 units up, and captures it at once.</summary>
public class CreateReflectionsTexturesProcess : DungeonProcessBase
{
    public static readonly Vector3 ProbeSize = new(25f, 10f, 25f);

    public Asset? ReflectionProbePrefab;

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        SceneObject root = DressingSteps.FreshRoot("/ReflectionsProbes", GraphicsService.FindInstance()?.GraphicsData.MainNode);
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is not GroundBase ground)
            {
                context.OutputCommands.Add(command);
                continue;
            }

            // A ground base is not passed on in this case either; it is left out of the output
            // without a probe.
            if (!ReflectionProbePrefab.IsAlive())
            {
                continue;
            }

            SceneObject? instance = ObjectHelpers.InstanciateTemplate(ReflectionProbePrefab, ground.Location, ground.Rotation);
            if (instance is null)
            {
                continue;
            }

            Vector3 at = instance.Transform.Position;
            // Sets the height rather than adding to it: a probe made at (10, 3, 20) ends at (10,
            // 1.5, 20).
            instance.Transform.Position = new Vector3(at.X, 1.5f, at.Z);
            if (instance.GetComponentInChildren<ReflectionProbe>(true) is { } probe)
            {
                // Position and size have to be final before the capture, since RenderProbe runs
                // right here. An instance without a probe component skips this and still goes
                // under the root.
                probe.Size = ProbeSize;
                probe.RenderProbe();
            }

            instance.Transform.SetParent(root.Transform, true);
        }

        return context;
    }
}
