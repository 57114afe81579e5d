using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Framework.Utils;

namespace Game.Tests.combat.CombatFrame;

/// <summary>
/// A source that checks one side at most walks that side's targets and those it names, merged. Over random crowds
/// (shared ids, targets without an id, names of nobody) where checks change sides, ids, and what sources check and
/// name, the pass checks exactly the targets, in exactly the order, of the walk that asks every target in turn.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class NamedWalkTests : IDisposable
{
    private const int Passes = 4;

    private static readonly string?[] s_sides = ["Player", "Monster", "Wild", null];

    public NamedWalkTests()
    {
        Singleton<CombatSystem>.ResetInstance();
        CombatSide.Reset();
    }

    public void Dispose()
    {
        Singleton<CombatSystem>.ResetInstance();
        CombatSide.Reset();
    }

    [Theory]
    [InlineData(31)]
    [InlineData(32)]
    [InlineData(33)]
    [InlineData(34)]
    public void The_pass_checks_what_the_walk_over_every_target_checks(int seed)
    {
        var random = new Random(seed);
        for (int round = 0; round < 150; round++)
        {
            int worldSeed = random.Next();
            int changeSeed = random.Next();
            Singleton<CombatSystem>.ResetInstance();
            CombatSide.Reset();

            World pass = World.Make(worldSeed, changeSeed);
            CombatSystem system = CombatSystem.Instance;
            foreach (ScriptedSource source in pass.Sources)
            {
                system.CombatSourceManager.Register(source);
            }

            foreach (FakeCombatant target in pass.Targets)
            {
                system.CombatTargetManager.Register(target);
            }

            // The registries list in their own order: the walk follows it too.
            var sources = new List<ICombatSource>();
            system.CombatSourceManager.GetObjects(sources);
            var targets = new List<ICombatEntity>();
            system.CombatTargetManager.GetObjects(targets);
            int[] sourceOrder = sources.Select(s => pass.Sources.IndexOf((ScriptedSource)s)).ToArray();
            int[] targetOrder = targets.Select(t => pass.Targets.IndexOf((FakeCombatant)t)).ToArray();
            for (int p = 0; p < Passes; p++)
            {
                system.Process();
            }

            World walk = World.Make(worldSeed, changeSeed);
            for (int p = 0; p < Passes; p++)
            {
                WalkEveryTarget(walk, sourceOrder, targetOrder);
            }

            Assert.Equal(walk.Log, pass.Log);
        }
    }

    // The pass as a walk over every target, reading the source and the target afresh at each: every change in these
    // crowds moves a version, so that is what asking again after a change reads.
    private static void WalkEveryTarget(World world, int[] sourceOrder, int[] targetOrder)
    {
        foreach (int s in sourceOrder)
        {
            ScriptedSource source = world.Sources[s];
            for (int k = 0; k < targetOrder.Length; k++)
            {
                FakeCombatant target = world.Targets[targetOrder[k]];
                if (!source.MayCheckSide(target.Side) && !source.Names.Any(n => string.Equals(n, target.Id, StringComparison.Ordinal)))
                {
                    continue;
                }

                source.Check(target);
            }
        }
    }

    private sealed class World
    {
        public List<FakeCombatant> Targets { get; } = new();

        public List<ScriptedSource> Sources { get; } = new();

        public List<string> Log { get; } = new();

        public static World Make(int worldSeed, int changeSeed)
        {
            var random = new Random(worldSeed);
            var changes = new Random(changeSeed);
            var world = new World();
            int count = random.Next(0, 24);
            for (int i = 0; i < count; i++)
            {
                world.Targets.Add(new FakeCombatant { Id = Id(random), Side = Side(random) });
            }

            int sources = random.Next(1, 4);
            for (int i = 0; i < sources; i++)
            {
                var source = new ScriptedSource(world, i, changes);
                source.Draw(random);
                world.Sources.Add(source);
            }

            return world;
        }
    }

    // Ids from a small set, so that some are shared; a few targets have none.
    private static string? Id(Random random) => random.Next(8) == 0 ? null : "t" + random.Next(10);

    private static string? Side(Random random) => s_sides[random.Next(s_sides.Length)];

    // Checks a random choice of sides, mostly one or none, and names a few ids; a check may change the crowd or it.
    private sealed class ScriptedSource(World world, int index, Random changes) : ICombatSource
    {
        private readonly HashSet<string?> m_sides = new();

        public List<string> Names { get; } = new();

        public void Draw(Random random)
        {
            m_sides.Clear();
            int sides = random.Next(6) switch
            {
                0 => 2,
                1 or 2 => 0,
                _ => 1,
            };
            for (int i = 0; i < sides; i++)
            {
                m_sides.Add(Side(random));
            }

            Names.Clear();
            int names = random.Next(0, 4);
            for (int i = 0; i < names; i++)
            {
                Names.Add(random.Next(5) == 0 ? null! : random.Next(4) == 0 ? "nobody" : Id(random)!);
            }
        }

        public bool MayCheckSide(string? side) => m_sides.Contains(side);

        public void AddNamedTargets(List<string> ids) => ids.AddRange(Names);

        public bool Check(ICombatEntity target)
        {
            int at = world.Targets.IndexOf((FakeCombatant)target);
            world.Log.Add(index + ">" + at);
            switch (changes.Next(10))
            {
                case 0:
                    CombatSide.NoteFormChange();
                    break;
                case 1:
                    if (world.Targets.Count > 0)
                    {
                        world.Targets[changes.Next(world.Targets.Count)].Side = Side(changes);
                    }

                    CombatSide.NoteChange();
                    break;
                case 2:
                    if (world.Targets.Count > 0)
                    {
                        world.Targets[changes.Next(world.Targets.Count)].Id = Id(changes);
                    }

                    CombatSide.NoteChange();
                    break;
                case 3:
                    Draw(changes);
                    CombatSide.NoteFormChange();
                    break;
            }

            return false;
        }

        public void StatusUpdate()
        {
        }

        public void FormUpdate()
        {
        }

        public void UnlockHold()
        {
        }

        public void Break()
        {
        }

        public void Stop()
        {
        }
    }
}
