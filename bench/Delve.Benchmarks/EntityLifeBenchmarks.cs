using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;

namespace Delve.Benchmarks;

/// <summary>
/// Whole entity lives in the full room, made and returned at once without a frame between: a shooter's bolt as its
/// spawner makes it, the bolt's forms and their sub-form entities included. The frame probe cannot tell a creation
/// cut of a few per cent of a frame from the machine's noise. (An enemy's life is left out: made and returned with no
/// frame between, it leaves effect removals and started effects for frames to clear, so its cost grows run by run.)
/// </summary>
[MemoryDiagnoser]
public class EntityLifeBenchmarks
{
    private const string ShooterSheet = "datasheets://Default/EntityGenerator/Shooter.json";
    private const string BoltSheet = "datasheets://Default/EntityGenerator/BoltProjectile.json";
    private const string BoltAction = "ShooterBolt";

    private readonly FullRoomBenchmarks m_room = new() { EnemyCount = 60, ProjectileCount = 200 };
    private readonly ProjectileComponentParametersGenerator.EntitySpawnerParameters m_boltRecord = new();
    private readonly TagsParameter m_boltTagsRecord = new();
    private readonly List<string> m_boltTags = new();
    private readonly List<IParameter> m_boltParameters = new(2);
    private Entity m_shooter = null!;
    private ActionData m_boltAction = null!;
    private int m_launched;

    [GlobalSetup]
    public void Setup()
    {
        m_room.Setup();
        m_shooter = EntityFactory.Instance.EntityGeneratorService!.Generate(ShooterSheet, null)
            ?? throw new InvalidOperationException("The sheet " + ShooterSheet + " made no entity.");
        m_boltAction = DelveAssetDatabase.Get<ActionData>(BoltAction, false) ?? throw new InvalidOperationException("No " + BoltAction + " action.");
        if (m_boltAction.Tags is not null)
        {
            m_boltTags.AddRange(m_boltAction.Tags);
        }

        if (m_boltAction.Name is { } name)
        {
            m_boltTags.Add(name);
        }

        int before = EntityFactory.Instance.GetEntityCount();
        for (int i = 0; i < 64; i++)
        {
            BoltLife();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"// entity lives: {before} entities before the warm-up lives, {EntityFactory.Instance.GetEntityCount()} after"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_shooter.Dispose();
        m_room.Cleanup();
    }

    [Benchmark]
    public void BoltLife()
    {
        // Sized for its one slot, as the spawner task's own context is.
        var context = new CombatContext(1);
        context.SetContext(CombatContext.Source, m_shooter.Combat);
        object placements = ActionEntityCreator.GetActionFormParametersLent(context, m_boltAction, out ActionSourceDetectionFormGeneratorParameters? detector, out ActionAoEFormGeneratorParameters? aoe, 1f, 0f);
        Entity? bolt;
        try
        {
            float heading = m_launched++ * 2.39996f;
            var direction = new Vector2(MathF.Cos(heading), MathF.Sin(heading));
            m_boltRecord.Duration = 30f;
            m_boltRecord.DestroyAtEnd = true;
            m_boltRecord.Velocity = 2.5f;
            m_boltRecord.Direction = direction;
            m_boltRecord.Scale = 1f;
            m_boltRecord.Context = new CombatContext(context, false);
            m_boltRecord.Side = m_shooter.Combat.Side;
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

            bolt = ActionEntityCreator.CreateActionForm(m_shooter, m_boltAction, BoltSheet, m_boltParameters, detector, aoe);
        }
        finally
        {
            m_boltRecord.Context = null;
            m_boltRecord.Side = null;
            m_boltParameters.Clear();
            ActionEntityCreator.GiveBackPlacements(placements);
        }

        bolt?.Dispose();
    }
}
