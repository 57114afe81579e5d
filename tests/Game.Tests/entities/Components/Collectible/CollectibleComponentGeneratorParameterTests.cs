/*
 * Checks how three generators turn authored settings and call parameters into component records:
 * the collectible pickup, the currency wallet and the trophy container. The pickup generator
 * yields its records in a fixed order, so the two static helpers run the sequence to its end and
 * pick the collectible record by position. Which source wins differs between generators: for
 * pickups the settings of the call beat the authored ones, while for trophies the authored ones
 * beat those of the call. Each test builds its own generator and shares no state.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.VisualEvents;
using Quill.DataSheets.Definitions;
using Generator = Delve.EntitySystem.EntityGenerator.ComponentGenerators.CollectibleComponentGeneratorParameter;

namespace Game.Tests.entities.Components.Collectible;

public sealed class CollectibleComponentGeneratorParameterTests
{
    /// <summary>
    /// ToList enumerates the whole sequence here, so an exception from a lazily running generator
    /// still surfaces inside this call, where Assert.Throws can catch it.
    /// </summary>
    private static List<ComponentParameters?> Generate(Generator generator, params IParameter[] parameters) =>
        generator.GenerateComponents(parameters).ToList();

    /// <summary>
    /// Relies on the record order: event source, visual prefab, collectible, physics, VFX source.
    /// Inserting a record before the third breaks every test that uses this helper.
    /// </summary>
    private static CollectibleComponentParameters Collectible(List<ComponentParameters?> records) =>
        Assert.IsType<CollectibleComponentParameters>(records[2]);

    [Fact]
    public void A_pickup_gets_its_five_records_in_order_with_the_authored_arc_height()
    {
        var generator = new Generator
        {
            Collectible = new Generator.CollectiblePublicParameters { MinDropRange = 1f, MaxDropRange = 3f, HeightMaxRange = 2.5f, TimeToCollect = 0.4f },
            Visual = new Generator.VisualParamaters { Prefab = "Coin", Layer = "Pickups", AnimatorController = "Spin" },
        };
        var source = new Entity();

        List<ComponentParameters?> records = Generate(generator, new Generator.CollectibleParameters { Source = source });

        Assert.IsType<VisualEventSourceComponentParameters>(records[0]);
        var visual = Assert.IsType<VisualPrefabComponentParameters>(records[1]);
        // Prefab and layer are carried over, but the authored controller "Spin" is not: the record
        // is expected to hold null there.
        Assert.Equal(("Coin", "Pickups", (string?)null), (visual.Prefab, visual.Layer, visual.AnimatorController));
        CollectibleComponentParameters collectible = Collectible(records);
        // The source comes from the call's CollectibleParameters, not from the authored settings,
        // and the record must refer to the very same entity.
        Assert.Same(source, collectible.Source);
        Assert.Equal(2.5f, collectible.HeightMaxRange);
        Assert.Equal((1f, 3f, 0.4f), (collectible.MinDropRange, collectible.MaxDropRange, collectible.TimeToCollect));
        var body = Assert.IsType<PhysicsComponentParameters>(records[3]);
        Assert.Equal(("Projectile_Sphere", true, true), (body.ColliderType, body.IsTrigger, body.Is3D));
        Assert.True(Assert.IsType<VFXSourceComponentParameters>(records[4]).ClearImmediateVFXOnDestroy);
        Assert.Equal(5, records.Count);
    }

    /// <summary>
    /// The authored values are 3 seconds and 1.5 units in both cases. With a flag off its value is
    /// replaced by -1, which the component reads as "never"; with the flag on the value passes
    /// through unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, false, -1f, -1f)]
    [InlineData(true, true, 3f, 1.5f)]
    public void Collection_switched_off_is_told_by_minus_one(bool auto, bool manual, float autoTime, float distance)
    {
        var generator = new Generator
        {
            Collectible = new Generator.CollectiblePublicParameters { AutoCollectable = auto, TimeToBeAutoCollectable = 3f, ManualCollectable = manual, DistanceManualCollect = 1.5f },
        };

        CollectibleComponentParameters collectible = Collectible(Generate(generator));

        Assert.Equal((autoTime, distance), (collectible.TimeToBeAutoCollectable, collectible.DistanceManualCollect));
    }

    [Fact]
    public void Settings_passed_in_the_call_win_and_a_visual_override_replaces_only_the_vfx_it_sets()
    {
        var authoredDrop = new VisualEventEffectVFX();
        var authoredCollect = new VisualEventEffectVFX();
        var overrideDrop = new VisualEventEffectVFX();
        var generator = new Generator
        {
            Collectible = new Generator.CollectiblePublicParameters { HeightMaxRange = 1f, DropVFX = authoredDrop, CollectVFX = authoredCollect },
        };
        // Shares the authored VFX objects, so only HeightMaxRange (4 against 1) can show that the
        // passed settings were used instead of the authored ones.
        var passed = new Generator.CollectiblePublicParameters { HeightMaxRange = 4f, DropVFX = authoredDrop, CollectVFX = authoredCollect };

        CollectibleComponentParameters collectible = Collectible(Generate(generator, passed, new Generator.VisualParamaters { OverrideDropVFX = overrideDrop }));

        Assert.Equal(4f, collectible.HeightMaxRange);
        Assert.Same(overrideDrop, collectible.DropVFX);
        // The override sets only the drop effect, so the collect effect must survive; an override
        // that replaced both would leave null here.
        Assert.Same(authoredCollect, collectible.CollectVFX);
    }

    [Fact]
    public void Without_collectible_settings_generation_fails()
    {
        var generator = new Generator { Collectible = null };

        // Missing settings are an error raised to the caller, not a pickup with default values.
        Assert.Throws<InvalidOperationException>(() => Generate(generator));
    }

    [Fact]
    public void The_wallet_takes_the_last_currencies_of_the_call_in_their_order()
    {
        var generator = new CurrenciesComponentParametersGenerator();
        var first = new CurrenciesComponentParametersGenerator.Params { Currencies = new() { ["Old"] = 1 } };
        var last = new CurrenciesComponentParametersGenerator.Params { Currencies = new() { ["Gold"] = 10, ["Gems"] = 2 } };

        // The last Params replaces the earlier one instead of merging with it, so "Old" must be
        // missing from the wallet.
        var wallet = Assert.IsType<CurrenciesComponentParameters>(Assert.Single(generator.GenerateComponents([first, last])));
        Assert.Equal(new[] { new KeyValuePair<string, int>("Gold", 10), new KeyValuePair<string, int>("Gems", 2) }, wallet.Currencies);
        // A call without currencies still yields one record, with an empty wallet and not a
        // missing one.
        Assert.Empty(Assert.IsType<CurrenciesComponentParameters>(Assert.Single(generator.GenerateComponents([]))).Currencies);
    }

    [Fact]
    public void Authored_trophies_win_over_those_of_the_call()
    {
        var authored = new SerializedTrophiesParam { Trophies = [new TrophyId("Crown")] };
        var passed = new SerializedTrophiesParam { Trophies = [new TrophyId("Cup")] };

        // Both sources are present here, and "Crown" from the constructor must hide "Cup" from the
        // call.
        var withAuthored = (TrophiesContainerComponentParameters)Assert.Single(new TrophiesContainerComponentGenerator(authored).GenerateComponents([passed]))!;
        var fromCall = (TrophiesContainerComponentParameters)Assert.Single(new TrophiesContainerComponentGenerator().GenerateComponents([passed]))!;
        var none = (TrophiesContainerComponentParameters)Assert.Single(new TrophiesContainerComponentGenerator().GenerateComponents([]))!;

        Assert.Equal("Crown", Assert.Single(withAuthored.Trophies!).Id);
        Assert.Equal("Cup", Assert.Single(fromCall.Trophies!).Id);
        // With neither source the list is null, not empty, so readers of the record must accept
        // null.
        Assert.Null(none.Trophies);
    }
}
