using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.CombatFrame;

/// <summary>
/// The hit pass finds the targets a source names through an index of the ids: over random crowds (shared ids,
/// targets without an id or a side, names of no target and the null name) it marks what a scan of every target's id
/// marks, also when a source is asked again without a new sort and after the ids change.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class NamedTargetTests : IDisposable
{
    private static readonly string?[] s_sides = { "Player", "Monster", "Neutral", null };

    public NamedTargetTests() => CombatSide.Reset();

    public void Dispose() => CombatSide.Reset();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Named_targets_are_those_a_scan_of_every_id_finds(int seed)
    {
        var random = new Random(seed);
        var sides = new CombatTargetSides();
        for (int round = 0; round < 40; round++)
        {
            List<ICombatEntity> targets = Crowd(random);
            sides.Forget();
            CombatSide.NoteChange();

            // A few sources per sort: the index made for the first serves the others.
            for (int ask = 0; ask < 4; ask++)
            {
                NamingSource source = Naming(random);
                sides.Ask(source, targets);
                Expected expected = Scan(source, targets);

                Assert.Equal(expected.Marks, Enumerable.Range(0, targets.Count).Select(sides.MayCheck).ToArray());
                Assert.Equal(expected.Any, sides.AnyToCheck);
                Assert.Equal(expected.OnlySide, sides.OnlySide >= 0 ? sides.Members(sides.OnlySide).ToArray() : null);
            }
        }
    }

    private static List<ICombatEntity> Crowd(Random random)
    {
        var targets = new List<ICombatEntity>();
        int count = random.Next(0, 30);
        for (int i = 0; i < count; i++)
        {
            // Ids from a small set, so that some are shared; a few targets have none.
            string? id = random.Next(8) == 0 ? null : Id(random);
            targets.Add(random.Next(25) == 0 ? null! : new FakeCombatant { Id = id, Side = s_sides[random.Next(s_sides.Length)] });
        }

        return targets;
    }

    // Short ids, and long ones that share their first characters.
    private static string Id(Random random) => random.Next(2) == 0 ? "t" + random.Next(6) : "target-" + random.Next(6);

    private sealed record Expected(bool[] Marks, bool Any, int[]? OnlySide);

    // The answer of a walk over every target's id for every name.
    private static Expected Scan(NamingSource source, List<ICombatEntity> targets)
    {
        var sides = new List<string?>();
        var sideOf = new int[targets.Count];
        bool unsided = false;
        for (int t = 0; t < targets.Count; t++)
        {
            if (targets[t] is null)
            {
                sideOf[t] = -1;
                unsided = true;
                continue;
            }

            int at = sides.IndexOf(targets[t].Side);
            if (at < 0)
            {
                at = sides.Count;
                sides.Add(targets[t].Side);
            }

            sideOf[t] = at;
        }

        bool[] checkedSides = sides.Select(source.MayCheckSide).ToArray();
        bool any = unsided || checkedSides.Any(c => c);
        var named = new bool[targets.Count];
        bool anyNamed = false;
        foreach (string id in source.Names)
        {
            for (int t = 0; t < targets.Count; t++)
            {
                if (targets[t] is not null && string.Equals(targets[t].Id, id, StringComparison.Ordinal))
                {
                    named[t] = true;
                    anyNamed = true;
                }
            }
        }

        any |= anyNamed;
        bool[] marks = Enumerable.Range(0, targets.Count).Select(t => sideOf[t] < 0 || checkedSides[sideOf[t]] || named[t]).ToArray();
        int[]? only = null;
        if (checkedSides.Count(c => c) == 1 && !anyNamed && !unsided)
        {
            int side = Array.IndexOf(checkedSides, true);
            only = Enumerable.Range(0, targets.Count).Where(t => sideOf[t] == side).ToArray();
        }

        return new Expected(marks, any, only);
    }

    // Checks a random choice of sides and names a few ids: of its targets, of none, or the null name.
    private static NamingSource Naming(Random random) =>
        new(random, s_sides, 4, r => r.Next(6) switch
        {
            0 => null!,
            1 => "nobody",
            _ => Id(r),
        });
}
