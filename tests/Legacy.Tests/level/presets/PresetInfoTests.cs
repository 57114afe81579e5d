/*
 * Checks how PresetInfo turns a kind and an index into a template, then into an oriented instance
 * with the right materials, and how it applies its textures and light to the scene. The
 * constructor clears process state, starts a headless host and adds a ValdorDataManager whose
 * three environment materials have distinct names, so assertions can tell by name which one a
 * renderer received. MakePreset, Element and AddRenderer build the presets and pieces in code.
 * Random choices draw from GlobalRandom, which the constructor seeds, so the counted ranges are
 * tested on a repeatable sequence.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>How a preset turns a (kind, index) pair into a template, an orientation, an instance and materials.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class PresetInfoTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorDataManager m_data;

    public PresetInfoTests()
    {
        // Process-wide state is cleared here and again in Dispose, so a test neither inherits
        // state from the one before it nor leaves its own behind.
        ProcessState.Reset();
        m_host = new HeadlessHost();
        Log.AddSink(m_log);
        // A fixed seed makes the orientation and alternative draws the same on each run; without
        // it the count ranges could fail by chance.
        GlobalRandom.InitState(17);
        m_data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        m_data.m_environmentMaterial = new Material("Plain");
        m_data.m_environmentCasterMaterial = new Material("Caster");
        m_data.m_environmentVfxMaterial = new Material("SharedVfx");
    }

    public void Dispose()
    {
        // The sink is removed before the host goes down, so messages logged during teardown do not
        // reach a finished test's log.
        Log.RemoveSink(m_log);
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData(EnvironmentAliases.Wall, 5, true, "Wall0")]
    [InlineData(EnvironmentAliases.Wall, 5, false, null)]
    [InlineData(EnvironmentAliases.Wall, -1, true, "Wall0")]
    [InlineData(EnvironmentAliases.Wall, 2, false, "Wall2")]
    [InlineData(EnvironmentAliases.Floor, 1, true, "Floor0")]
    [InlineData(EnvironmentAliases.Floor, 1, false, "null")]
    [InlineData(EnvironmentAliases.Null, 0, true, null)]
    [InlineData((EnvironmentAliases)40, 0, true, null)]
    public void AnElementIsLookedUpByKindAndIndexWithTheFirstAsFallback(EnvironmentAliases alias, int index, bool defaultIfInvalid, string? expected)
    {
        // Walls have indices 0 to 2, so 5 and -1 fall back to Wall0 when a default is allowed, and
        // 5 gives null when it is not. Floor 1 exists but has no template: with the default
        // allowed it counts as invalid and gives Floor0, while without it the element itself comes
        // back and its Name reads "null". A null result therefore means no element, and the text
        // "null" means an element without a template.
        PresetInfo preset = MakePreset();

        Assert.Equal(expected, preset.GetElement(alias, index, defaultIfInvalid)?.Name);
    }

    [Fact]
    public void TemplatesAreListedAndFoundByKind()
    {
        PresetInfo preset = MakePreset();
        var alternative = new SceneObject("WallAlt");
        preset.WallElements[1].AlternativeElements.Add(new PresetAlternativeElement(alternative, 7));

        // The 7 passed to the constructor does not come back as Probability, which reads 1. The
        // weighted draw test sets its weights through the property instead.
        Assert.Equal(1, preset.WallElements[1].AlternativeElements[0].Probability);
        // An alternative is listed straight after the main template of its own element, so WallAlt
        // comes between Wall1 and Wall2.
        Assert.Equal(["Wall0", "Wall1", "WallAlt", "Wall2"], preset.GetTemplates(EnvironmentAliases.Wall).ConvertAll(t => t.Name));
        Assert.Equal(["Floor0", "Wall0", "Wall1", "WallAlt", "Wall2"], preset.GetAllTemplates().ConvertAll(t => t.Name));
        Assert.True(preset.IsTemplateOf(EnvironmentAliases.Wall, alternative));
        Assert.False(preset.IsTemplateOf(EnvironmentAliases.Floor, alternative));
        // The index counts elements, not listed templates: Wall2 is fourth in the list above, yet
        // its element index is 2.
        Assert.Equal(2, preset.FindElementIndexFromName(EnvironmentAliases.Wall, "Wall2"));

        // Element 1 of the floors has no template and is skipped.
        Assert.Equal(-1, preset.FindElementIndexFromName(EnvironmentAliases.Floor, "null"));
        // A kind without a list answers with -1, zero or an empty list instead of throwing.
        Assert.Equal(-1, preset.FindElementIndexFromName(EnvironmentAliases.Null, "Wall2"));
        Assert.Equal(0, preset.GetElementCount(EnvironmentAliases.Null));
        Assert.Empty(preset.GetTemplates(EnvironmentAliases.Null));
    }

    [Fact]
    public void AnEastOrWestElementTurnsAQuarterOrThreeQuartersEachAboutHalfTheTime()
    {
        var element = new PresetElement { OrientationConstraint = OrientationConstraint.East | OrientationConstraint.West };
        Quaternion east = QuaternionX.Euler(0f, 90f, 0f);
        Quaternion west = QuaternionX.Euler(0f, 270f, 0f);
        int eastCount = 0;
        for (int i = 0; i < 400; i++)
        {
            // The 45 degree rotation passed in must be dropped, because a constrained element
            // takes one of its allowed directions instead of adding to the given one.
            Quaternion turned = PresetInfo.GetOrientation(element, QuaternionX.Euler(0f, 45f, 0f));
            Assert.True(turned == east || turned == west);
            eastCount += turned == east ? 1 : 0;
        }

        // With two equally likely directions, 400 draws should give about 200 each; the range
        // allows 50 either way.
        Assert.InRange(eastCount, 150, 250);
        Quaternion own = QuaternionX.Euler(0f, 45f, 0f);
        // Without a constraint the rotation passed in is returned unchanged.
        Assert.Equal(own, PresetInfo.GetOrientation(new PresetElement(), own));
    }

    [Fact]
    public void TheWeightedDrawGivesAlternativesTheLowRangeAndTheMainTemplateTheTop()
    {
        var main = new SceneObject("Main");
        var light = new SceneObject("Light");
        var heavy = new SceneObject("Heavy");
        // The weights add up to 0 + 1 + 3 = 4, so Light should take a quarter of the 800 draws,
        // about 200, and Main none.
        var element = new PresetElement
        {
            Template = main,
            MainProbability = 0,
            AlternativeElements = [new() { Template = light, Probability = 1 }, new() { Template = heavy, Probability = 3 }],
        };

        var counts = new Dictionary<string, int> { ["Main"] = 0, ["Light"] = 0, ["Heavy"] = 0 };
        for (int i = 0; i < 800; i++)
        {
            counts[PresetInfo.GetRandomAlternative(element)!.Name]++;
        }

        Assert.Equal(0, counts["Main"]);
        Assert.InRange(counts["Light"], 150, 250);

        // Main is still set as the template, but its weight of 0 leaves a total of 0, so the draw
        // returns null and does not fall back to it.
        element.AlternativeElements.Clear();
        Assert.Null(PresetInfo.GetRandomAlternative(element));
    }

    [Fact]
    public void RenderersTakeTheirFamilysMaterialByNameAndKind()
    {
        var piece = new SceneObject("Piece");
        MeshRenderer body = AddRenderer(piece, "Body");
        MeshRenderer top = AddRenderer(piece, "Roof_top");
        // Ends in "top" without the underscore, which proves that the caster material goes by the
        // "_top" suffix and not by the bare letters.
        MeshRenderer laptop = AddRenderer(piece, "Laptop");
        MeshRenderer shadow = AddRenderer(piece, "Body_shadow");
        Material ownShadow = shadow.SharedMaterial!;
        var sharedEffect = new SceneObject("Sparks");
        sharedEffect.Transform.SetParent(piece.Transform, false);
        ParticleRenderer sparks = sharedEffect.AddComponent<ParticleRenderer>();
        // The material's name decides here: this one is replaced by the shared effect material,
        // while "Smoke" below is kept.
        sparks.SharedMaterial = new Material("EnvironmentVfx_Sparks");
        var ownEffect = new SceneObject("Smoke");
        ownEffect.Transform.SetParent(piece.Transform, false);
        ParticleRenderer smoke = ownEffect.AddComponent<ParticleRenderer>();
        Material smokeMaterial = smoke.SharedMaterial = new Material("Smoke");
        // The piece is switched off first, so the material pass has to reach renderers on inactive
        // objects too.
        piece.SetActive(false);

        PresetInfo.ApplyMaterials(m_data, ValdorMaterialAlias.Environment, false, piece);

        Assert.Equal("Plain", body.SharedMaterial!.Name);
        Assert.Equal("Caster", top.SharedMaterial!.Name);
        Assert.Equal("Plain", laptop.SharedMaterial!.Name);
        Assert.Same(ownShadow, shadow.SharedMaterial);
        Assert.Equal("SharedVfx", sparks.SharedMaterial!.Name);
        Assert.Same(smokeMaterial, smoke.SharedMaterial);

        PresetInfo.ApplyMaterials(m_data, ValdorMaterialAlias.Environment, true, piece);
        Assert.Equal("Caster", body.SharedMaterial!.Name);
    }

    [Fact]
    public void AnInstanceIsPlacedOrientedAndDressedUnlessItsKindIsCulled()
    {
        PresetInfo preset = MakePreset();
        // The prop borrows Wall0's valid template, so the null result for it further down can come
        // from culling and not from a missing template.
        preset.PropElements.Add(new PresetElement { Template = preset.WallElements[0].Template });
        preset.WallElements[2].OrientationConstraint = OrientationConstraint.South;

        SceneObject wall = preset.InstanciateTemplate(m_data, EnvironmentAliases.Wall, 2, new Vector3(1f, 0f, 2f), Quaternion.Identity, false)!;
        Assert.Equal(new Vector3(1f, 0f, 2f), wall.Transform.Position);
        Assert.Equal(QuaternionX.Euler(0f, 180f, 0f), wall.Transform.Rotation);
        Assert.Equal("Plain", wall.GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        Assert.Null(preset.InstanciateTemplate(m_data, EnvironmentAliases.Wall, 9, Vector3.Zero, Quaternion.Identity, false));

        new SceneObject("Device").AddComponent<ValdorDeviceParams>().m_environmentCullingMask = EnvironmentAliasMask.PropBit;
        // A culled element must not use up a random draw. Otherwise devices with different culling
        // masks would get different results from the same seed.
        RandomState before = GlobalRandom.State;
        Assert.Null(preset.InstanciateTemplate(m_data, EnvironmentAliases.Prop, 0, Vector3.Zero, Quaternion.Identity, true));
        Assert.Equal(before, GlobalRandom.State);
        Assert.NotNull(preset.InstanciateTemplate(m_data, EnvironmentAliases.Wall, 0, Vector3.Zero, Quaternion.Identity, true));
    }

    [Fact]
    public void TileSizesComeFromTheReferenceMesh()
    {
        var reference = new SceneObject("Tile");
        var child = new SceneObject("Mesh");
        child.Transform.SetParent(reference.Transform, false);
        child.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        child.AddComponent<MeshRenderer>();
        // The cube's size equals its scale here, so the tile measures 2 by 1 by 3.
        child.Transform.LocalScale = new Vector3(2f, 1f, 3f);
        var preset = new PresetInfo { TileSizeReference = reference };

        Assert.Equal(new Vector3(2f, 1f, 3f), preset.GetTileSize());
        // The second tile coordinate runs along Z and the height is zero: 4 * 2 = 8 and 5 * 3 =
        // 15.
        Assert.Equal(new Vector3(8f, 0f, 15f), preset.ToAbsoluteSize(new IntVector2(4, 5)));
        Assert.Equal(new Vector3(2f, 2f, 6f), preset.ToAbsolutePosition(new Vector3(1f, 2f, 2f)));
    }

    [Fact]
    public void ApplyingThePresetTexturesTheSharedMaterialsAndTurnsTheSun()
    {
        var albedo = new Texture2D("Albedo");
        var destructible = new Texture2D("Destructible");
        var environment = new Material("Env");
        var breakable = new Material("Breakable");
        // The null entry checks that an empty material slot is passed over.
        m_data.m_environmentMaterials = [environment, null];
        m_data.m_destructibleMaterials = [breakable];
        var preset = new PresetInfo { AlbedoTexture = albedo, DestructibleTexture = destructible, LightOrientation = QuaternionX.Euler(50f, 30f, 0f) };

        preset.ApplyPreset();
        // A missing directional light is logged as an error, but the textures are still applied.
        Assert.Equal(["No directional light found in the scene !"], m_log.Messages(LogLevel.Error));
        Assert.Same(albedo, environment.GetTexture("_MainTex"));
        Assert.Same(destructible, breakable.GetTexture("_MainTex"));

        Light sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        preset.ApplyPreset();
        Assert.Equal(preset.LightOrientation, sun.Transform.Rotation);
    }

    /// <summary>
    /// The second floor has no template on purpose; the look-up and listing tests depend on that
    /// gap.
    /// </summary>
    private static PresetInfo MakePreset() => new()
    {
        FloorElements = [Element("Floor0"), new PresetElement()],
        WallElements = [Element("Wall0"), Element("Wall1"), Element("Wall2")],
    };

    private static PresetElement Element(string name)
    {
        var template = new SceneObject(name);
        AddRenderer(template, null);
        template.SetActive(false);
        return new PresetElement { Template = template };
    }

    /// <summary>
    /// A null childName puts the renderer on the owner itself, otherwise on a new child with that
    /// name. The material is named after its object plus "Own", so a replaced material can be told
    /// from an untouched one.
    /// </summary>
    private static MeshRenderer AddRenderer(SceneObject owner, string? childName)
    {
        SceneObject target = owner;
        if (childName is not null)
        {
            target = new SceneObject(childName);
            target.Transform.SetParent(owner.Transform, false);
        }

        target.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        MeshRenderer renderer = target.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = new Material(target.Name + "Own");
        return renderer;
    }
}
