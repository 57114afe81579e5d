using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Game.Tests.entities.Components;

namespace Game.Tests.combat.CombatFrame;

/// <summary>
/// The hit pass keeps its sort of the targets from one pass to the next while the registry and every side and id
/// stay put. Over random passes (fighters changing side, dying, spawning, and a stand-in target that changes its
/// side without telling anyone) the kept sort marks exactly what a sort made anew at each pass marks.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class KeptSortTests
{
    private const int Passes = 60;

    private static readonly string?[] s_sides = ["Player", "Monster", "Wild", null];

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    [InlineData(24)]
    public void A_sort_kept_over_passes_marks_what_a_new_sort_marks(int seed)
    {
        ProcessState.Reset();
        try
        {
            using var context = new PresentationTestContext(typeof(Game.Tests.ui.FloatingUI.FloatingUIComponentTests.HealthStats));
            CombatSide.SetSettings(Game.Tests.combat.Forms.Forms.TwoSides());
            var random = new Random(seed);
            CombatTargetManager registry = CombatSystem.Instance.CombatTargetManager;
            var fighters = new List<Entity>();
            for (int i = 0; i < 8; i++)
            {
                fighters.Add(Fighter(random));
            }

            var standIn = new FakeCombatant { Side = "Monster" };
            var kept = new CombatTargetSides();
            var targets = new List<ICombatEntity>();
            for (int pass = 0; pass < Passes; pass++)
            {
                Change(random, fighters, standIn, registry);
                targets.Clear();
                registry.GetObjects(targets);
                kept.NewPass(registry.Version);

                for (int ask = 0; ask < 3; ask++)
                {
                    NamingSource source = Naming(random, targets);
                    var fresh = new CombatTargetSides();
                    kept.Ask(source, targets);
                    fresh.Ask(source, targets);

                    Assert.Equal(Marks(fresh, targets.Count), Marks(kept, targets.Count));
                    Assert.Equal(fresh.AnyToCheck, kept.AnyToCheck);
                    Assert.Equal(Only(fresh), Only(kept));
                }
            }
        }
        finally
        {
            CombatSide.Reset();
            ProcessState.Reset();
        }
    }

    private static Entity Fighter(Random random) => PresentationTestContext.Create(
        1f, new StatisticsComponentParameters(), new CombatStatusComponentParameters(), new CombatComponentParameters { Side = s_sides[random.Next(3)] });

    // One random change between two passes, or none.
    private static void Change(Random random, List<Entity> fighters, FakeCombatant standIn, CombatTargetManager registry)
    {
        switch (random.Next(8))
        {
            case 0:
                fighters[random.Next(fighters.Count)].Combat.SetSide(s_sides[random.Next(3)]!);
                break;
            case 1:
                fighters[random.Next(fighters.Count)].Combat.RestoreDefaultSide();
                break;
            case 2 when fighters.Count > 2:
                int dead = random.Next(fighters.Count);
                fighters[dead].Dispose();
                fighters.RemoveAt(dead);
                break;
            case 3:
                fighters.Add(Fighter(random));
                break;
            case 4:
                if (random.Next(2) == 0)
                {
                    registry.Register(standIn);
                }
                else
                {
                    registry.Unregister(standIn);
                }

                break;
            case 5:
                // Told to no one: only a sort made again sees it.
                standIn.Side = s_sides[random.Next(s_sides.Length)];
                standIn.Id = random.Next(2) == 0 ? null : "stand-in-" + random.Next(3);
                break;
        }
    }

    private static bool[] Marks(CombatTargetSides sides, int count) => Enumerable.Range(0, count).Select(sides.MayCheck).ToArray();

    private static int[]? Only(CombatTargetSides sides) => sides.OnlySide >= 0 ? sides.Members(sides.OnlySide).ToArray() : null;

    // Checks a random choice of sides and names a few ids: of the targets, of none, or the stand-in's.
    private static NamingSource Naming(Random random, List<ICombatEntity> targets) =>
        new(random, s_sides, 3, r => r.Next(4) switch
        {
            0 => "nobody",
            1 => "stand-in-" + r.Next(3),
            _ => targets.Count > 0 ? targets[r.Next(targets.Count)]?.Id ?? "nobody" : "nobody",
        });
}
