/*
 * Follows loot from its launch through landing and waiting to its flight to a gatherer, and checks
 * how GameDropManager spawns, orders and gathers it. Tests of a single collectible build it with
 * MakeCollectible and move time with Step, while tests of the manager first create the named pools
 * their drops are taken from. The constructor sets up the entities manager and the game system
 * they share, and adds a watcher to the reward pack so that collected drops land in m_collected.
 * The online configuration is cleared before and after each test, so only a test that loads it
 * sees it.
 */
using System.Numerics;
using Delve.Framework.Utils;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.SceneGraph;
using ValdorGame;

namespace Legacy.Tests.Level;

/// <summary>Loot collectibles: the drop arc, the wait, the flight to a gatherer, and the drop manager that spawns and gathers them.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class CollectibleTests : IDisposable
{
    private readonly HeadlessHost m_host;
    private readonly ValdorGameSystem m_system;
    /// <summary>
    /// Filled by the reward pack's watcher, so its count tells how many drops were really handed
    /// over and not just removed from the floor.
    /// </summary>
    private readonly List<Drop> m_collected = [];

    public CollectibleTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
        new SceneObject("Entities").AddComponent<ValdorGameEntitiesManager>();
        m_system = new SceneObject("System").AddComponent<ValdorGameSystem>();
        // The pack is replaced before the watcher is added, because the watcher belongs to that
        // one pack.
        m_system.RewardPack = new StoryRewardPack();
        m_system.RewardPack.DropWatchers.Add(m_collected.Add);
        FeaturesConfiguration.OnlineData = null;
    }

    public void Dispose()
    {
        // Cleared here as well, because one test loads a configuration that would otherwise stay
        // for the tests after it.
        FeaturesConfiguration.OnlineData = null;
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void ADropTenUnitsAwayLastsBetweenSevenAndNineTenthsAndIsHalfwayAtHalfTime(int seed)
    {
        // The drop time has a random part, so several fixed seeds check the range while each case
        // stays repeatable.
        GlobalRandom.InitState(seed);
        Collectible collectible = MakeCollectible();

        // The automatic collection delay of 8 seconds is far longer than the test runs, so it
        // cannot disturb the idle state checked at the end.
        collectible.Reset(Vector3.Zero, new Vector3(10f, 0f, 0f), null, 8f, null, false);

        float duration = collectible.FSM!.DroppingTimer;
        Assert.InRange(duration, 0.7f, 0.9f);
        Step(collectible, duration / 2f);
        // Horizontal progress is even: half of the time covers 5 of the 10 units, whatever
        // duration was drawn.
        Assert.Equal(5f, collectible.Transform.Position.X, 3);
        Assert.Equal(Collectible.CollectibleStates.Dropping, collectible.State);
        // The extra hundredth makes sure that rounding does not leave the collectible a moment
        // short of landing.
        Step(collectible, (duration / 2f) + 0.01f);
        Assert.Equal(Collectible.CollectibleStates.Idle, collectible.State);
        // Compared without tolerance, since landing places the collectible exactly on its
        // destination.
        Assert.Equal(new Vector3(10f, 0f, 0f), collectible.Transform.Position);
    }

    [Fact]
    public void WithoutAnAutoCollectDelayAnUntouchedCollectibleNeverLeavesIdle()
    {
        Collectible collectible = MakeCollectible();
        collectible.Reset(Vector3.Zero, Vector3.UnitX, null, -1f, null, false);

        // A full minute passes. A delay of -1 must mean no automatic collection, not one that is
        // already overdue.
        for (int i = 0; i < 60; i++)
        {
            Step(collectible, 1f);
        }

        Assert.Equal(Collectible.CollectibleStates.Idle, collectible.State);
    }

    [Fact]
    public void ACollectorSetWhileDroppingTakesOverOnLandingAndTheTimedFlightArrivesOnTime()
    {
        Collectible collectible = MakeCollectible();
        var gatherer = new SceneObject("Gatherer");
        gatherer.Transform.Position = new Vector3(0f, 0f, 6f);
        collectible.Reset(Vector3.Zero, new Vector3(4f, 0f, 0f), null, -1f, null, false);

        // Called during the drop, so the collector is only remembered. The state must not change
        // until the collectible has landed.
        collectible.StartCollectingWithTransform(gatherer.Transform);
        Step(collectible, 0.1f);
        Assert.Equal(Collectible.CollectibleStates.Dropping, collectible.State);
        // Brings the total to 0.9 seconds, and the two short steps that follow give the state
        // machine frames to go from landing on to collecting.
        Step(collectible, 0.8f);
        Step(collectible, 0.01f);
        Step(collectible, 0.01f);
        Assert.Equal(Collectible.CollectibleStates.Collecting, collectible.State);

        // The gatherer moves: the collectible keeps closing in and arrives one unit above it after 0.33 s.
        gatherer.Transform.Position = new Vector3(2f, 0f, 8f);
        Step(collectible, 0.2f);
        Assert.Equal(Collectible.CollectibleStates.Collecting, collectible.State);
        // 0.2 and 0.14 make 0.34 seconds, just over the flight time.
        Step(collectible, 0.14f);
        Assert.Equal(Collectible.CollectibleStates.Collected, collectible.State);
        Assert.Equal(new Vector3(2f, 1f, 8f), collectible.Transform.Position);
    }

    [Fact]
    public void TheDropCountsLeaveRunesOut()
    {
        var manager = new GameDropManager { GearDropCount = 2, MaterialDropCount = 3, RuneDropCount = 4, PerkBoosterDropCount = 1 };

        // 2 gear, 3 materials and 1 perk booster make 6; with the 4 runes it would be 10.
        Assert.Equal(6, manager.DropCounts);
    }

    [Fact]
    public void DropAllSpawnsTheRarestFirstAndStaggersTheirDelays()
    {
        // The collision setting checked at the end comes from this configuration, so it is loaded
        // before anything spawns.
        DungeonFixture.LoadFeaturesConfiguration();
        // One pool for each rarity used below, since a drop is spawned from the pool named by its
        // key.
        DungeonFixture.MakeCollectibleDropPools("CollectibleDrop_Material_Common", "CollectibleDrop_Material_Uncommon", "CollectibleDrop_Material_Rare");
        GameDropManager manager = m_system.DropManager;
        var pack = new DropsPack();
        pack.AddDrop(Material(DropRarity.Rare));
        pack.AddDrop(Material(DropRarity.Common));
        pack.AddDrop(Material(DropRarity.Uncommon));
        List<Vector3> destinations = [new(1f, 0f, 0f), new(2f, 0f, 0f), new(3f, 0f, 0f), new(4f, 0f, 0f)];

        manager.DropAll(pack, Vector3.Zero, destinations);

        // The pack is emptied and three of the four spots are used up: both belong to the caller
        // and are changed in place.
        Assert.Empty(pack.Drops!);
        Assert.Single(destinations);
        // The pack was filled as rare, common, uncommon, so this order can only come from sorting.
        Assert.Equal([DropRarity.Rare, DropRarity.Uncommon, DropRarity.Common], manager.CollectibleDrops.Select(c => c.CarriedDrop!.DropRarity));
        // The first drop waits 1.5 seconds and each later one 0.2 more, so they are gathered one
        // after another. Rounding removes the float error of the sums.
        Assert.Equal([1.5f, 1.7f, 1.9f], manager.CollectibleDrops.Select(c => MathF.Round(c.FSM!.AutoCollectThresholdTimer, 4)));

        // The configuration turns the rare drop's collision with the player off.
        Assert.Equal([false, true, true], manager.CollectibleDrops.Select(c => c.m_collider?.IsTrigger ?? true));
    }

    [Fact]
    public void AFloorChangeGathersTheDropsLeftOnTheFloorBeforeTheNextFloorLoads()
    {
        DungeonFixture.MakeCollectibleDropPools("CollectibleDrop_Material_Common");
        ValdorBaseGame game = new SceneObject("Game").AddComponent<ValdorBaseGame>();
        game.m_gameSystem = m_system;
        // Two floors, so that there is a next floor to change to.
        game.m_currentLevel = new EmptyValdorLevel { NbFloors = 2 };
        var pack = new DropsPack();
        pack.AddDrop(Material(DropRarity.Common));
        // Nothing steps the host after this, so the drop is still on the floor when the change
        // begins.
        m_system.DropManager.DropAll(pack, Vector3.Zero, [Vector3.UnitX]);
        Assert.Single(m_system.DropManager.CollectibleDrops);

        // The floor-change fade has covered the screen.
        game.LoadFloorFadeInComplete();

        Assert.Empty(m_system.DropManager.CollectibleDrops);
        // The drop was handed to the reward pack, not merely cleared away.
        Assert.Single(m_collected);
    }

    [Fact]
    public void ForcedCollectionReportsEveryCarriedDropAndEmptiesTheRegistry()
    {
        DungeonFixture.MakeCollectibleDropPools("CollectibleDrop_Material_Common");
        GameDropManager manager = m_system.DropManager;
        var pack = new DropsPack();
        pack.AddDrop(Material(DropRarity.Common));
        pack.AddDrop(Material(DropRarity.Common));
        manager.DropAll(pack, Vector3.Zero, [Vector3.UnitX, Vector3.UnitZ]);

        manager.ForceCollectDrops();

        Assert.Empty(manager.CollectibleDrops);
        Assert.Equal(2, m_collected.Count);
        // With nothing left on the floor, both ways of gathering do nothing and report no drop
        // twice.
        manager.ForceCollectDrops();
        manager.StartCollectingWithTransform(new SceneObject("Nobody").Transform);
        Assert.Equal(2, m_collected.Count);
    }

    [Fact]
    public void ARiftDropLandsByThePlayerAndStillUsesUpTheDrawnSpot()
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        // Far from the origin where the drops are launched, so a landing spot near the hero cannot
        // be one of the listed spots.
        hero.Transform.Position = new Vector3(20f, 0f, 20f);
        ValdorGameEntitiesManager.Instance.m_humanPlayer = hero;
        Drop rift = Material(DropRarity.Rift);
        Drop common = Material(DropRarity.Common);
        DungeonFixture.MakeCollectibleDropPools(rift.CollectibleKey!, common.CollectibleKey!);
        List<Vector3> destinations = [new(1f, 0f, 0f), new(2f, 0f, 0f)];

        m_system.DropManager.Drop([rift, common], Vector3.Zero, destinations);

        // The rift drop takes a spot from the list even though it lands elsewhere, so two drops
        // use up both.
        Assert.Empty(destinations);
        CollectibleDrop riftLoot = Assert.Single(m_system.DropManager.CollectibleDrops, c => c.CarriedDrop == rift);
        CollectibleDrop commonLoot = Assert.Single(m_system.DropManager.CollectibleDrops, c => c.CarriedDrop == common);
        Assert.InRange(Vector3.Distance(hero.Transform.Position, riftLoot.FSM!.Destination), 0f, 6.5f);
        // Either spot may have been drawn for the common drop, so the range covers both.
        Assert.InRange(commonLoot.FSM!.Destination.X, 1f, 2f);
    }

    [Theory]
    [InlineData(50f, 10f)]
    [InlineData(4f, 4f)]
    [InlineData(0.01f, 0.1f)]
    public void TheDistanceDelayIsHeldWithinItsBounds(float distance, float delay)
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        ValdorGameEntitiesManager.Instance.m_humanPlayer = hero;
        // This curve returns the distance itself, so the delay is the distance held between 0.1
        // and 10: 50 gives 10, 4 stays 4 and 0.01 gives 0.1. The hero stands at the origin.
        m_system.DropManager.m_autoCollectDurationPerDistance = Engine.Curves.Curve.Linear(0f, 0f, 100f, 100f);

        Assert.Equal(delay, m_system.DropManager.GetAutoCollectTimer(new Vector3(0f, 0f, distance), 0.1f, 10f), 4);
    }

    [Fact]
    public void LootFliesToThePlayersPetOrToThePlayerWithoutOneWhileOrbsGoToThePlayer()
    {
        HumanGamePlayer hero = new SceneObject("Hero").AddComponent<HumanGamePlayer>();
        ValdorGameEntitiesManager.Instance.m_humanPlayer = hero;
        Collectible loot = MakeCollectible();
        // Not initialized, because only its choice of gatherer is read.
        EffectiveCollectible orb = new SceneObject("Orb").AddComponent<EffectiveCollectible>();

        Assert.Same(hero.Transform, loot.Gatherer);
        PetCharacter pet = new SceneObject("Pet").AddComponent<PetCharacter>();
        // Set after the first check on the same loot, which shows that the gatherer is looked up
        // on each read and not fixed at creation.
        hero.PetInstance = pet;

        Assert.Same(pet.Transform, loot.Gatherer);
        Assert.Same(hero.Transform, orb.Gatherer);
    }

    [Theory]
    [InlineData("material", true)]
    [InlineData("gear", true)]
    [InlineData("currency", false)]
    public void OnlyGearAndMaterialDropsSpinOnTheFloor(string kind, bool spins)
    {
        var obj = new SceneObject("Loot");
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(obj.Transform, false);
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(obj.Transform, false);
        Engine.Animation.Animator turn = mesh.AddComponent<Engine.Animation.Animator>();
        // Starts in the opposite state to the expected one, so the test passes only if the
        // collectible really switches the animator. For a material it goes from off to on, for
        // currency from on to off.
        turn.Enabled = !spins;
        CollectibleDrop collectible = obj.AddComponent<CollectibleDrop>();
        collectible.m_contentsRoot = contents.Transform;
        collectible.MeshRoot = mesh;
        collectible.Initialize();
        Drop drop = kind switch
        {
            "material" => Material(DropRarity.Common),
            "gear" => new GearDrop(),
            _ => new CurrencyDrop(5, "Soft", DropRarity.Common, false),
        };

        collectible.Reset(Vector3.Zero, Vector3.UnitX, null, -1f, drop, false);

        // The animator was never assigned by the test; the collectible finds it under its mesh
        // root.
        Assert.Same(turn, collectible.m_turnAnimation);
        Assert.Equal((spins, spins), (collectible.IsSpinning, turn.Enabled));
    }

    [Fact]
    public void APoolFilledWithACollectibleDressesItsMeshAndSkipsEffectsTheDeviceCannotShow()
    {
        var template = new SceneObject("Potion");
        // Inactive, because it serves only as the pattern for the pooled copy that is examined
        // below.
        template.SetActive(false);
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(template.Transform, false);
        var mesh = new SceneObject("Mesh");
        mesh.Transform.SetParent(template.Transform, false);
        mesh.AddComponent<Engine.Rendering.MeshFilter>();
        mesh.AddComponent<Engine.Rendering.MeshRenderer>();
        var idle = new SceneObject("Sparkle");
        // Marks the idle effect with a detail level that this device does not show, so the pooled
        // collectible must end up without an instance of it.
        idle.AddComponent<VfxLodComponent>().LodLevel = 1;
        CollectibleDrop authored = template.AddComponent<CollectibleDrop>();
        authored.m_contentsRoot = contents.Transform;
        authored.MeshRoot = mesh;
        authored.Mesh = new Engine.Rendering.Mesh("Flask");
        authored.Material = new Engine.Rendering.Material("Loot");
        authored.PaletteTexture = new Engine.Rendering.Texture2D("Palette");
        authored.IdleVfxTemplate = idle;
        // The pool holds exactly one element, made ahead of time, so the element fetched next is
        // the one dressed while the pool was filled.
        ValdorGamePoolManager.CreateNamedPool(new Skarn.PoolManager.PoolData { Template = template, PoolName = "Potion", StartSize = 1, MaxSize = 1, AddToTemplateMap = false });

        CollectibleDrop collectible = ValdorGamePoolManager.GetFreeElementFromNamedPool("Potion", null)!.GetComponent<CollectibleDrop>()!;

        SceneObject root = collectible.MeshRoot!;
        Assert.Equal("Flask", root.GetComponent<Engine.Rendering.MeshFilter>()!.SharedMesh!.Name);
        Engine.Rendering.Material instance = collectible.m_materialInstance!;
        // Each collectible gets a material of its own, so setting the palette on it does not
        // change the authored one.
        Assert.NotSame(authored.Material, instance);
        Assert.Same(instance, root.GetComponent<Engine.Rendering.MeshRenderer>()!.SharedMaterial);
        Assert.Same(authored.PaletteTexture, instance.GetTexture("_MainTex"));
        Assert.Null(collectible.m_idleVfxInstance);
    }

    /// <summary>
    /// Only the rarity differs between the materials in these tests, which also decides the pool
    /// they need.
    /// </summary>
    private static MaterialDrop Material(DropRarity rarity) => new(1, MaterialType.A_1, MaterialElement.Fire, rarity);

    /// <summary>
    /// Creates the loot kind but returns the base type, as its callers use only what collectibles
    /// have in common. The contents root is set before Initialize.
    /// </summary>
    private static Collectible MakeCollectible()
    {
        var obj = new SceneObject("Collectible");
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(obj.Transform, false);
        CollectibleDrop collectible = obj.AddComponent<CollectibleDrop>();
        collectible.m_contentsRoot = contents.Transform;
        collectible.Initialize();
        return collectible;
    }

    // Ten frames per call, so that no frame is longer than the engine allows.
    private void Step(Collectible collectible, float seconds)
    {
        for (int i = 0; i < 10; i++)
        {
            // The host moves the clock first, and then the collectible is updated by hand with
            // that frame's time. One second becomes ten frames of 0.1.
            m_host.Step(seconds / 10f);
            collectible.ManualUpdate();
        }
    }
}
