using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Delve.AI;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Processes;
using Delve.Projectiles;
using Delve.Content.Scenes;
using Delve.Content.StandIns;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.Components.Physics;
using Delve.Registery.Services;
using Engine.Content;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Delve.Benchmarks;

/// <summary>
/// One headless frame of the game in its test room: the hero, and <see cref="Count"/> entities from the patroller
/// sheet, each with its detector, walking small rounds spread over the floor's open band or crowded in a knot of
/// fixed density (so its trigger pairs grow with the count). Each operation is one whole frame (physics sync,
/// moves, triggers, paths, the game's managers). A steady frame should allocate nothing and, crowded, cost in
/// proportion to the entities. The set-up prints the colliders and trigger pairs of each case.
/// </summary>
[MemoryDiagnoser]
public class CrowdedRoomBenchmarks
{
    private const float DetectorRadius = 1f;
    private const float RoundSide = 1f;

    private readonly List<Entity> m_spawned = new();
    private HeadlessHost m_host = null!;

    [Params(30, 60, 120)]
    public int Count { get; set; }

    [Params(false, true)]
    public bool Crowded { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        string generator = TestRoom.Boot(m_host).Layout!.PatrolGenerator
            ?? throw new InvalidOperationException("The test room names no patroller sheet.");

        for (int i = 0; i < Count; i++)
        {
            Entity entity = EntityFactory.Instance.EntityGeneratorService!.Generate(generator, null)
                ?? throw new InvalidOperationException("The patroller sheet made no entity.");
            Vector2 start = Crowded ? CrowdedPlace(i) : SpreadPlace(i, Count);
            entity.Transform.Teleport(new Vector3(start.X, 0f, start.Y), Vector2.UnitX);
            entity.GetComponent<IPhysicsComponent>().SetDetectorRadius(DetectorRadius);
            if (entity.GetComponent<IPathComponent>() is EntityPathComponent path)
            {
                // A small round of its own, so the spread stay spread and the crowded stay crowded.
                path.SetPathTarget(new[]
                {
                    start,
                    start + new Vector2(RoundSide, 0f),
                    start + new Vector2(RoundSide, RoundSide),
                    start + new Vector2(0f, RoundSide),
                });
            }

            m_spawned.Add(entity);
        }

        // Every pool, buffer and path reaches its working size before the measured frames.
        m_host.Step();
        int placedPairs = PhysicsApi.World.TriggerPairCount;
        m_host.RunFrames(TestRoom.WarmUpFrames - 1);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// {Count} patrollers, {(Crowded ? "crowded" : "spread")}: {PhysicsApi.World.ColliderCount} colliders, {PhysicsApi.World.TriggerPairCount} trigger pairs measured ({placedPairs} as placed)"));
    }

    /// <summary>The trigger pairs of the room now: what a frame's trigger work is proportional to.</summary>
    public int TriggerPairs => PhysicsApi.World.TriggerPairCount;

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {TriggerPairs} trigger pairs after the measured frames"));
        TestRoom.Close(m_host, m_spawned);
    }

    [Benchmark]
    public void Frame() => m_host.Step();


    /// <summary>A grid over the floor's open band in front of the pillars (the room is 16 m square).</summary>
    private static Vector2 SpreadPlace(int index, int count)
    {
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 2f));
        int rows = (count + columns - 1) / columns;
        float x = -6.5f + (12f * (index % columns) / Math.Max(1, columns - 1));
        float z = -6.5f + (7f * (index / columns) / Math.Max(1, rows - 1));
        return new Vector2(x, z);
    }

    /// <summary>A sunflower around one point of the front-left quarter, as dense whatever the count: a knot 6 m across at 120.</summary>
    private static Vector2 CrowdedPlace(int index)
    {
        float angle = index * 2.39996f;
        float radius = 3f * MathF.Sqrt((index + 0.5f) / 120f);
        return new Vector2(-3.5f + (radius * MathF.Cos(angle)), -4f + (radius * MathF.Sin(angle)));
    }
}

/// <summary>
/// The full room: the hero and <see cref="EnemyCount"/> enemies of the shipped roster (grunts, brutes, shooters and
/// chargers in turn), their AI on, chasing, swinging, dashing and shooting at the hero across the test room with
/// every effect of the game's frame, and <see cref="ProjectileCount"/> bolts in flight. The shooters fire their own
/// bolts; the rest are launched from the shooters along the same spawner path, long-lived and crossing the room,
/// and topped up whenever some have ended, so the count stays at its mark. The hero is healed whenever half its
/// health is gone, so the fight stays a fight however long the run.
/// </summary>
[MemoryDiagnoser]
public class FullRoomBenchmarks
{
    private const string GruntSheet = "datasheets://Default/EntityGenerator/Grunt.json";
    private const string BruteSheet = "datasheets://Default/EntityGenerator/Brute.json";
    private const string ShooterSheet = "datasheets://Default/EntityGenerator/Shooter.json";
    private const string ChargerSheet = "datasheets://Default/EntityGenerator/Charger.json";
    private const string BoltSheet = "datasheets://Default/EntityGenerator/BoltProjectile.json";
    private const string BoltAction = "ShooterBolt";
    private const float BoltSpeed = 2.5f;
    private const float BoltLife = 30f;

    private static readonly string[] Roster = [GruntSheet, ShooterSheet, BruteSheet, ChargerSheet];

    private readonly List<Entity> m_spawned = new();
    private readonly List<Entity> m_shooters = new();
    private HeadlessHost m_host = null!;
    private IStatisticsComponent m_heroStats = null!;
    private ProjectileSystem m_projectiles = null!;
    private ActionData m_boltAction = null!;
    private int m_launched;
    private readonly ProjectileComponentParametersGenerator.EntitySpawnerParameters m_boltRecord = new();
    private readonly TagsParameter m_boltTagsRecord = new();
    private readonly List<string> m_boltTags = new();
    private readonly List<IParameter> m_boltParameters = new(2);

    [Params(60)]
    public int EnemyCount { get; set; }

    [Params(200)]
    public int ProjectileCount { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        RoomStandIn room = TestRoom.Boot(m_host);
        Entity hero = room.Hero ?? throw new InvalidOperationException("The test room made no hero.");
        m_heroStats = hero.GetComponent<IStatisticsComponent>();
        m_projectiles = GameProcess.Instance?.ProjectileSystem ?? throw new InvalidOperationException("The test room has no game process.");
        m_boltAction = DelveAssetDatabase.Get<ActionData>(BoltAction, false) ?? throw new InvalidOperationException("No " + BoltAction + " action.");
        for (int i = 0; i < EnemyCount; i++)
        {
            // The roster in turn, on a ring of rings around the room's middle, facing the hero.
            string sheet = Roster[i % Roster.Length];
            Entity enemy = EntityFactory.Instance.EntityGeneratorService!.Generate(sheet, null)
                ?? throw new InvalidOperationException("The sheet " + sheet + " made no entity.");
            float angle = i * 2.39996f;
            float radius = 3f + (4f * (i % 4) / 3f);
            Vector3 place = NavPathUtils.GetClosestPositionOnPath(new Vector3(radius * MathF.Cos(angle), 0f, radius * MathF.Sin(angle)));
            Vector3 toHero = hero.Transform.Position - place;
            Vector2 facing = new Vector2(toHero.X, toHero.Z).LengthSquared() > 1e-6f ? Vector2.Normalize(new Vector2(toHero.X, toHero.Z)) : Vector2.UnitY;
            enemy.Transform.Teleport(place, facing);
            enemy.GetComponent<IControlComponent>().EnableControls();
            m_spawned.Add(enemy);
            if (sheet == ShooterSheet)
            {
                m_shooters.Add(enemy);
            }
        }

        // The warm-up frames heal the hero and fill the air too: the measured frames start alive, fought and full.
        for (int i = 0; i < TestRoom.WarmUpFrames; i++)
        {
            Frame();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// full room, {EnemyCount} enemies, {m_projectiles.Count} projectiles: {PhysicsApi.World.ColliderCount} colliders, {PhysicsApi.World.TriggerPairCount} trigger pairs"));
    }

    [GlobalCleanup]
    public void Cleanup() => TestRoom.Close(m_host, m_spawned);

    /// <summary>
    /// Play stands still behind the pause menu, as the player opens it: shown, held a moment, quit and closed;
    /// returns the frames it took.
    /// </summary>
    public int StandStill()
    {
        Delve.UI.Menu.MenuManager menus = Delve.UI.Menu.MenuManager.Instance;
        menus.ShowMenu(Delve.UI.Definitions.MenuId.Pause, []);
        int frames = 0;
        for (; frames < 120 && menus.GetMenu(Delve.UI.Definitions.MenuId.Pause)?.State != Delve.UI.Definitions.MenuState.Open; frames++)
        {
            m_host.Step();
        }

        menus.OnUIButtonEvent("QUIT");
        for (int i = 0; i < 120 && menus.IsMenuDisplayed(Delve.UI.Definitions.MenuId.Pause); i++, frames++)
        {
            m_host.Step();
        }

        return frames;
    }

    [Benchmark]
    public void Frame()
    {
        if (m_heroStats.CurrentHealth < m_heroStats.MaxHealth * 0.5f)
        {
            m_heroStats.CurrentHealth = m_heroStats.MaxHealth;
        }

        // A few a frame at most, as a volley would come: the air fills over the warm-up and then only makes up losses.
        for (int i = 0; i < 4 && m_projectiles.Count < ProjectileCount; i++)
        {
            Launch();
        }

        m_host.Step();
    }

    /// <summary>One slow bolt from the next shooter, on its own heading around the circle, as the shooter's spawner makes it.</summary>
    private void Launch()
    {
        Entity shooter = m_shooters[m_launched % m_shooters.Count];
        float heading = m_launched * 2.39996f;
        m_launched++;
        if (!shooter.IsActive)
        {
            return;
        }

        // Sized for its one slot, as the spawner task's own context is.
        var context = new CombatContext(1);
        context.SetContext(CombatContext.Source, shooter.Combat);
        object placements = ActionEntityCreator.GetActionFormParametersLent(context, m_boltAction, out ActionSourceDetectionFormGeneratorParameters? detector, out ActionAoEFormGeneratorParameters? aoe, 1f, 0f);
        try
        {
            Launch(shooter, context, heading, detector, aoe);
        }
        finally
        {
            ActionEntityCreator.GiveBackPlacements(placements);
        }
    }

    // As the spawner task does with the records it borrowed for the spawn.
    private void Launch(Entity shooter, CombatContext context, float heading, ActionSourceDetectionFormGeneratorParameters? detector, ActionAoEFormGeneratorParameters? aoe)
    {
        var direction = new Vector2(MathF.Cos(heading), MathF.Sin(heading));

        // As the shooter's spawner task does: its records and lists are kept and refilled for each spawn.
        m_boltRecord.Duration = BoltLife;
        m_boltRecord.DestroyAtEnd = true;
        m_boltRecord.Velocity = BoltSpeed;
        m_boltRecord.Direction = direction;
        m_boltRecord.Scale = 1f;
        m_boltRecord.UseOffset = false;
        m_boltRecord.Offset = default;
        m_boltRecord.Context = new CombatContext(context, false);
        m_boltRecord.Side = shooter.Combat.Side;
        FillTags();
        m_boltTagsRecord.Tags = m_boltTags;
        m_boltParameters.Clear();
        m_boltParameters.Add(m_boltRecord);
        m_boltParameters.Add(m_boltTagsRecord);
        if (detector?.PhysicsComponent is { } detectorPhysics)
        {
            detectorPhysics.InitialDirection = direction;
        }

        if (aoe?.PhysicsComponent is { } aoePhysics)
        {
            aoePhysics.InitialDirection = direction;
        }

        ActionEntityCreator.CreateActionForm(shooter, m_boltAction, BoltSheet, m_boltParameters, detector, aoe);
        m_boltRecord.Context = null;
        m_boltRecord.Side = null;
        m_boltParameters.Clear();
    }

    private void FillTags()
    {
        m_boltTags.Clear();
        if (m_boltAction.Tags is not null)
        {
            m_boltTags.AddRange(m_boltAction.Tags);
        }

        if (m_boltAction.Name is { } name)
        {
            m_boltTags.Add(name);
        }
    }
}

/// <summary>The game booted headless into its test room, as the room benchmarks start and end it.</summary>
internal static class TestRoom
{
    /// <summary>Frames run before measuring, so that every pool, buffer and path reaches its working size.</summary>
    public const int WarmUpFrames = 600;

    public static RoomStandIn Boot(HeadlessHost host)
    {
        StartupState.Reset();
        Assets.Reset();
        AppPaths.Reset();

        // The test room alone: the nodes the map starts build no room of their own.
        Delve.Content.Rooms.TestRoomScene.Use();
        GameScenes.Start();
        RoomStandIn? room = null;
        for (int frame = 0; frame < 900 && room is not { HasSpawned: true }; frame++)
        {
            host.Step();
            room = World.FindObjectOfType<RoomStandIn>();
        }

        return room is { HasSpawned: true, Layout: not null }
            ? room
            : throw new InvalidOperationException("The test room did not start: run from the build output, beside its content folder.");
    }

    public static void Close(HeadlessHost host, List<Entity> spawned)
    {
        for (int i = 0; i < spawned.Count; i++)
        {
            if (spawned[i].IsActive)
            {
                spawned[i].Dispose();
            }
        }

        spawned.Clear();
        StartupState.Reset();
        Assets.Reset();
        AppPaths.Reset();
        host.Dispose();
    }
}
