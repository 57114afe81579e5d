/*
 * Covers the menu's changing looks: MenuVariationManager, which picks a look by difficulty and
 * act, the castle flasher, the material card and the preset-to-castle lookup. For the manager,
 * RecordingVariation objects replace real looks and write their labels to lists, so the tests
 * compare the order and number of calls instead of visuals. The flasher is run for real frames and
 * checked through the float it writes to a material. The remaining tests set fields by hand and
 * call the component directly.
 */
using Engine.Curves;
using Engine.Rendering;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Menus.Looks;

public sealed class MenuLooksTests : MenuTestBase
{
    /// <summary>
    /// Shared by all looks that Look creates, so it holds applied labels in call order whichever
    /// look they came from.
    /// </summary>
    private readonly List<string> m_applied = new();

    [Fact]
    public void AwakeInitializesEveryLookInOrderAndAppliesTheDefault()
    {
        MenuVariationManager manager = Manager();
        var initialized = new List<string>();
        // The list is attached before ManualAwake, since InitializeVariation records nothing while
        // Initialized is null.
        foreach (RecordingVariation variation in All(manager))
        {
            variation.Initialized = initialized;
        }

        manager.ManualAwake();

        // Default and inspect come first, then the acts of Normal and of Hard. All looks are
        // initialized, but only the default one is applied.
        Assert.Equal(["default", "inspect", "normal-0", "normal-1", "normal-2", "hard-0"], initialized);
        Assert.Equal(["default"], m_applied);
        Assert.Equal([manager.LowlightCastleMaterial, manager.HighlightCastleMaterial], manager.CastleMaterials);
    }

    /// <summary>
    /// Normal has three looks, so act 1 is valid, act 3 is the first index past the end and act 5
    /// lies further out. NIGHTMARE has no looks assigned at all. The misses must apply nothing and
    /// must not throw.
    /// </summary>
    [Theory]
    [InlineData(StoryDifficulty.NORMAL, 1u, "normal-1")]
    [InlineData(StoryDifficulty.NORMAL, 5u, null)]
    [InlineData(StoryDifficulty.NORMAL, 3u, null)]
    [InlineData(StoryDifficulty.HARD, 0u, "hard-0")]
    [InlineData(StoryDifficulty.NIGHTMARE, 0u, null)]
    public void ALookIsAppliedOnlyForAnAuthoredAct(StoryDifficulty difficulty, uint act, string? expected)
    {
        // ManualAwake is not called, so the default look does not appear in m_applied and an empty
        // list really means that nothing was applied.
        MenuVariationManager manager = Manager();

        manager.ApplyMenuVariation(difficulty, act);

        Assert.Equal(expected is null ? [] : [expected], m_applied);
    }

    [Fact]
    public void CountIsNotADifficultyAndTheTableCannotBeRewound()
    {
        MenuVariationManager manager = Manager();

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => manager.ApplyMenuVariation(StoryDifficulty.COUNT, 0));
        Assert.Contains("Invalid StoryCastleDifficulty COUNT", error.Message);
        Assert.Throws<NotSupportedException>(() => manager.m_variations.GetDifficultyEnumerators().Reset());
        // Assigning the current look and then resetting it must together apply it once, not twice.
        manager.CurrentMenuVariation = manager.m_inspectMenuVariation;
        manager.ResetMenuVariation();
        Assert.Equal(["inspect"], m_applied);
    }

    [Fact]
    public void AFlashFollowsItsCurveForItsDurationThenEndsOnTheLastValue()
    {
        MenuCastleFlasher flasher = new SceneObject("Castle").AddComponent<MenuCastleFlasher>();
        // The curve rises from 0 to 0.8 over one second. After 15 frames the value is near 0.8 *
        // 15 / 60 = 0.2, and after 45 near 0.6; the ranges allow for a frame of drift. The last 16
        // frames bring the total to 61, just past the end.
        flasher.m_flashCurve = Curve.Linear(0f, 0f, 1f, 0.8f);
        var authored = new Material();
        flasher.m_targetMaterial = authored;
        int ended = 0;

        flasher.Flash(() => ended++, null);
        Host.RunFrames(15);
        Assert.InRange(authored.GetFloat(MenuCastleFlasher.PROPERTY_NAME), 0.15f, 0.25f);
        Host.RunFrames(30);
        Assert.InRange(authored.GetFloat(MenuCastleFlasher.PROPERTY_NAME), 0.55f, 0.65f);
        Assert.Equal(0, ended);
        Host.RunFrames(16);

        Assert.Equal(1, ended);
        // Exact equality is intended: the end writes the curve's last value instead of leaving
        // whatever the final frame sampled.
        Assert.Equal(0.8f, authored.GetFloat(MenuCastleFlasher.PROPERTY_NAME));
        Assert.False(flasher.Enabled);

        var other = new Material();
        // A material passed in takes the place of the authored one. EndFlash is called with no
        // frame run in between, and must still write the last value and invoke the callback,
        // making ended 2.
        flasher.Flash(() => ended++, other);
        flasher.EndFlash();
        Assert.Equal((2, 0.8f), (ended, other.GetFloat(MenuCastleFlasher.PROPERTY_NAME)));
    }

    /// <summary>
    /// Lists the looks in the order in which the awake test expects them to be initialized. The
    /// cast holds because Manager fills these slots with RecordingVariation only.
    /// </summary>
    private static IEnumerable<RecordingVariation> All(MenuVariationManager manager) =>
        new[] { manager.m_defaultMenuVariation, manager.m_inspectMenuVariation }
            .Concat(manager.m_variations.Normal!).Concat(manager.m_variations.Hard!).Cast<RecordingVariation>();

    /// <summary>
    /// Leaves ManualAwake to the caller, so a test can choose whether the default look gets
    /// applied. Nightmare is left unassigned on purpose for the act lookup cases.
    /// </summary>
    private MenuVariationManager Manager()
    {
        MenuVariationManager manager = new SceneObject("Looks").AddComponent<MenuVariationManager>();
        manager.LowlightCastleMaterial = new Material();
        manager.HighlightCastleMaterial = new Material();
        manager.DisabledCastleMaterial = new Material();
        manager.m_defaultMenuVariation = Look("default");
        manager.m_inspectMenuVariation = Look("inspect");
        manager.m_variations = new MenuVariations
        {
            Normal = [Look("normal-0"), Look("normal-1"), Look("normal-2")],
            Hard = [Look("hard-0")],
        };
        return manager;
    }

    private RecordingVariation Look(string name) => new() { Label = name, Applied = m_applied };

    private sealed class RecordingVariation : MenuVariationInfo
    {
        public string Label { get; init; } = string.Empty;

        public List<string> Applied { get; init; } = new();

        public List<string>? Initialized { get; set; }

        public override void InitializeVariation() => Initialized?.Add(Label);

        public override void ApplyVariation() => Applied.Add(Label);
    }
}

public sealed class MaterialAndCastleVisualTests : MenuTestBase
{
    [Fact]
    public void TheCountLineFollowsItsParametersAndHidesWithoutThem()
    {
        new SceneObject("CardData").AddComponent<ValdorCardData>();
        var obj = new SceneObject("Material");
        ValdorMaterialUI material = obj.AddComponent<ValdorMaterialUI>();
        // With both references missing, the thumbnail is reported first; once it is set, the same
        // call goes on to report the count text.
        Assert.Equal("Material Thumbnail not defined.", Assert.Throws<InvalidOperationException>(() => material.Initialize(MaterialType.A_1, MaterialElement.Fire, [12])).Message);
        material.m_materialThumbnail = obj.AddComponent<Engine.UI.Image>();
        Assert.Equal("Count Text not defined.", Assert.Throws<InvalidOperationException>(() => material.Initialize(MaterialType.A_1, MaterialElement.Fire, [12])).Message);
        material.m_countText = new SceneObject("Count").AddComponent<Engine.UI.PlainText>();

        material.Initialize(MaterialType.B_2, MaterialElement.Ice, [12]);
        Assert.Equal("x12", material.m_countText.Text);
        Assert.Equal((MaterialType.B_2, MaterialElement.Ice), (material.m_materialType, material.m_materialElement));

        // An empty parameter list hides the line but does not clear it: the object goes inactive
        // while the text remains "x12".
        material.Initialize(MaterialType.B_2, MaterialElement.Ice, []);
        Assert.False(material.m_countText.SceneObject.ActiveSelf);
        Assert.Equal("x12", material.m_countText.Text);
    }

    [Fact]
    public void AnUnknownPresetGetsTheFirstCastleAndALaterEntryWins()
    {
        Mesh first = new(), replaced = new(), second = new(), boss = new();
        // "p2" appears twice so that the later entry can be seen to replace the earlier one, and
        // "p1" comes first because its mesh is the fallback for an unknown preset.
        var visual = new PresetInfoToCastleVisual
        {
            m_presetToCastles =
            [
                new() { Preset = "p1", Castle = first },
                new() { Preset = "p2", Castle = replaced },
                new() { Preset = "p2", Castle = second },
            ],
            m_actToBossCastles = [null, boss],
        };

        Assert.Same(second, visual.GetCastleMesh("p2"));
        Assert.Same(first, visual.GetCastleMesh("unknown"));
        // Acts index the boss list from zero, so act 1 is the second entry.
        Assert.Same(boss, visual.GetBossCastleMesh(1));
    }
}
