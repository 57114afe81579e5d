/*
 * Tests the link between an owner entity and its pet: how the owner component makes and swaps the
 * pet, how a pet generator is chosen, how a pet is generated by id from a data sheet, and which
 * component records make up a pet. A HeroTestContext supplies heroes and the entity factory, and a
 * default PetConfiguration with the pets Wisp and Cat is installed before a test and reset after
 * it. FakePetGenerator replaces generation where the owner's side matters, while the later tests
 * run generators through a GeneratorSheet and inspect the parameters or records that come out.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.Components.PetOwner;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.MetaGame.Pets;
using Game.Tests.data.Sheets;
using Game.Tests.entities.EntityGenerator;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.entities.Components.PetOwner;

/// <summary>
/// The default pet configuration is set through static calls, and xUnit runs the classes of one
/// collection one after another, so no other class of this collection meets these pets halfway
/// through a test.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class PetOwnerComponentTests : IDisposable
{
    private readonly HeroTestContext m_context = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so the configuration is installed afresh here and
    /// undone in Dispose, even when the test fails.
    /// </summary>
    public PetOwnerComponentTests()
    {
        PetConfiguration.SetDefaultConfiguration(new PetConfiguration
        {
            Pets = new[] { Pet("Wisp", "WispLook"), Pet("Cat", "CatLook") },
        });
    }

    public void Dispose()
    {
        PetConfiguration.ResetDefaultConfiguration();
        m_context.Dispose();
    }

    /// <summary>
    /// The perk id is derived from the id, so "Wisp" gets "Wisp_Perk". The visual data is handed to
    /// the reference as an object, so no visual sheet has to be stored first.
    /// </summary>
    private static Pet Pet(string id, string visualId) => new()
    {
        Id = new PetId(id),
        PerkId = id + "_Perk",
        VisualData = new DataSheetOptionalReference<PetVisualData>(new PetVisualData { VisualId = visualId }),
    };

    [Fact]
    public void An_owner_without_a_pet_generator_has_no_pet_and_announces_nothing()
    {
        (Entity hero, List<string> raised) = m_context.MakeHero(1, new PetOwnerComponentParameters());

        IPetOwnerComponent owner = hero.GetComponent<IPetOwnerComponent>();

        Assert.Null(owner.PetEntity);
        Assert.Null(owner.PetId);
        Assert.Empty(raised);
    }

    /// <summary>
    /// The swap must withdraw the old pet's actions before it announces the new ones, hence the
    /// check on the order of the raised lines and not just on their presence.
    /// </summary>
    [Fact]
    public void The_pet_is_made_for_its_owner_at_creation_and_a_new_pet_first_withdraws_the_former_pets_actions()
    {
        var wisp = new FakePetGenerator(m_context, "Wisp");
        Entity hero = m_context.Factory.CreateEntity(new ComponentParameters[] { new PetOwnerComponentParameters { PetGenerator = wisp } });
        var owner = (PetOwnerComponent)hero.GetComponent<IPetOwnerComponent>();
        Assert.Same(hero, wisp.Owner);
        Assert.Same(wisp.Made, owner.PetEntity);
        Assert.Equal("Wisp", owner.PetId!.Id);

        // Attached only after creation, so the list holds what the swap raises and nothing of the
        // first pet's arrival.
        var listener = new HeroTestContext.ProgressionListener();
        listener.Attach(hero);
        var cat = new FakePetGenerator(m_context, "Cat");
        owner.EquipPet(cat);

        Assert.Equal("Actions Pet off; Actions Pet on", HeroTestContext.Take(listener.Raised));
        Assert.Same(cat.Made, owner.PetEntity);
        Assert.Equal("Cat", owner.PetId!.Id);

        // Called on the component directly, not through the entity, to show that it drops both its
        // pet and its own entity reference.
        owner.OnDestroy();
        Assert.Null(owner.PetEntity);
        Assert.Null(owner.Entity);
    }

    [Fact]
    public void The_owner_generator_prefers_its_authored_pet_generator_then_the_last_parameter_and_fails_without_any()
    {
        var authored = new FakePetGenerator(m_context, "Wisp");
        var first = new FakePetGenerator(m_context, "Cat");
        // Shares the id "Cat" with the generator before it, so only reference identity can tell
        // which of the two was picked.
        var last = new FakePetGenerator(m_context, "Cat");

        Assert.Same(authored, Owner(new PetOwnerComponentGenerator { PetGenerator = authored }, last));
        Assert.Same(last, Owner(new PetOwnerComponentGenerator(), first, last));
        Assert.Equal("No IPetGenerator found in parameters", Assert.Throws<InvalidOperationException>(() => Owner(new PetOwnerComponentGenerator())).Message);
    }

    [Fact]
    public void A_pet_chosen_by_id_is_generated_from_its_sheet_with_its_look_its_summoner_and_vertical_placement()
    {
        using var store = new SheetStoreRoot();
        var probe = new ProbeGenerator();
        var dataSheet = new DataSheet<GeneratorSheet>();
        dataSheet.Info.PackageName = "Default";
        dataSheet.Info.Name = "WispPet";
        dataSheet.Payload = new GeneratorSheet { Generators = new IEntityComponentParametersGenerator[] { probe } };
        // The parameter below refers to the sheet by URL alone, so the sheet has to be in the
        // store before GeneratePet resolves it.
        store.Store.SaveVirtualDataSheet(dataSheet);
        var extra = new MarkParameter { Mark = "extra" };
        var param = new PetIdParam
        {
            PetId = new PetId("Wisp"),
            EntityGenerator = new DataSheetReference<GeneratorSheet>(dataSheet.Url),
            Parameters = new List<IParameter> { extra },
        };
        (Entity hero, _) = m_context.MakeHero();

        IEntity pet = param.GeneratePet(hero);

        Assert.NotSame(hero, pet);
        // The probe sees the caller's own parameters first, then the look, the summoner and the
        // physics parameter. "WispLook" comes from the configuration installed in the constructor,
        // found by the id "Wisp".
        IReadOnlyList<IParameter?> seen = Assert.Single(probe.Seen);
        Assert.Same(extra, seen[0]);
        Assert.Equal("WispLook", ((PetComponentGenerator.PetVisualParameter)seen[1]!).VisualID);
        Assert.Equal("Rendering_Characters", ((PetComponentGenerator.PetVisualParameter)seen[1]!).Layer);
        Assert.Same(hero.Combat, ((PetComponentGenerator.PetSummonerParameter)seen[2]!).summoner);
        Assert.True(((PhysicsComponentParametersGenerator.PhysicsParam)seen[3]!).PhysicsVerticalPosition);

        // "Dragon" is not among the configured pets, so the lookup fails by name even though the
        // sheet reference is still valid.
        param.PetId = new PetId("Dragon");
        Assert.Equal("No pet found with name: \"Dragon\"", Assert.Throws<KeyNotFoundException>(() => param.GeneratePet(hero)).Message);
    }

    [Fact]
    public void A_pet_fights_on_its_summoners_side_with_a_body_that_never_blocks()
    {
        var behaviour = new CombatBehaviourComponentParameters();
        var generator = new PetComponentGenerator
        {
            Stats = EntityGenerator.ComponentGenerators.EnemyGeneratorTestContext.Life(20f),
            Visual = new PetComponentGenerator.PetVisualParameter { VisualID = "Fallback", scale = 2f },
            CombatControlComponentParameters = behaviour,
        };
        (Entity hero, _) = m_context.MakeHero();

        // Two looks are passed and the first wins. It replaces the generator's own Visual as a
        // whole: the scale is 1, not the 2 authored beside "Fallback".
        ComponentParameters[] records = Generate(
            generator,
            new PetComponentGenerator.PetVisualParameter { VisualID = "First" },
            new PetComponentGenerator.PetVisualParameter { VisualID = "Second" },
            new PetComponentGenerator.PetSummonerParameter { summoner = hero.Combat });

        Assert.Equal(("First", 1f, "Rendering_Characters"), (Get<VisualCharacterComponentParameters>(records).VisualID, Get<VisualCharacterComponentParameters>(records).Scale, Get<VisualCharacterComponentParameters>(records).Layer));
        PhysicsComponentParameters body = Get<PhysicsComponentParameters>(records);
        Assert.Equal(("Entity_Ignored", true, 3f, false, false), (body.ColliderType, body.IsTrigger, body.VerticalPosition, body.Is3D, body.SnapToGroundSurface));
        CombatComponentParameters combat = Get<CombatComponentParameters>(records);
        // The side is taken from the summoner's combat component, here a hero's, so it reads
        // "Player".
        Assert.Equal(("Player", false), (combat.Side, combat.Targettable));
        Assert.Equal(99, Get<PathComponentParameters>(records).Priority);
        Assert.Equal("PetStatusBehaviour", Get<CombatStatusComponentParameters>(records).StatusBehaviour);
        Assert.Same(behaviour, Get<CombatBehaviourComponentParameters>(records));

        // With no parameters there is no summoner to copy a side from, so it stays null, and the
        // authored look applies with its scale of 2.
        ComponentParameters[] alone = Generate(generator);
        Assert.Null(Get<CombatComponentParameters>(alone).Side);
        Assert.Equal(("Fallback", 2f), (Get<VisualCharacterComponentParameters>(alone).VisualID, Get<VisualCharacterComponentParameters>(alone).Scale));
    }

    /// <summary>
    /// Goes through a one-generator sheet, so parameters reach the generator the same way as in
    /// sheet generation.
    /// </summary>
    private static ComponentParameters[] Generate(IEntityComponentParametersGenerator generator, params IParameter?[] parameters) =>
        new GeneratorSheet { Generators = new[] { generator } }.GenerateComponents(parameters);

    /// <summary>
    /// Fails on a missing record and also on a duplicate one, so each call checks that exactly one
    /// record of the type was produced.
    /// </summary>
    private static T Get<T>(ComponentParameters[] records)
        where T : ComponentParameters => Assert.Single(records.OfType<T>());

    private static IPetGenerator? Owner(PetOwnerComponentGenerator generator, params IParameter[] parameters) =>
        ((PetOwnerComponentParameters)Assert.Single(Generate(generator, parameters))).PetGenerator;

    /// <summary>
    /// Implements both interfaces so that one object can be the authored generator or be passed
    /// among the parameters. It remembers the last owner and the last pet made, and a second call
    /// overwrites both.
    /// </summary>
    private sealed class FakePetGenerator : IPetGenerator, IParameter
    {
        private readonly HeroTestContext m_context;

        public FakePetGenerator(HeroTestContext context, string id)
        {
            m_context = context;
            PetId = new PetId(id);
        }

        public PetId? PetId { get; }

        public IEntity? Owner { get; private set; }

        public IEntity? Made { get; private set; }

        public IEntity GeneratePet(IEntity owner)
        {
            Owner = owner;
            Made = m_context.Factory.CreateEntity(Array.Empty<ComponentParameters>());
            return Made;
        }
    }
}
