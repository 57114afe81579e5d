using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Targeting;

/// <summary>
/// The detector keeps the alignment of the last pair of sides it looked up. Over random queries whose names come as
/// shared and as separate strings, with the relation replaced now and then, each answer must be the lookup's.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DetectorSideAnswerTests : IDisposable
{
    public void Dispose() => CombatSide.Reset();

    private static CombatSideSettings Feuding()
    {
        CombatSideSettings settings = TwoSides();
        settings.Sides[1].Alignments["Monster"] = CombatAlignment.Enemy;
        return settings;
    }

    // Equal names that are not the same string, as two sheets read apart would give.
    private static string Copy(string name) => new(name.AsSpan());

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Each_answer_is_the_lookup_of_its_two_sides(int seed)
    {
        var random = new Random(seed);
        string?[] targetSides = ["Player", "Monster", Copy("Monster"), Copy("Player"), "Mob", "Nobody", "", null];
        string[] sourceSides = ["Player", "Monster", Copy("Player"), Copy("Monster"), "Nobody", ""];
        CombatAlignment[] wanted = [CombatAlignment.Enemy, CombatAlignment.Ally, CombatAlignment.Ignore];
        CombatSide.SetSettings(TwoSides());
        var detector = new CombatTargetDetector();
        var origin = new FakeCombatant { Side = "Player", Direction = new Vector2(0f, 1f) };
        var target = new FakeCombatant { Position = new Vector3(0f, 0f, 1f) };
        var parameters = new CombatTargetDetector.Parameters { Range = 10f };
        int accepted = 0;
        for (int i = 0; i < 3000; i++)
        {
            switch (random.Next(40))
            {
                case 0:
                    CombatSide.SetSettings(Feuding());
                    break;
                case 1:
                    CombatSide.SetSettings(TwoSides());
                    break;
                case 2:
                case 3:
                    parameters.SourceSide = sourceSides[random.Next(sourceSides.Length)];
                    break;
                case 4:
                    parameters.TargetAlignment = wanted[random.Next(wanted.Length)];
                    break;
            }

            target.Side = targetSides[random.Next(targetSides.Length)];
            bool expected = CombatSide.GetAlignement(parameters.SourceSide, target.Side) == parameters.TargetAlignment;
            detector.Initialize(origin, parameters);
            Assert.Equal(expected, detector.CheckTarget(target));
            accepted += expected ? 1 : 0;
        }

        Assert.InRange(accepted, 300, 2700);
    }
}
