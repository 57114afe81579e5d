/*
 * Exercises three kinds of combat effect against recording fakes: chains that jump between
 * neighbours, spreads that copy themselves from a carrier, and summons drawn from weighted rows. A
 * test wraps its parameters with Sheet, builds the effect with Make, drives StartApply,
 * UpdateApply or StopApply by hand, and then reads what the EffectTarget recorded in Applied,
 * Calls or Summons. The summon tests share one helper for this path. The random source and the
 * navigation mesh are static, so the class belongs to the game state collection, and what a test
 * needs from them must be set before the effect starts.
 */
using System.Numerics;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.DelveRandom.Definitions;
using Delve.Framework.Utils;
using Game.Tests.core.Events;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;
using S = Delve.Combat.Definitions.SummonCombatEffectParameters;

namespace Game.Tests.combat.Effects.Kinds;

/// <summary>Chains along allies, spreads from a carrier, and summons drawn from weighted tables.</summary>
[Collection(GameStateCollection.Name)]
public sealed class ChainSpreadSummonEffectTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly EffectTarget m_source = new("S") { Side = "Player" };

    /// <summary>
    /// Runs after each test, because xUnit builds a new instance per test. The mesh is cleared
    /// since it is static: left in place, it would still be active for a later test that sets none.
    /// </summary>
    public void Dispose()
    {
        Engine.Navigation.Navigation.ActiveMesh = null;
        ProcessState.Reset();
        m_events.Dispose();
    }

    /// <summary>
    /// Traces a limit of two jumps: T is hit first, A and B at the first jump, C at the second, and
    /// D would need a third, so it stays untouched.
    /// </summary>
    [Fact]
    public void A_chain_limited_to_two_jumps_reaches_the_target_its_neighbours_and_theirs_once_each()
    {
        FakeCombatSystem system = FakeCombatSystem.Install();
        EffectTarget t = new("T") { Side = "Monster" }, a = new("A"), b = new("B"), c = new("C"), d = new("D");
        // The lists form loops on purpose: A points back to T, and A and B point at each other. C
        // is reachable from both A and B. Without a memory of visited entities, these would be hit
        // more than once.
        system.Neighbours["T"] = new List<ICombatEntity> { a, b };
        system.Neighbours["A"] = new List<ICombatEntity> { b, c, t };
        system.Neighbours["B"] = new List<ICombatEntity> { a, c };
        system.Neighbours["C"] = new List<ICombatEntity> { d };
        var parameters = new ChainCombatEffectParameters
        {
            HaveMaxChainCount = true,
            MaxChainCount = new AnimatedFloat(2f),
            BuffChainFactor = new AnimatedFloat { Animate = true, StartValue = 1f, EndValue = 0.5f },
            ChainEffect = new DataSheetOptionalReference<CombatEffectData>(Sheet(new EmptyCombatEffectParameters(), "Zap")),
        };
        ChainCombatEffect chain = Make<ChainCombatEffect>(Sheet(parameters), ContextOf(m_source, t), CustomValue(8f));

        chain.StartApply(t);

        Assert.Single(t.Applied);
        Assert.Single(a.Applied);
        Assert.Single(b.Applied);
        Assert.Single(c.Applied);
        Assert.Empty(d.Applied);
        // The factor falls from 1 to 0.5 across the two jumps, so the first target gets 1, the
        // first jump 0.75 and the second 0.5.
        Assert.Equal(1f, t.Applied[0].MainValueScale);
        Assert.Equal(0.75f, a.Applied[0].MainValueScale, 4);
        Assert.Equal(0.5f, c.Applied[0].MainValueScale, 4);
        // The payload on the first target keeps the tracker key of the chain, while one reached by
        // a jump gets a different key and has its own entity as the context's Target.
        Assert.Equal(chain.Context!.TrackerKey, t.Applied[0].Context!.TrackerKey);
        Assert.NotEqual(chain.Context.TrackerKey, a.Applied[0].Context!.TrackerKey);
        Assert.Same(a, a.Applied[0].Context!.GetContext<ICombatEntity>("Target"));
        Assert.All(system.ClosestQueries, q => Assert.Equal(3, q.Count));
        // The side searched is the first target's Monster, not the source's Player, so allies here
        // means allies of the entity that was hit.
        Assert.All(system.ClosestSearches, q => Assert.Equal(("Monster", CombatAlignment.Ally), q));
    }

    /// <summary>
    /// HaveMaxChainCount is left unset, so only running out of new neighbours ends the chain. Six
    /// links in a row need five jumps.
    /// </summary>
    [Fact]
    public void Without_a_depth_limit_a_chain_goes_on_while_new_allies_are_in_range()
    {
        FakeCombatSystem system = FakeCombatSystem.Install();
        var links = Enumerable.Range(0, 6).Select(i => new EffectTarget("L" + i)).ToList();
        // Each link lists the next and the previous one. For the first, Math.Max(0, -1) gives 0,
        // so it lists itself, and the last gets no entry; neither may cause a second hit or stop
        // the chain early.
        for (int i = 0; i < links.Count - 1; i++)
        {
            system.Neighbours[links[i].Id!] = new List<ICombatEntity> { links[i + 1], links[Math.Max(0, i - 1)] };
        }

        var parameters = new ChainCombatEffectParameters { ChainEffect = new DataSheetOptionalReference<CombatEffectData>(Sheet(new EmptyCombatEffectParameters())) };
        Make<ChainCombatEffect>(Sheet(parameters), ContextOf(m_source, links[0])).StartApply(links[0]);

        Assert.All(links, link => Assert.Single(link.Applied));
    }

    /// <summary>
    /// With no root form the spread has nothing to wait for and marks itself as ended within
    /// StartApply, after putting its payload on the carrier.
    /// </summary>
    [Fact]
    public void A_spread_without_a_root_form_ends_at_once_and_its_payload_is_cancelled_at_stop()
    {
        var carrier = new EffectTarget("T");
        CombatEffectData data = Sheet(new SpreadCombatEffectParameters { SpreadEffectParameters = new EmptyCombatEffectParameters() }, "Plague", 5f, "Disease");
        SpreadCombatEffect spread = Make<SpreadCombatEffect>(data, ContextOf(m_source, carrier));

        spread.StartApply(carrier);

        Assert.True(spread.ManuallyEnded);
        CombatEffect payload = Assert.Single(carrier.Applied);
        // The payload's data is derived from the spread's own: the name gets a prefix and the tags
        // carry over. It is endless, so it would not run out by itself, and StopApply has to
        // cancel it.
        Assert.Equal("SpreadedEffectFromPlague", payload.Data!.EffectName);
        Assert.True(payload.Endless);
        Assert.Equal(new[] { "Disease" }, payload.Data.Tags);

        spread.StopApply(carrier);
        Assert.Equal(new[] { "cancel effect object" }, carrier.Calls);
    }

    /// <summary>
    /// Four updates leave two copies on near, so an update is not by itself an attempt. Near takes
    /// a second copy although it already received one, because landing in Applied does not count as
    /// carrying in this fake; only the Effects entry does.
    /// </summary>
    [Fact]
    public void A_spread_reaches_the_entities_in_its_shape_at_each_attempt_unless_they_already_carry_it()
    {
        var carrier = new EffectTarget("T");
        var near = new EffectTarget("N");
        var sick = new EffectTarget("K");
        // The key alone marks sick as a carrier of Plague; the list behind it can stay empty.
        sick.Effects["Plague"] = new List<string>();
        CombatEffectData data = Sheet(new SpreadCombatEffectParameters(), "Plague", 4f);
        SpreadCombatEffect spread = Make<SpreadCombatEffect>(data, ContextOf(m_source, carrier));
        spread.StartApply(carrier);
        spread.OnFormEnter(ContextOf(m_source, near), false);
        spread.OnFormEnter(ContextOf(m_source, sick), false);

        spread.UpdateApply(carrier, 0f);
        spread.UpdateApply(carrier, 0.2f);
        spread.UpdateApply(carrier, 0.5f);
        // Near leaves the shape before the last update, so that update must add no third copy.
        spread.OnFormExit(ContextOf(m_source, near), "form");
        spread.UpdateApply(carrier, 1.0f);

        Assert.Equal(2, near.Applied.Count);
        Assert.All(near.Applied, copy => Assert.IsType<SpreadCombatEffect>(copy));
        Assert.Empty(sick.Applied);
    }

    /// <summary>
    /// Both bounds are included: 2, 3 and 4 all have to occur. Over 600 draws each is expected
    /// about 200 times, and the fixed seed makes the 150 to 250 band repeatable.
    /// </summary>
    [Fact]
    public void Summon_amounts_are_drawn_evenly_between_the_minimum_and_the_maximum()
    {
        SummonCombatEffect.RNG = new PlatformIndependantRandom(7);
        var counts = new Dictionary<int, int>();
        for (int i = 0; i < 600; i++)
        {
            var summoner = new EffectTarget("B");
            Summon(summoner, new S { MinAmount = 2, MaxAmount = 4, ChanceGenerator = { Row("Imp", 1f) } });
            counts[summoner.Summons.Count] = counts.TryGetValue(summoner.Summons.Count, out int n) ? n + 1 : 1;
        }

        Assert.Equal(new[] { 2, 3, 4 }, counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }

    [Fact]
    public void Rows_are_chosen_in_proportion_to_their_weights_and_an_empty_table_summons_nothing()
    {
        SummonCombatEffect.RNG = new PlatformIndependantRandom(11);
        var summoner = new EffectTarget("B");
        // Weights 1 and 3 give Ogre three quarters of the draws, about 3000 of 4000, with a
        // tolerance of 150 either way.
        Summon(summoner, new S { MinAmount = 4000, MaxAmount = 4000, ChanceGenerator = { Row("Imp", 1f), Row("Ogre", 3f) } });
        int ogres = summoner.Summons.Count(s => s.Generator == "Ogre");
        Assert.InRange(ogres, 2850, 3150);

        // Both calls use the same summoner, so one assertion covers a table without rows and a
        // table whose only weight is zero. The minimum of 3 does not force a summon in either
        // case.
        var empty = new EffectTarget("E");
        Summon(empty, new S { MinAmount = 3, MaxAmount = 3 });
        Summon(empty, new S { MinAmount = 3, MaxAmount = 3, ChanceGenerator = { Row("Imp", 0f) } });
        Assert.Empty(empty.Summons);
    }

    /// <summary>
    /// Two summons of sequence 5 are already counted, so the next one draws from the table at index
    /// 2, which holds only T2.
    /// </summary>
    [Fact]
    public void A_sequence_continues_where_the_summons_of_that_sequence_left_it()
    {
        var summoner = new EffectTarget("B");
        summoner.SequenceCounts[5] = 2;
        var parameters = new S
        {
            SequenceSummon = true,
            SequenceId = 5,
            MinAmount = 1,
            MaxAmount = 1,
            SequenceGenerator = { new() { Row("T0", 1f) }, new() { Row("T1", 1f) }, new() { Row("T2", 1f) } },
        };

        Summon(summoner, parameters);

        EffectTarget.Summon summon = Assert.Single(summoner.Summons);
        Assert.Equal("T2", summon.Generator);
        Assert.Equal(5, summon.SequenceId);
        Assert.Equal(-1f, summon.PowerLevel);
        Assert.Equal(-1, summon.LootIndex);
    }

    /// <summary>
    /// The power level 50.5 lies halfway between 1 and 100, and the expected coefficient 2 lies
    /// halfway between 1 and 3.
    /// </summary>
    [Fact]
    public void Power_levels_map_linearly_onto_the_statistics_coefficient_range()
    {
        var summoner = new EffectTarget("B");
        var parameters = new S
        {
            MinAmount = 1,
            MaxAmount = 1,
            HavePowerLevel = true,
            SummonPowerLevel = 50.5f,
            UseCustomLinearCoefF = true,
            CustomCoefFResult = new VkMaths.FloatRange(1f, 3f),
            NoLoot = false,
            AlternativeLootIndex = 4,
            ChanceGenerator = { Row("Imp", 1f) },
        };

        Summon(summoner, parameters);

        EffectTarget.Summon summon = Assert.Single(summoner.Summons);
        Assert.Equal(50.5f, summon.PowerLevel);
        Assert.Equal(2f, summon.CustomCoefF, 4);
        Assert.Equal(4, summon.LootIndex);
    }

    [Fact]
    public void Summons_of_one_start_keep_their_distance_from_each_other()
    {
        SummonCombatEffect.RNG = new PlatformIndependantRandom(3);
        Engine.Navigation.Navigation.ActiveMesh = Engine.Navigation.NavMeshBuilder.Build(Floor(20f, 20f));
        // The summoner stands in the middle of the 20 by 20 floor, so the whole ring up to radius
        // 8 is walkable and only the spacing rule narrows the choice.
        var summoner = new EffectTarget("B") { Position = new Vector3(10f, 0f, 10f) };
        Summon(summoner, new S { MinAmount = 4, MaxAmount = 4, MinRadius = 2f, MaxRadius = 8f, ChanceGenerator = { Row("Imp", 1f) } });

        foreach (EffectTarget.Summon summon in summoner.Summons)
        {
            // The radius check allows a small margin for float rounding; the pairwise distance of
            // 2 is checked without one.
            Assert.InRange(Vector3.Distance(summon.Position, summoner.Position), 2f - 1e-4f, 8f + 1e-4f);
            Assert.All(summoner.Summons.Where(o => o != summon), o => Assert.True(Vector3.Distance(o.Position, summon.Position) >= 2f));
        }
    }

    [Fact]
    public void Summons_stand_on_the_walkable_floor_never_inside_a_wall()
    {
        SummonCombatEffect.RNG = new PlatformIndependantRandom(5);
        // The wall covers the full depth from x = 11. From x = 8 a radius of 6 reaches x = 14, so
        // part of the ring is blocked, yet all 12 summons must still be placed.
        var wall = new Engine.Geometry.Aabb(new Vector3(11f, 0f, 0f), new Vector3(20f, 3f, 20f));
        Engine.Navigation.Navigation.ActiveMesh = Engine.Navigation.NavMeshBuilder.Build(Floor(20f, 20f).AddBlocker(wall));
        var summoner = new EffectTarget("B") { Position = new Vector3(8f, 0f, 10f) };

        Summon(summoner, new S { MinAmount = 12, MaxAmount = 12, MinRadius = 2f, MaxRadius = 6f, ChanceGenerator = { Row("Imp", 1f) } });

        Assert.Equal(12, summoner.Summons.Count);
        Assert.All(summoner.Summons, s => Assert.True(s.Position.X < 11f, $"summon at {s.Position}"));
    }

    /// <summary>
    /// Builds a slab half a unit thick with its top at y = 0 and one corner at the origin, so
    /// positions with y = 0 stand on it.
    /// </summary>
    private static Engine.Navigation.NavBuildInput Floor(float width, float depth) =>
        new Engine.Navigation.NavBuildInput().AddWalkable(new Engine.Geometry.Aabb(new Vector3(0f, -0.5f, 0f), new Vector3(width, 0f, depth)));

    private static S.DataSheetChance Row(string generator, float weight) => new() { EntityGenerator = generator, Weight = weight };

    /// <summary>
    /// The summoner is both the context's target and the entity the effect starts on, so the
    /// results end up in its own Summons list.
    /// </summary>
    private void Summon(EffectTarget summoner, S parameters) =>
        Make<SummonCombatEffect>(Sheet(parameters), ContextOf(m_source, summoner)).StartApply(summoner);
}
