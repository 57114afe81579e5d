using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Game.Tests.entities;
using static Game.Tests.combat.Forms.Forms;

namespace Game.Tests.combat.Forms.Kinds;

/// <summary>A shape's random values are drawn from the seeds it keeps by name; its other values ignore any seed.</summary>
[Collection(GameStateCollection.Name)]
public sealed class FormSeedTests : IDisposable
{
    private readonly EntityTestContext m_context = new();

    public FormSeedTests() => CombatSide.SetSettings(TwoSides());

    public void Dispose()
    {
        RandomSeed.Reset();
        CombatSide.Reset();
        m_context.Dispose();
    }

    // A radial form whose outer radius runs 1 to 5 by its seed when random, or stays 3; its first draw is given.
    private static RadialCombatForm Radial(bool random, float draw)
    {
        RandomSeed.SetRandom(new ListRandom(draw));
        var radius = new AnimatedFloat { Random = random, ConstantValue = random ? 1f : 3f, MaxConstantValue = random ? 5f : 3f };
        var data = new CombatFormData
        {
            Parameters = new RadialCombatFormParameters { Angle = new(360f), MinRadius = new(0f), MaxRadius = radius },
        };
        var source = new FakeCombatant { Side = "Player", Direction = new Vector2(0f, 1f) };
        RadialCombatForm form = Start<RadialCombatForm>(data, new CombatFormParameter { FormDuration = 10f }, ContextOf(source));
        Frame(form, 0.125f);
        return form;
    }

    // The outer radius the form hits to now, to a twentieth.
    private static float Reach(RadialCombatForm form)
    {
        for (int step = 1; step <= 120; step++)
        {
            var enemy = new FakeCombatant { Side = "Monster", Radius = 0f, Position = new Vector3(0f, 0f, step / 20f) };
            if (!form.CheckValidTarget(enemy, false))
            {
                return (step - 1) / 20f;
            }
        }

        return float.PositiveInfinity;
    }

    private static RandomSeed SeedDrawing(float draw)
    {
        RandomSeed.SetRandom(new ListRandom(draw));
        return new RandomSeed("other", 1, 1, null);
    }

    [Theory]
    [InlineData(true, 0.25f, 2f, 4f)]
    [InlineData(true, 0.75f, 4f, 4f)]
    [InlineData(false, 0.25f, 3f, 3f)]
    public void A_value_follows_the_seed_kept_under_its_name_only_when_random(bool random, float draw, float first, float afterNewSeed)
    {
        RadialCombatForm form = Radial(random, draw);
        Assert.Equal(first, Reach(form), 2);

        // The same seed stands frame after frame.
        Frame(form, 0.25f);
        Assert.Equal(first, Reach(form), 2);

        form.SetRandomSeed(RadialCombatForm.MaxRadiusSeed, SeedDrawing(0.75f));
        Frame(form, 0.125f);
        Assert.Equal(afterNewSeed, Reach(form), 2);

        // Without a seed a random value reads its least bound, as an unseeded read does.
        form.SetRandomSeed(RadialCombatForm.MaxRadiusSeed, null);
        Frame(form, 0.125f);
        Assert.Equal(random ? 1f : 3f, Reach(form), 2);
    }

    private sealed class ListRandom(params float[] numbers) : PlatformIndependantRandom(1)
    {
        private int m_next;

        public override double NextDouble() => m_next < numbers.Length ? numbers[m_next++] : 0.5;
    }
}
