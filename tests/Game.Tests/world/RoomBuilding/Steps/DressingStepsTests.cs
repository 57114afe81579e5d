/*
 * Runs the steps that dress a built room (void graphics, blocking volumes, reflection probes,
 * ground bases, deep floors) one at a time and checks what they leave behind. The constructor
 * prepares the scene nodes, the environment material and the sun, because the steps work on static
 * state in Graphics, RenderSettings and ShaderGlobals rather than on arguments. A test then wraps
 * its commands in a context through With, runs one step, and looks at two things: the scene nodes
 * the step made, and which commands it consumed or passed on in OutputCommands.
 */
using System.Numerics;
using Delve.Graphics.Service;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Engine.Content;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Game.Tests.world.RoomBuilding.Steps;

/// <summary>
/// The tests change static state, so the shared collection matters: xUnit does not run test classes
/// of one collection in parallel with each other.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DressingStepsTests : RoomBuildTestContext
{
    private readonly Light m_sun;

    /// <summary>
    /// xUnit builds a new instance for each test case, so this setup also runs again for each
    /// InlineData row.
    /// </summary>
    public DressingStepsTests()
    {
        // This has to come first, since it makes the nodes under Graphics.GraphicsData that the
        // steps attach their objects to.
        new InitMapLoadingProcess().DoProcess(new ProcessContext());
        Graphics.EnvironmentMaterial = new Material("EnvironmentMaterial");
        // The void step turns the sun it finds in RenderSettings, so the test keeps the light in a
        // field to read its rotation afterwards.
        m_sun = new SceneObject("Sun").AddComponent<Light>();
        m_sun.Type = LightType.Directional;
        RenderSettings.Sun = m_sun;
    }

    /// <summary>
    /// The made object carries the template's name, which lets a test tell from a node's children
    /// which template was used.
    /// </summary>
    private static TemplateAsset Piece(string name) => new(name, () => new SceneObject(name));

    private static ProcessContext With(params IProcessCommand[] commands)
    {
        var context = new ProcessContext();
        context.InputCommands.AddRange(commands);
        return context;
    }

    /// <summary>
    /// Lists the direct children in child order. A missing node gives an empty list, so a count of
    /// 0 holds both for no node and for a node without children.
    /// </summary>
    private static List<string> Names(SceneObject? node) =>
        node is null ? [] : Enumerable.Range(0, node.Transform.ChildCount).Select(i => node.Transform.GetChild(i).SceneObject.Name).ToList();

    /// <summary>
    /// Each template gets a different name so that a mix-up between variants shows. The preset URL
    /// set here applies when the context brings no PresetVariationParameter of its own.
    /// </summary>
    private CreateVoidGraphicsProcess Void() => new()
    {
        VoidMeshPrefab = Piece("Edge"),
        VoidMeshCornerConvexPrefab = Piece("Convex"),
        VoidMeshCornerConcaveWestPrefab = Piece("ConcaveWest"),
        VoidMeshCornerConcaveEastPrefab = Piece("ConcaveEast"),
        VoidTrailPrefab = [Piece("Trail")],
        PresetVariationUrl = "datasheets://Generated/PresetVariation/Own.json",
    };

    [Fact]
    public void Void_meshes_take_the_template_of_their_variant_and_the_material_turns_void()
    {
        var floor = new Floor();
        ProcessContext context = With(new VoidMesh { VariantId = "VoidMeshCornerConcaveEast" }, new VoidMesh { VariantId = "VoidMesh" }, floor);

        Void().DoProcess(context);

        // The clone suffix is cut off before comparing. The children stand in the order of the
        // commands, so the corner comes before the edge.
        Assert.Equal(["ConcaveEast", "Edge"], Names(Graphics.GraphicsData.VoidNode).Select(n => n.Replace(" (Clone)", string.Empty, StringComparison.Ordinal)));
        Assert.True(Graphics.EnvironmentMaterial!.IsKeywordEnabled("_VOID"));
        Assert.Equal(3.4f, ShaderGlobals.GetFloat("PlayerVoidRepulsionRadius"));
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(GraphicsData.VOID_DIRECTIONAL_ROTATION), m_sun.Transform.Rotation));
        // Only the floor is passed on, because the void meshes have been used up. The input list
        // still holds its three commands, unlike when the step is switched off by its parameter.
        Assert.Equal([floor], context.OutputCommands);
        Assert.Equal(3, context.InputCommands.Count);
        Assert.Equal("datasheets://Generated/PresetVariation/Own.json", Graphics.GraphicsData.PresetVariationOverride);
    }

    [Fact]
    public void Switched_off_the_void_step_strips_void_meshes_and_turns_the_sun_back()
    {
        // The keyword is switched on beforehand, so finding it off later proves that the step
        // cleared it.
        Graphics.EnvironmentMaterial!.EnableKeyword("_VOID");
        var floor = new Floor();
        ProcessContext context = With(new VoidMesh(), floor);
        context.Parameters.Add(new CreateVoidGraphicsProcess.Parameter { EnableVoid = false });

        Void().DoProcess(context);

        // With EnableVoid false the step edits the input list itself: the void mesh is gone from
        // it and the floor stays for later steps.
        Assert.Equal([floor], context.InputCommands);
        Assert.False(Graphics.EnvironmentMaterial.IsKeywordEnabled("_VOID"));
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(GraphicsData.BASE_DIRECTIONAL_ROTATION), m_sun.Transform.Rotation));
        Assert.Null(Graphics.GraphicsData.VoidNode);
    }

    /// <summary>
    /// On high quality the ground base turns into one trail, so 1 - 1 = 0 commands are passed on
    /// and no preset override is set. On medium and low no trail is made, the ground base is passed
    /// on, and the override takes the URL from the context parameter, which wins over the step's
    /// own.
    /// </summary>
    [Theory]
    [InlineData("VOIDQUALITY_HIGH", 1)]
    [InlineData("VOIDQUALITY_MEDIUM", 0)]
    [InlineData("VOIDQUALITY_LOW", 0)]
    public void Only_high_void_quality_gives_ground_bases_a_trail(string quality, int trails)
    {
        ShaderGlobals.EnableKeyword(quality);
        var ground = new GroundBase();
        ProcessContext context = With(ground);
        context.Parameters.Add(new CreateVoidGraphicsProcess.PresetVariationParameter { PresetVariationUrl = "datasheets://Generated/PresetVariation/Node.json" });

        Void().DoProcess(context);

        Assert.Equal(trails, Names(Graphics.GraphicsData.VoidNode).Count);
        Assert.Equal(1 - trails, context.OutputCommands.Count);
        Assert.Equal(trails == 0 ? "datasheets://Generated/PresetVariation/Node.json" : null, Graphics.GraphicsData.PresetVariationOverride);
    }

    /// <summary>
    /// This switch differs from EnableVoid = false: the void mesh stays in the input list, nothing
    /// reaches the output and the material is left as it was.
    /// </summary>
    [Fact]
    public void With_void_graphics_off_the_void_step_does_nothing()
    {
        Graphics.IsVoidGraphicsEnabled = false;
        ProcessContext context = With(new VoidMesh());

        Void().DoProcess(context);

        Assert.Single(context.InputCommands);
        Assert.Empty(context.OutputCommands);
        Assert.False(Graphics.EnvironmentMaterial!.IsKeywordEnabled("_VOID"));
    }

    [Fact]
    public void Blocks_become_volumes_only_with_a_template_object()
    {
        var block = new Block { GridLocation = new Vector2Int(2, 0) };

        // Without a template the block is not lost but handed on in the output.
        ProcessContext without = new CreateBlockingProcess().DoProcess(With(block));
        Assert.Equal([block], without.OutputCommands);

        new CreateBlockingProcess { BlockingPrefab = Piece("Blocker") }.DoProcess(With(block));
        SceneObject volumes = SceneObject.FindLive("/BlockingVolumes")!;
        Assert.Equal(1, volumes.Transform.ChildCount);
        // A cell is 3 units wide, so cell (2, 0) lands at x = 2 * 3 = 6.
        Assert.Equal(new Vector3(6f, 0f, 0f), volumes.Transform.GetChild(0).Position);
    }

    [Fact]
    public void A_reflection_probe_stands_one_and_a_half_up_with_its_box_and_is_captured()
    {
        // Piece would give a bare object; this template needs a ReflectionProbe component, which
        // the test reads back from the placed clone.
        var probeTemplate = new TemplateAsset("Probe", static () =>
        {
            var root = new SceneObject("Probe");
            root.AddComponent<ReflectionProbe>();
            return root;
        });
        var other = new Floor();

        ProcessContext context = new CreateReflectionsTexturesProcess { ReflectionProbePrefab = probeTemplate }.DoProcess(With(new GroundBase { GridLocation = new Vector2Int(1, 1) }, other));

        SceneObject probes = SceneObject.FindLive("/Graphics/ReflectionsProbes")!;
        ReflectionProbe probe = probes.Transform.GetChild(0).SceneObject.GetComponent<ReflectionProbe>()!;
        // Cell (1, 1) gives x = 3 and z = 3, the grid's y running along the world's z; the height
        // of 1.5 is added by the step.
        Assert.Equal(new Vector3(3f, 1.5f, 3f), probe.Transform.Position);
        Assert.Equal(new Vector3(25f, 10f, 25f), probe.Size);
        // A count of exactly 1 shows that the probe was rendered during the step, and only once.
        Assert.Equal(1, probe.RenderCount);
        Assert.Equal([other], context.OutputCommands);
    }

    [Fact]
    public void Ground_bases_and_deep_floors_go_under_their_own_roots()
    {
        var floor = new Floor();

        ProcessContext context = new CreateGroundBaseProcess { GroundBasePrefab = Piece("Ground") }.DoProcess(With(new GroundBase(), floor));
        new CreateFloorDeepProcess { FloorDeepPrefab = Piece("Deep") }.DoProcess(With(new FloorDeep(), new FloorDeep()));

        SceneObject ground = SceneObject.FindLive("/Graphics/GroundBase")!;
        // Root and pieces differ on purpose: the root is on the non-occluder layer while the
        // placed ground piece is on the occluder layer.
        Assert.Equal(LayerMask.NameToLayer("Rendering_NonOccluders"), ground.Layer);
        Assert.Equal(LayerMask.NameToLayer("Rendering_Occluders"), ground.Transform.GetChild(0).SceneObject.Layer);
        Assert.Equal([floor], context.OutputCommands);
        // Deep floors hang under a root at the top of the scene, not below Graphics, and both
        // commands share that one root.
        Assert.Equal(2, SceneObject.FindLive("/FloorDeep")!.Transform.ChildCount);
    }

    [Fact]
    public void A_ground_base_step_without_its_template_object_reports_and_does_nothing()
    {
        ProcessContext context = new CreateGroundBaseProcess().DoProcess(With(new GroundBase()));

        Assert.Contains("[CreateGroundBaseProcess] Trying to add groundbase but no prefab is assigned to current preset", Problems);
        // The ground base is not passed on here, in contrast to the blocking step, which hands its
        // block on when it has no template.
        Assert.Empty(context.OutputCommands);
        Assert.Null(SceneObject.FindLive("/Graphics/GroundBase"));
    }
}
