/*
 * Compares CheckTarget with FirstOrder, a plain restatement of the same rules, over 3000 random
 * queries per seed. Both use one detector, and FirstOrder borrows its angle and distance measures,
 * so a difference points to the rules or their combination and not to the geometry. Each round
 * builds new parameters and a new target, initializes the detector, then asks both for an answer.
 * The sides come from static CombatSide settings, reset after each test.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Targeting;

/// <summary>
/// The detector tests a target's sides before its life. Over random queries and targets (sides, lives, presence,
/// ids, places, tags), each answer must be the one of the tests in their first order.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DetectorTestOrderTests : IDisposable
{
    /// <summary>
    /// "Nobody" and null cover a side name outside the usual pair and a missing one, which both
    /// versions must treat alike.
    /// </summary>
    private static readonly string?[] s_sides = ["Player", "Monster", CombatTargetDetector.c_destructibleSide, "Nobody", null];
    private static readonly string[] s_tags = ["Boss", "Flying", "Marked"];

    public void Dispose() => CombatSide.Reset();

    // The detector's test as first written: life, sides, presence and id, then angle, distance and tags.
    private static bool FirstOrder(CombatTargetDetector detector, CombatTargetDetector.Parameters p, ICombatEntity origin, ICombatEntity target)
    {
        if ((p.AliveTargets && !target.IsAlive())
            || CombatSide.GetAlignement(p.SourceSide, target.Side) != p.TargetAlignment
            || (!p.AllowDestructibles && string.Equals(target.Side, CombatTargetDetector.c_destructibleSide, StringComparison.Ordinal))
            || (p.OnlyTargettables && (!target.Hittable || target.OnlyTargettableBySelf))
            || string.Equals(target.Id, origin.Id, StringComparison.Ordinal))
        {
            return false;
        }

        // The detector must already be initialized with this origin and these parameters, since
        // both measures below are read from it.
        float angle = detector.GetAngle(target);
        // The angle setting is the full width of the cone: 90 rejects anything beyond 45 degrees,
        // and 360 rejects nothing, as a target directly behind is at 180. A value exactly on
        // either limit passes.
        if (angle > p.Angle * 0.5f || detector.CalculateMagnitude(target) > p.Range)
        {
            return false;
        }

        // Empty tag lists let the target through, because All is true and Any is false on an empty
        // list.
        return p.HaveTags.All(target.Tags.Contains) && !p.DontHaveTags.Any(target.Tags.Contains);
    }

    [Theory]
    [InlineData(21)]
    [InlineData(22)]
    [InlineData(23)]
    public void Each_answer_is_that_of_the_tests_in_their_first_order(int seed)
    {
        // A fixed seed repeats the same sequence, so a failing case can be run again.
        var random = new Random(seed);
        CombatSide.SetSettings(TwoSides());
        var detector = new CombatTargetDetector();
        var origin = new FakeCombatant { Side = "Player", Direction = new Vector2(0f, 1f), Radius = 0.5f };
        CombatAlignment[] wanted = [CombatAlignment.Enemy, CombatAlignment.Ally, CombatAlignment.Ignore];
        int accepted = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Ranges run from 1 to 7 while targets lie up to 6 away on each axis, so distances
            // fall on both sides of the limit. Enemy is favoured, at about five queries in six,
            // since otherwise few targets would get past the side test.
            var parameters = new CombatTargetDetector.Parameters
            {
                Range = 1f + (6f * (float)random.NextDouble()),
                Angle = random.Next(3) == 0 ? 90f : 360f,
                SourceSide = random.Next(4) == 0 ? "Monster" : "Player",
                TargetAlignment = random.Next(4) != 0 ? CombatAlignment.Enemy : wanted[random.Next(wanted.Length)],
                AllowDestructibles = random.Next(2) == 0,
                AliveTargets = random.Next(4) != 0,
                OnlyTargettables = random.Next(2) == 0,
                HaveTags = random.Next(5) == 0 ? [s_tags[random.Next(s_tags.Length)]] : [],
                DontHaveTags = random.Next(5) == 0 ? [s_tags[random.Next(s_tags.Length)]] : [],
            };
            // One target in ten or so takes the origin's id, which exercises the rule that an
            // origin never finds itself.
            var target = new FakeCombatant
            {
                Side = random.Next(2) == 0 ? "Monster" : s_sides[random.Next(s_sides.Length)],
                Alive = random.Next(5) != 0,
                Hittable = random.Next(5) != 0,
                OnlyTargettableBySelf = random.Next(8) == 0,
                Id = random.Next(10) == 0 ? origin.Id : "T" + random.Next(1000).ToString(System.Globalization.CultureInfo.InvariantCulture),
                Radius = 0.5f * (float)random.NextDouble(),
                Position = new Vector3(Spread(random, 6f), 0f, Spread(random, 6f)),
            };
            foreach (string tag in s_tags)
            {
                if (random.Next(3) == 0)
                {
                    target.Tags.Add(tag);
                }
            }

            // This comes before both answers, so that they are computed from the same origin and
            // parameters.
            detector.Initialize(origin, parameters);
            bool expected = FirstOrder(detector, parameters, origin, target);
            Assert.Equal(expected, detector.CheckTarget(target));
            accepted += expected ? 1 : 0;
        }

        // Both answers are common enough for the table to mean something.
        Assert.InRange(accepted, 200, 2800);
    }

    /// <summary>
    /// Maps a random value from 0 up to 1 onto -half up to half: with half 6, 0 gives -6, 0.5 gives
    /// 0 and 0.75 gives 3.
    /// </summary>
    private static float Spread(Random random, float half) => half * ((2f * (float)random.NextDouble()) - 1f);
}
