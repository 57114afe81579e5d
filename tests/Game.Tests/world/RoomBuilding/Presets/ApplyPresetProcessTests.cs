/*
 * Tests the step that turns abstract commands into scene pieces by looking them up in a preset. A
 * command's kind selects a category, its variant selects an entry, and the prefab found is cloned
 * under a node of /Graphics/Dungeon; commands that aren't placed here may be passed on in the
 * context. The same step swaps the materials of placed pieces for shared environment ones taken
 * from AddressablesDictionary. The helpers build a preset, run it on some commands and list the
 * names under a node.
 */
using System.Numerics;
using Delve.Process.Core;
using Delve.Process.Definitions;
using Engine.Content;
using Engine.Effects;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets;

namespace Game.Tests.world.RoomBuilding.Presets;

[Collection(GameStateCollection.Name)]
public sealed class ApplyPresetProcessTests : RoomBuildTestContext
{
    /// <summary>
    /// Kept as fields so that tests can check by reference that a piece received these very
    /// materials and not copies.
    /// </summary>
    private readonly Material m_environment = new("EnvironmentMaterial");
    private readonly Material m_caster = new("EnvironmentCasterMaterial");

    public ApplyPresetProcessTests()
    {
        // Runs before each test, because the tests look for their pieces below the dungeon node
        // that has to exist by then.
        new InitMapLoadingProcess().DoProcess(new ProcessContext());
    }

    private static TemplateAsset Piece(string name) => new(name, () => new SceneObject(name));

    /// <summary>
    /// The step finds its materials and texture by these string keys. Each call makes a new
    /// dictionary, so a test can add keys without touching another preset, but the two materials
    /// are the same for all presets of one test.
    /// </summary>
    private ApplyPresetProcess Preset(params PresetCategory[] categories) => new()
    {
        Categories = [.. categories],
        AddressablesDictionary = new JsonDictionary<string, Asset?>
        {
            ["EnvironmentMaterial"] = m_environment,
            ["EnvironmentCasterMaterial"] = m_caster,
            ["AlbedoTexture"] = new Texture2D("Albedo"),
        },
    };

    private static PresetCategory Category(string name, params PresetElement[] entries) => new() { Name = name, Entries = [.. entries] };

    private static ProcessContext Run(ApplyPresetProcess preset, params IProcessCommand[] commands)
    {
        var context = new ProcessContext();
        context.InputCommands.AddRange(commands);
        return preset.DoProcess(context);
    }

    /// <summary>
    /// Lists the direct children in scene order. The node must exist, otherwise the look-up gives
    /// null and the call fails.
    /// </summary>
    private List<string> Under(string node)
    {
        Transform parent = SceneObject.FindLive("/Graphics/Dungeon/" + node)!.Transform;
        return Enumerable.Range(0, parent.ChildCount).Select(i => parent.GetChild(i).SceneObject.Name).ToList();
    }

    [Fact]
    public void A_primitive_takes_the_entry_of_its_variant_the_alternate_first()
    {
        ApplyPresetProcess preset = Preset(Category(
            "Floor",
            new PresetElement { VariantId = "B", Prefab = Piece("B") },
            new PresetElement { VariantId = "A", Prefab = Piece("A"), AlternatePrefab = Piece("A alternate") }));

        // Variant A finds its entry and uses the alternate before the prefab. An empty variant
        // takes the first entry in the list, here B, and the unknown Z places nothing, so three
        // floors give two pieces.
        Run(preset, new Floor { VariantId = "A" }, new Floor { VariantId = string.Empty }, new Floor { VariantId = "Z" });

        // Instances carry the suffix " (Clone)" after the template's name, which is removed to
        // compare plain names.
        Assert.Equal(["A alternate", "B"], Under("Default").Select(n => n.Replace(" (Clone)", string.Empty, StringComparison.Ordinal)));
    }

    [Fact]
    public void A_later_category_of_the_same_name_replaces_the_earlier()
    {
        ApplyPresetProcess preset = Preset(
            Category("Floor", new PresetElement { VariantId = "A", Prefab = Piece("Old") }),
            Category("Floor", new PresetElement { VariantId = "A", Prefab = Piece("New") }));

        // Both categories offer variant A, so a lone "New" shows that the last one wins.
        Run(preset, new Floor { VariantId = "A" });

        Assert.Equal(["New"], Under("Default").Select(n => n.Replace(" (Clone)", string.Empty, StringComparison.Ordinal)));
    }

    [Fact]
    public void Pieces_go_under_walls_roofs_or_default_and_unknown_tags_pass_on()
    {
        // One category can serve two kinds: BridgeCliff finds its entry in "Cliff", told apart by
        // the variant alone. There is no category for the enemy point.
        ApplyPresetProcess preset = Preset(
            Category("Wall", new PresetElement { Prefab = Piece("Wall") }),
            Category("Roof", new PresetElement { Prefab = Piece("Roof") }),
            Category("Pillar", new PresetElement { VariantId = "Pillar 0", Prefab = Piece("Pillar") }),
            Category("Floor", new PresetElement { Prefab = Piece("Floor") }),
            Category("Cliff", new PresetElement { VariantId = "C", Prefab = Piece("Cliff") }, new PresetElement { VariantId = "BC", Prefab = Piece("Bridge") }));
        var point = new EnemySpawnPoint();

        ProcessContext context = Run(
            preset,
            new Wall { GridLocation = new Vector2Int(1, 2), Orientation = EOrientation.East },
            new Roof(),
            new Pillar { PillarType = EPillarType.Flat },
            new Floor(),
            new Cliff { VariantId = "C" },
            new BridgeCliff { VariantId = "BC" },
            point);

        // Walls holds more than the wall itself: of the four other pieces that aren't roofs,
        // Default has just three.
        Assert.Equal(2, Under("Walls").Count);
        Assert.Single(Under("Roofs"));
        Assert.Equal(3, Under("Default").Count);
        Assert.Contains(Under("Default"), n => n.StartsWith("Bridge", StringComparison.Ordinal));
        // Placed commands have left the input, so a following step sees only what is still to be
        // handled.
        Assert.Equal([point], context.InputCommands);
        Transform wall = Graphics.GraphicsData.Dungeon!.Transform.Find("Walls")!.GetChild(0);
        // Cell (1, 2) times three units gives (3, 0, 6). The wall was the first command, which
        // makes it child 0 of its node.
        Assert.Equal(new Vector3(3f, 0f, 6f), wall.Position);
        Assert.True(QuaternionX.ApproxEquals(QuaternionX.Euler(0f, 90f, 0f), wall.Rotation));
    }

    /// <summary>
    /// The value is compared as a fraction, so 1 already places the piece every time, just as 100
    /// does, and 0 never does.
    /// </summary>
    [Theory]
    [InlineData(100f, 1)]
    [InlineData(1f, 1)]
    [InlineData(0f, 0)]
    public void The_spawn_chance_is_compared_as_a_fraction(float chance, int placed)
    {
        ApplyPresetProcess preset = Preset(Category("Prop", new PresetElement { Prefab = Piece("Prop") }));

        // Repeats the run because the outcome depends on a chance. Pieces of earlier runs stay in
        // the scene, so the total must be 20 or 0.
        for (int i = 0; i < 20; i++)
        {
            Run(preset, new PropSpawnPoint { SpawnChancePercent = chance });
        }

        Assert.Equal(20 * placed, Under("Default").Count);
    }

    [Fact]
    public void A_destructible_is_passed_on_with_its_template_and_nothing_is_placed()
    {
        var crate = new SceneObject("Crate");
        crate.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        crate.AddComponent<MeshRenderer>().SharedMaterial = new Material("Wood");
        ApplyPresetProcess preset = Preset(Category("Destructible", new PresetElement { VariantId = "Crate", Prefab = null, Prefabs = [] }, new PresetElement { VariantId = "Barrel" }));
        preset.Categories[0].Entries[0].AlternatePrefab = null;
        var point = new DestructibleSpawnPoint { DestructibleVariantId = "Crate", CustomPrefab = null };
        // The list is no longer empty but holds nothing usable, which is a different case from
        // having no list entries.
        preset.Categories[0].Entries[0].Prefabs.Add(null);

        // A list of one missing object finds nothing: the point is dropped.
        Assert.Empty(Run(preset, point).InputCommands);

        // With the null entry gone, the single Prefab set below is the only candidate left.
        preset.Categories[0].Entries[0].Prefabs.Clear();
        var template = new TemplateAsset("CrateRecipe", () => crate);
        preset.Categories[0].Entries[0].Prefab = template;
        // Uses a new point, so nothing the first run may have set on the old one can influence the
        // result.
        var second = new DestructibleSpawnPoint { DestructibleVariantId = "Crate" };
        ProcessContext context = Run(preset, second);

        Assert.Equal([second], context.InputCommands);
        // The point receives the template asset itself, not an instance, so creating the object is
        // left to whatever handles the point next.
        Assert.Same(template, second.gameObject);
        // The crate's VariantId follows DestructibleVariantId, which is how the entry "Crate" was
        // found.
        Assert.Equal("Crate", second.VariantId);
        Assert.Empty(Under("Default"));
    }

    [Fact]
    public void Placed_pieces_are_reskinned_except_shadows_and_kept_shaders()
    {
        // Builds one child for each case. The order of creation matters, as the assertions address
        // the children by index: 0 to 3 are meshes, 4 and 5 particles, 6 the trail.
        var template = new TemplateAsset("Rock", static () =>
        {
            var root = new SceneObject("Rock");
            foreach (string name in new[] { "body", "body_top", "blob shadow", "kept" })
            {
                var part = new SceneObject(name);
                part.Transform.SetParent(root.Transform, false);
                // "kept" alone has a special shader, which must save it from the swap; the blob
                // shadow has the standard one and is spared all the same.
                Material own = new(name) { Shader = Shader.Find(name == "kept" ? "Wvk Special" : "Standard") };
                part.AddComponent<MeshRenderer>().SharedMaterial = own;
            }

            foreach (string material in new[] { "EnvironmentVfxSparks", "Smoke" })
            {
                var sparks = new SceneObject("sparks " + material);
                sparks.Transform.SetParent(root.Transform, false);
                sparks.AddComponent<ParticleRenderer>().SharedMaterial = new Material(material) { Shader = Shader.Find("Standard") };
            }

            // The object is named plainly and just its material starts with "EnvironmentVfx", so
            // the swap of the trail must depend on the material's name.
            var trail = new SceneObject("trail");
            trail.Transform.SetParent(root.Transform, false);
            trail.AddComponent<TrailEmitter>().SharedMaterial = new Material("EnvironmentVfxTrail") { Shader = Shader.Find("Standard") };

            return root;
        });
        ApplyPresetProcess preset = Preset(Category("Floor", new PresetElement { Prefab = template }));
        var vfx = new Material("EnvironmentVfxMaterial");
        // Has to be registered before the run, since the step takes the replacement for effects
        // from this dictionary.
        preset.AddressablesDictionary!["EnvironmentVfxMaterial"] = vfx;

        Run(preset, new Floor());

        Transform rock = Graphics.GraphicsData.Dungeon!.Transform.Find("Default")!.GetChild(0);
        Material? Of(int i) => rock.GetChild(i).SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial;
        // The plain body gets the environment material, while "body_top" gets the caster variant.
        Assert.Same(m_environment, Of(0));
        Assert.Same(m_caster, Of(1));
        Assert.Equal("blob shadow", Of(2)!.Name);
        Assert.Equal("kept", Of(3)!.Name);
        // Asks for the base type Renderer, so the same helper serves particles and the trail.
        Material? Effect(int i) => rock.GetChild(i).SceneObject.GetComponent<Renderer>()!.SharedMaterial;
        Assert.Same(vfx, Effect(4));
        Assert.Equal("Smoke", Effect(5)!.Name);
        Assert.Same(vfx, Effect(6));
        // The run also changes the shared material: it was created without a shader being named,
        // and now has the environment one.
        Assert.Equal("Delve Barrow/Environment", m_environment.Shader.Name);
    }

    [Fact]
    public void The_preset_textures_the_shared_environment_materials()
    {
        ApplyPresetProcess preset = Preset();
        preset.AddressablesDictionary!["DestructibleMaterial"] = new Material("DestructibleMaterial");

        preset.ApplyPreset();

        // Of the two materials, it is the caster that becomes the global environment material.
        Assert.Same(m_caster, Graphics.EnvironmentMaterial);
        Assert.Equal("Albedo", m_environment.MainTexture!.Name);
        Assert.Equal("Albedo", m_caster.MainTexture!.Name);
        // The destructible material is in the same dictionary but stays without a texture and is
        // missing from the list below, so being registered isn't enough to count as environment.
        Assert.Null(((Material)preset.AddressablesDictionary["DestructibleMaterial"]!).MainTexture);
        // The order is fixed, with the caster first, so callers that rely on an index depend on
        // it.
        Assert.Equal([m_caster, m_environment], preset.GetAllEnvironmentMaterials());
    }

    [Fact]
    public void A_missing_dungeon_node_is_added_with_a_warning()
    {
        // Undoes part of the constructor's set-up, so the step meets a scene without its main
        // node.
        Graphics.GraphicsData.Dungeon = null;
        ApplyPresetProcess preset = Preset(Category("Floor", new PresetElement { Prefab = Piece("Floor") }));

        Run(preset, new Floor());

        Assert.Contains("[ApplyPresetProcess] No Dungeon Main Node found, adding one", Problems);
        // The piece is still placed, so the node added by the step must come with a usable
        // "Default" child.
        Assert.Single(Under("Default"));
    }
}
