/*
 * Checks what ValdorDataManager hands out from its authored fields: the character material, weapon
 * affix identifiers, damage display data and colours, and the environment and destructible
 * material lists. Each test adds the component to a scene object, fills its fields and queries it.
 * Most lookups read the fields at call time, but the material lists are built when the component
 * is created, so that test has to fill the fields first. The constructor and Dispose reset
 * process-wide state around every test case.
 */
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Profile.Shell;

[Collection(LegacyStateCollection.Name)]
public sealed class ValdorDataManagerTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public ValdorDataManagerTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData(false, "Plain")]
    [InlineData(true, "Shadowed")]
    public void TheCharacterMaterialFollowsThePlanarShadowSwitch(bool planarShadows, string expected)
    {
        // The switch sits on the device component, which must exist for the data manager to
        // consult it.
        new SceneObject("Device").AddComponent<ValdorDeviceParams>().CharacterPlanarShadows = planarShadows;
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_characterMaterial = new Material("Plain");
        data.m_characterPlanarShadowMaterial = new Material("Shadowed");

        Assert.Equal(expected, data.CharacterMaterial!.Name);
    }

    /// <summary>
    /// Identifiers pair with weapon types by position, so affix2 belongs to OneHandAxe. Ten
    /// identifiers still give eight keys, while three give only the first three.
    /// </summary>
    [Theory]
    [InlineData(10, new[] { "OneHandSword", "OneHandHammer", "OneHandAxe", "OneHandSpear", "OneHandStaff", "OneHandWand", "TwoHandsHammer", "TwoHandsSpear" })]
    [InlineData(3, new[] { "OneHandSword", "OneHandHammer", "OneHandAxe" })]
    public void WeaponAffixesAreKeyedByWeaponTypeForAtMostEight(int count, string[] keys)
    {
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        data.m_weaponAffixeGUIDs = Enumerable.Range(0, count).Select(i => "affix" + i).ToArray();
        var affixes = new Dictionary<string, string>();

        data.GetWeaponAffixesGuid(affixes);
        // A null dictionary must be accepted without an exception.
        data.GetWeaponAffixesGuid(null);

        Assert.Equal(keys, affixes.Keys);
        Assert.Equal("affix2", affixes["OneHandAxe"]);
    }

    [Fact]
    public void DisplayDataAndColoursComeFromTheSourceSide()
    {
        ValdorDataManager data = new SceneObject("Data").AddComponent<ValdorDataManager>();
        var player = Enumerable.Range(0, 3).Select(i => new DamageTypeDisplayData { ScaleFactor = i }).ToArray();
        var monster = Enumerable.Range(0, 3).Select(i => new DamageTypeDisplayData { ScaleFactor = 10 + i }).ToArray();
        data.m_playerDisplayData = player;
        data.m_monsterDisplayData = monster;

        // The damage type serves as the index and the flag picks the table: CriticalHit reads
        // entry 2, from the player's table when true and the monsters' when false.
        Assert.Same(player[2], data.GetDamageTypeDisplayData(PopingTextManager.DamageType.CriticalHit, true));
        Assert.Same(monster[2], data.GetDamageTypeDisplayData(PopingTextManager.DamageType.CriticalHit, false));
        // Normal hits are white from the player and red from monsters, though no colour was set in
        // the display data.
        Assert.Equal(new Color(1f, 1f, 1f, 1f), data.GetColorFloattingText(PopingTextManager.DamageType.NormalHit, true));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), data.GetColorFloattingText(PopingTextManager.DamageType.NormalHit, false));

        // A table authored short shows nothing for the missing types rather than failing the hit.
        data.m_monsterDisplayData = [];
        Assert.Null(data.GetDamageTypeDisplayData(PopingTextManager.DamageType.CriticalHit, false));
    }

    [Fact]
    public void TheMaterialListsAreBuiltInOrderAtCreationAndExported()
    {
        var template = new SceneObject("DataTemplate");
        // While the object is inactive, adding the component does not run its creation step.
        // Activating it after the fields are set lets the lists pick up the materials; otherwise
        // they would be built from nulls.
        template.SetActive(false);
        ValdorDataManager authored = template.AddComponent<ValdorDataManager>();
        authored.m_environmentMaterial = new Material("Env");
        authored.m_environmentCasterFireholeMaterial = new Material("CasterFire");
        authored.m_fadeDestructibleMaterial = new Material("Fade");
        template.SetActive(true);

        // Unset materials keep their slot as null, so positions stay fixed: the caster's firehole
        // material is at index 3 with or without its neighbours.
        Assert.Equal(["Env", null, null, "CasterFire", null, null], authored.GetAllEnvironmentMaterials().Select(m => m?.Name));
        Assert.Equal([null, "Fade"], authored.GetAllDestructibleMaterials()!.Select(m => m?.Name));
        Assert.Same(authored.m_environmentCasterFireholeMaterial, authored.GetMaterialFromAlias(ValdorMaterialAlias.Firehole, caster: true));
        // An alias outside the known ones yields null rather than an exception.
        Assert.Null(authored.GetMaterialFromAlias((ValdorMaterialAlias)7));

        // The key is present beforehand to show that exporting overwrites an entry instead of
        // failing on a duplicate; it counts as one of the 19.
        var exported = new Dictionary<string, object?> { ["EnvironmentMaterial"] = "old" };
        authored.ExportAdressable(exported);
        Assert.Equal(19, exported.Count);
        Assert.Same(authored.m_environmentMaterial, exported["EnvironmentMaterial"]);
    }
}
