/*
 * Takes generator sheets through writing, reading and generating, and checks at each stage that
 * nothing authored was lost. An inner sheet and an outer one that refers to it are turned into
 * text and put into the store as files, so that the store has to parse them. The outer sheet is
 * then read, written again for comparison, and asked for its records, which pulls in the inner
 * sheet by its address.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.GearSystem;
using Delve.Sound;
using Delve.Trinkets;
using Game.Tests.data.Sheets;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.entities.EntityGenerator.ComponentGenerators;

/// <summary>The six generators written into generator sheets by our writer and read back by the store.</summary>
[Collection(GameStateCollection.Name)]
public sealed class GeneratorSheetRoundTripTests
{
    [Fact]
    public void Sheets_of_these_generators_read_back_and_generate_what_was_authored()
    {
        using var store = new SheetStoreRoot();
        var inner = new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[] { new HeroActorComponentParametersGenerator { PlayerTag = "Hero", ZoomWeight = 0.25f } },
        };
        string innerText = SheetFixtures.SheetText("Default", "Inner", inner);
        // The inner file must be in place before the outer sheet generates, because the reference
        // is resolved by this address.
        store.WriteFile("Default/EntityGenerator/Inner.json", innerText);

        var sounds = new SoundsDictionary();
        sounds.SetSound("Hit", new SoundDataId("hit_a"));
        var trinket = new Trinket();
        var outer = new GeneratorSheet
        {
            Generators = new IEntityComponentParametersGenerator[]
            {
                new EntityGeneratorSheetReference { EntityGenerator = new DataSheetReference<GeneratorSheet>("datasheets://Default/EntityGenerator/Inner.json") },
                new PhysicsComponentParametersGenerator { PhysicsParameters = new PhysicsComponentParameters { Radius = 1.25f, ColliderType = "Character" } },
                new SFXSourceComponentParametersGenerator { SoundsDictionary = sounds },
                new TrinketsContainerComponentGenerator { TrinketsParam = new SerializedTrinketsParam { Trinkets = new[] { trinket } } },
                new GearComponentParametersGenerator
                {
                    Parameters = new IParameter[]
                    {
                        new GearComponentParametersGenerator.GearParams { Gear = new[] { new Gear { VisualGearId = "Blade", GearTypeId = new GearType("Weapon") } } },
                    },
                },
            },
        };
        string outerText = SheetFixtures.SheetText("Default", "Outer", outer);
        store.WriteFile("Default/EntityGenerator/Outer.json", outerText);

        // Checks the key names in the text itself, since a wrong name used by both writer and
        // reader would still survive the round trip.
        foreach (string key in new[] { "\"physics_parameters\"", "\"trinkets_param\"", "\"sounds_dictionary\"", "\"entity_generator\"", "\"dictionary\"" })
        {
            Assert.Contains(key, outerText);
        }

        Assert.Contains("\"player_tag\": \"Hero\"", innerText);

        GeneratorSheet read = store.Store.GetDataSheet<GeneratorSheet>("datasheets://Default/EntityGenerator/Outer.json", true)!.Payload!;
        // Writing the sheet that was read must give the same text, which catches any written value
        // that the reader drops or changes.
        Assert.Equal(outerText, SheetFixtures.SheetText("Default", "Outer", read));

        ComponentParameters[] records = read.GenerateComponents(null);

        // Records follow the order of the outer sheet's generators, so index 0 is the actor record
        // that came through the reference to the inner sheet.
        var actor = Assert.IsType<ActorComponentParameters>(records[0]);
        // The authored player tag arrives as the only dynamic tag of the actor.
        Assert.Equal("Hero", Assert.Single(actor.DynamicTags));
        Assert.Equal(0.25f, actor.DynamicZoomWeight);
        var physics = Assert.IsType<PhysicsComponentParameters>(records[1]);
        Assert.Equal((1.25f, "Character"), (physics.Radius, physics.ColliderType));
        var sfx = Assert.IsType<SFXSourceComponentParameters>(records[2]);
        Assert.True(sfx.SoundsDictionary!.TryGetSound("Hit", out SoundDataId? hit));
        Assert.Equal("hit_a", hit!.Id);
        var trinkets = Assert.IsType<TrinketsContainerComponentParameters>(records[3]);
        // The trinket went through text, so this relies on trinkets comparing equal by value.
        Assert.Equal(trinket, Assert.Single(trinkets.Trinkets!));
        var gear = Assert.IsType<GearComponentParameters>(records[4]);
        // The authored gear type "Weapon" comes out as the id of the gear slot.
        Assert.Equal(("Blade", "Weapon"), (gear.InitialGears.Single().VisualGearId, gear.InitialGears.Single().GearSlot!.Id));
        // Catches trouble that the store noted without throwing.
        Assert.Empty(store.Problems);
    }
}
