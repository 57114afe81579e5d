/*
 * Brings the void graphics into the scene, or takes the void commands out of the run, as the
 * graphics service and an optional per-node parameter decide. With the void on, DoProcess makes
 * sure the void node exists, places the void meshes under it, hands unused commands to the output
 * and then sets the shader state and the sun. With the void off, the keyword and the sun are set
 * back, so a change to one of these branches usually needs its counterpart in the other. TurnSun
 * serves both.
 */
using Delve.Framework.Utils;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service;
using Delve.Process.Definitions;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Process.Core;

/// <summary>
/// Places the void meshes along the abyss (and void trails at high void quality) under the void node, marks the
/// environment material as void and turns the sun; switched off by its parameter, it strips the void meshes instead.
/// </summary>
public class CreateVoidGraphicsProcess : DungeonProcessBase
{
    public const string VoidKeyword = "_VOID";
    public const string VoidNodeName = "VoidGraphics";
    public const float PlayerVoidRepulsionRadius = 3.4f;

    public Asset? VoidMeshPrefab;
    public Asset? VoidMeshCornerConvexPrefab;
    public Asset? VoidMeshCornerConcaveWestPrefab;
    public Asset? VoidMeshCornerConcaveEastPrefab;
    public List<Asset?> VoidTrailPrefab = new();

    /// <summary>A preset-variation sheet address.</summary>
    public string? PresetVariationUrl;

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        GraphicsService? graphics = GraphicsService.FindInstance();
        // Leaves before any command is moved: without the service, or with void graphics off in
        // it, void meshes are not stripped and the output is left as it came.
        if (graphics is null || !graphics.IsVoidGraphicsEnabled)
        {
            return context;
        }

        Parameter? parameter = context.GetParameter<Parameter>();
        PresetVariationParameter? variation = context.GetParameter<PresetVariationParameter>();
        // Needs a parameter that is present and says false; a missing parameter counts as void on.
        if (parameter is { EnableVoid: false })
        {
            graphics.EnvironmentMaterial?.DisableKeyword(VoidKeyword);
            TurnSun(graphics, GraphicsData.BASE_DIRECTIONAL_ROTATION);
            foreach (IProcessCommand command in context.InputCommands)
            {
                if (command is not VoidMesh)
                {
                    context.OutputCommands.Add(command);
                }
            }

            Apply(context);
            return context;
        }

        GraphicsData data = graphics.GraphicsData;
        // The node lives on in GraphicsData between runs and is made again when it is gone. The
        // main node must come first, because the new node is parented to it.
        if (!ObjectHelpers.IsKept(data.VoidNode))
        {
            if (!ObjectHelpers.IsKept(data.MainNode))
            {
                graphics.AddGraphicsMainNode();
            }

            data.VoidNode = new SceneObject(VoidNodeName);
            data.VoidNode.Transform.SetParent(data.MainNode!.Transform, false);
        }

        Transform voidNode = data.VoidNode!.Transform;
        // The count check also guards the read of index 0 below.
        bool trails = ShaderGlobals.IsKeywordEnabled(nameof(VoidShaderQualityEnum.VOIDQUALITY_HIGH)) && VoidTrailPrefab.Count > 0;
        foreach (IProcessCommand command in context.InputCommands)
        {
            if (command is VoidMesh mesh)
            {
                // These ids must match the variant strings HandleBuildTemplate puts together; a
                // null or unknown id gets the plain mesh.
                Asset? prefab = mesh.VariantId switch
                {
                    "VoidMeshCornerConvex" => VoidMeshCornerConvexPrefab,
                    "VoidMeshCornerConcaveWest" => VoidMeshCornerConcaveWestPrefab,
                    "VoidMeshCornerConcaveEast" => VoidMeshCornerConcaveEastPrefab,
                    _ => VoidMeshPrefab,
                };
                DressingSteps.Place(prefab, mesh, voidNode);
            }
            else if (command is GroundBase ground && trails)
            {
                // A ground base used for a trail stops here; without trails it falls to the last
                // branch and is passed on.
                DressingSteps.Place(VoidTrailPrefab[0], ground, voidNode);
            }
            else
            {
                // The parameter wins over this step's own address, even if it carries null. An
                // empty address of its own leaves the earlier override standing.
                if (variation is not null)
                {
                    data.PresetVariationOverride = variation.PresetVariationUrl;
                }
                else if (!string.IsNullOrEmpty(PresetVariationUrl))
                {
                    data.PresetVariationOverride = PresetVariationUrl;
                }

                context.OutputCommands.Add(command);
            }
        }

        graphics.EnvironmentMaterial?.EnableKeyword(VoidKeyword);
        ShaderGlobals.SetFloat(VoidShaderProperties.PlayerVoidRepulsionRadius, PlayerVoidRepulsionRadius);
        TurnSun(graphics, GraphicsData.VOID_DIRECTIONAL_ROTATION);
        return context;
    }

    internal static void TurnSun(GraphicsService graphics, System.Numerics.Vector3 euler)
    {
        // The live sun (not one of a scene since unloaded), its own settings noted before the turn.
        Light? sun = graphics.KnownDirectionalLight(createIfNeeded: false);
        // Without a live sun the turn is skipped, as the lookup was told not to create one.
        if (sun.IsAlive())
        {
            sun!.Transform.Rotation = QuaternionX.Euler(euler);
        }
    }

    /// <summary>Switches the void off for a node.</summary>
    public class Parameter : IProcessParameter
    {
        public bool EnableVoid = true;
    }

    /// <summary>The variation a void node asks for.</summary>
    public class PresetVariationParameter : IProcessParameter
    {
        public string? PresetVariationUrl;
    }
}
