/*
 * Takes effect sources through several lives of OnCreate, sub-shape enters, OnDestroy and
 * ResetForNextLife, and checks that no life applies entries of another. RecordingTarget only
 * writes down the name of each effect it is given, so no effect runs and no frame has to be
 * stepped. Shapes builds entries whose names carry the life, the shape and the position, which
 * lets the recorded list tell where each effect came from. The callback of the target lets a test
 * end and restart the source in the middle of an application.
 */
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.EntitySystem.Definitions;
using Delve.Framework.Utils;
using Game.Tests.core.Events;
using Game.Tests.entities;
using Quill.DataSheets.Definitions;
using static Game.Tests.combat.Effects.Effects;

namespace Game.Tests.combat.Components.EffectSource;

/// <summary>An effect source's sub-shape lists pass from one life to the next without carrying a past life's entries.</summary>
[Collection(GameStateCollection.Name)]
public sealed class CombatEffectSourceReuseTests : IDisposable
{
    private readonly EventsTestContext m_events = new();
    private readonly RecordingTarget m_target = new("T");
    private readonly FakeCombatant m_attacker = new() { Id = "A" };
    private readonly CombatEffectSourceComponent m_source = new();

    public void Dispose()
    {
        ProcessState.Reset();
        m_events.Dispose();
    }

    /// <summary>
    /// The cases cover a last life with fewer, more and as many shapes as those before it. For (3,
    /// 1) the lives have 3, 3 and 1 shapes with two effects each, so 6 + 6 + 2 = 14 names are
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(1, 3)]
    [InlineData(2, 2)]
    public void Each_life_applies_only_its_own_sub_shape_effects_whatever_the_shapes_of_the_lives_before(int pastShapes, int nextShapes)
    {
        for (int life = 0; life < 3; life++)
        {
            int shapes = life == 2 ? nextShapes : pastShapes;
            m_source.OnCreate(Shapes(shapes, "L" + life), null!);
            // Enters all three shapes even when the life has fewer, so that a list left over from
            // an earlier life would show as extra names.
            for (int shape = 0; shape < 3; shape++)
            {
                m_source.OnSubFormEnter(Context(), true, "Shape" + shape);
            }

            m_source.OnDestroy();
            m_source.ResetForNextLife();
        }

        var expected = new List<string>();
        for (int life = 0; life < 3; life++)
        {
            int shapes = life == 2 ? nextShapes : pastShapes;
            for (int shape = 0; shape < shapes; shape++)
            {
                expected.Add("L" + life + "-" + shape + "a");
                expected.Add("L" + life + "-" + shape + "b");
            }
        }

        Assert.Equal(expected, m_target.Applied);

        // Besides applying the right effects, the source must match a new one in its state after
        // three lives.
        var fresh = new CombatEffectSourceComponent();
        fresh.OnCreate(Shapes(nextShapes, "F"), null!);
        m_source.OnCreate(Shapes(nextShapes, "F"), null!);
        ReusedStateAssert.SameAsFresh(fresh, null, m_source, null);
    }

    /// <summary>
    /// "First" triggers the restart from within its own application. The walk already under way
    /// must still reach "Second" and must not pick up "NextLife", which only the second enter
    /// applies.
    /// </summary>
    [Fact]
    public void A_source_reset_and_created_again_while_it_applies_finishes_the_list_it_was_walking()
    {
        m_source.OnCreate(new CombatEffectSourceComponentParameters { Effects = [Entry("Blade", "First"), Entry("Blade", "Second")] }, null!);
        m_target.OnApplied = name =>
        {
            // Restarts the source for "First" only, so the later names pass through without
            // another restart.
            if (name != "First")
            {
                return;
            }

            // The shape's entity ends and its pooled object starts a new life within the first effect.
            m_source.OnDestroy();
            m_source.ResetForNextLife();
            m_source.OnCreate(new CombatEffectSourceComponentParameters { Effects = [Entry("Blade", "NextLife")] }, null!);
        };

        m_source.OnSubFormEnter(Context(), true, "Blade");
        m_target.OnApplied = null;
        m_source.OnSubFormEnter(Context(), true, "Blade");

        Assert.Equal(["First", "Second", "NextLife"], m_target.Applied);
    }

    /// <summary>
    /// The next source is created after the first has been reset, so it may run on the lists the
    /// first gave up. The late hit uses "Shape0", which the new source has entries for too: a list
    /// still reachable from the old source would add "New-0a" and "New-0b".
    /// </summary>
    [Fact]
    public void A_late_hit_on_an_ended_source_applies_nothing_of_the_source_that_took_its_lists()
    {
        m_source.OnCreate(Shapes(2, "Old"), null!);
        m_source.OnDestroy();
        m_source.ResetForNextLife();
        var next = new CombatEffectSourceComponent();
        next.OnCreate(Shapes(2, "New"), null!);

        // A contact raised late on the ended life's channel still reaches its component.
        m_source.OnSubFormEnter(Context(), true, "Shape0");
        next.OnSubFormEnter(Context(), true, "Shape1");

        Assert.Equal(["New-1a", "New-1b"], m_target.Applied);
    }

    /// <summary>
    /// Gives each shape two entries in a row, which also checks their order. Shapes(2, "New")
    /// yields New-0a, New-0b, New-1a and New-1b, the first two on "Shape0".
    /// </summary>
    private static CombatEffectSourceComponentParameters Shapes(int count, string life)
    {
        var entries = new List<CombatEffectSourceParameter>();
        for (int shape = 0; shape < count; shape++)
        {
            entries.Add(Entry("Shape" + shape, life + "-" + shape + "a"));
            entries.Add(Entry("Shape" + shape, life + "-" + shape + "b"));
        }

        return new CombatEffectSourceComponentParameters { Effects = entries };
    }

    private CombatContext Context() => ContextOf(m_attacker, m_target);

    private static CombatEffectSourceParameter Entry(string form, string name)
    {
        CombatEffectData data = Sheet(new EmptyCombatEffectParameters(), name, 1f);
        data.InfiniteStack = true;
        return new CombatEffectSourceParameter { FormID = form, Effect = new DataSheetOptionalReference<CombatEffectData>(data) };
    }

    /// <summary>A combat entity that notes the name of every effect applied to it, in order.</summary>
    private sealed class RecordingTarget : FakeCombatant, ICombatEntity
    {
        public RecordingTarget(string id) => Id = id;

        public List<string> Applied { get; } = new();

        /// <summary>
        /// Runs inside ApplyEffect, while the source is still walking its entries, and after the
        /// name has been recorded.
        /// </summary>
        public Action<string>? OnApplied { get; set; }

        public bool ApplyEffect(ICombatEffect effect)
        {
            string name = effect.Data!.EffectName;
            Applied.Add(name);
            OnApplied?.Invoke(name);
            return true;
        }
    }
}
