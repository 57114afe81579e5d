/*
 * Checks CombatContext against ReferenceSlots, a plain model in which a copy takes its held slots
 * with it. The random test applies each change to a context and its model side by side, then
 * compares all pairs after every step, so a write that leaks through shared slots shows in
 * whichever context it reaches. From time to time it also compares the VisualContext made from
 * each context. Two fixed tests spell out the same independence for a chain of copies and for a
 * row of visual contexts; in both, the order of writes and copies is what is being tested.
 */
using System.Globalization;
using Delve.Combat;
using Delve.Combat.Definitions;
using Delve.Visual;

namespace Game.Tests.combat.Context;

/// <summary>Copies that share their original's slots answer as copies that copied them did, in the same walk order.</summary>
public sealed class CombatContextSharedSlotsTests
{
    /// <summary>
    /// Nine names are more than the four slots a fresh model first allocates, so one that takes
    /// them all grows from 4 to 8 to 16.
    /// </summary>
    private static readonly string[] s_names =
    [
        CombatContext.Source, CombatContext.Target, CombatContext.Form, CombatContext.RootForm, CombatContext.LastAction,
        CombatContext.LastAttackReport, CombatContext.LastAttackEntity, "Custom", "Other",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Random_copies_sets_clears_and_refills_answer_as_contexts_that_copy_their_slots(int seed)
    {
        var random = new Random(seed);
        // Two distinct objects of each kind let Assert.Same notice a value that came from the
        // wrong slot or context, and null covers a name that is set but holds nothing.
        ICombatContext?[] values =
        [
            new FakeCombatant(),
            new FakeCombatant(),
            new ActionContextReference(new ActionData()),
            new ActionContextReference(new ActionData()),
            null,
        ];
        var pairs = new List<(CombatContext Context, ReferenceSlots Model)> { (new CombatContext(), new ReferenceSlots()) };
        var walked = new List<KeyValuePair<string, ICombatContext?>>();
        for (int step = 0; step < 4000; step++)
        {
            int pick = random.Next(pairs.Count);
            (CombatContext context, ReferenceSlots model) = pairs[pick];

            // Later contexts are mostly copies of copies: pick among the newest more often.
            if (random.Next(2) == 0)
            {
                // With ten pairs this picks index 7, 8 or 9; with one pair Math.Min limits the
                // draw to index 0.
                pick = pairs.Count - 1 - random.Next(Math.Min(3, pairs.Count));
                (context, model) = pairs[pick];
            }

            string name = s_names[random.Next(s_names.Length)];
            switch (random.Next(10))
            {
                case 0:
                case 1:
                case 2:
                case 3:
                    ICombatContext? value = values[random.Next(values.Length)];
                    context.SetContext(name, value);
                    model.Set(name, value);
                    break;
                case 4:
                case 5:
                    context.ClearContext(name);
                    model.Clear(name);
                    break;
                case 6:
                case 7:
                    // The cap bounds the work, since a step reads nine names in every pair: 360
                    // names at 40 pairs. Once it is reached, these draws do nothing.
                    if (pairs.Count < 40)
                    {
                        int room = random.Next(-1, 5);
                        // The model takes neither the new-tracker flag nor the room, which runs
                        // from -1 to 4, so the slots must answer alike whatever those two are.
                        pairs.Add((new CombatContext(context, random.Next(2) == 0, room), model.Copy()));
                    }

                    break;
                case 8:
                    if (random.Next(8) == 0)
                    {
                        context.Refill(null);
                        model.Clear();
                    }

                    break;
                default:
                    // Taking the shared slots apart before a write changes nothing a reader sees.
                    context.StopSharing(name, s_names[random.Next(s_names.Length)]);
                    break;
            }

            foreach ((CombatContext held, ReferenceSlots reference) in pairs)
            {
                walked.Clear();
                held.CopySlotsTo(walked);
                // Order counts: the lists are compared position by position, so a context that
                // reuses a freed slot differently from the model fails here.
                Assert.Equal(reference.Walk(), walked);
                foreach (string each in s_names)
                {
                    bool has = reference.TryGet(each, out ICombatContext? expected);
                    Assert.Equal(has, held.HasContext(each));
                    held.TryGetContext(each, out ICombatContext? found);
                    // A missing name and a name holding null both give null here, so only the
                    // HasContext check above tells them apart.
                    Assert.Same(expected, found);
                    if (!has)
                    {
                        Assert.Throws<InvalidOperationException>(() => held.GetContext<ICombatContext>(each));
                    }
                }
            }

            if (step % 50 == 0)
            {
                foreach ((CombatContext held, ReferenceSlots reference) in pairs)
                {
                    AssertVisualMatches(reference, held.ToVisualContext());
                }
            }
        }
    }

    /// <summary>
    /// Each copy changes one slot and inherits the rest: hitContext replaces Target, and sub
    /// replaces Form. effect therefore reads Form from sub's write, Target from hitContext's and
    /// Source from the value own had when it was copied.
    /// </summary>
    [Fact]
    public void A_hit_copy_and_its_sub_form_copy_leave_the_original_and_each_other_as_they_were()
    {
        var source = new FakeCombatant();
        var firstTarget = new FakeCombatant();
        var hit = new FakeCombatant();
        var subForm = new FakeCombatant();
        var form = new FakeCombatant();
        var own = new CombatContext();
        own.SetContext(CombatContext.Source, source);
        own.SetContext(CombatContext.Target, firstTarget);
        own.SetContext(CombatContext.Form, form);

        var hitContext = new CombatContext(own, true, 4);
        hitContext.SetContext(CombatContext.Target, hit);
        var sub = new CombatContext(hitContext, false, 0);
        sub.SetContext(CombatContext.Form, subForm);
        var effect = new CombatContext(sub, false);
        // These two writes must come after the copies. Made earlier, sub and effect would start
        // out with LastAttackEntity, and hitContext would take hit as its Source.
        hitContext.SetContext(CombatContext.LastAttackEntity, hit);
        own.SetContext(CombatContext.Source, hit);

        Assert.Same(hit, own.GetContext<FakeCombatant>(CombatContext.Source));
        Assert.Same(firstTarget, own.GetContext<FakeCombatant>(CombatContext.Target));
        Assert.Same(source, hitContext.GetContext<FakeCombatant>(CombatContext.Source));
        Assert.Same(hit, hitContext.GetContext<FakeCombatant>(CombatContext.Target));
        Assert.Same(form, hitContext.GetContext<FakeCombatant>(CombatContext.Form));
        Assert.False(sub.HasContext(CombatContext.LastAttackEntity));
        Assert.Same(subForm, effect.GetContext<FakeCombatant>(CombatContext.Form));
        Assert.Same(hit, effect.GetContext<FakeCombatant>(CombatContext.Target));
        Assert.Same(source, effect.GetContext<FakeCombatant>(CombatContext.Source));
        // Passing false twice hands hitContext's tracker key down through sub to effect, while the
        // true given when hitContext was made sets it apart from own.
        Assert.Equal(hitContext.TrackerKey, effect.TrackerKey);
        Assert.NotEqual(own.TrackerKey, hitContext.TrackerKey);
    }

    /// <summary>
    /// Each visual context is tied to the state at its own ToVisualContext call: third still has
    /// source, fourth has other, fifth has lost Target. The checks wait until all of these are
    /// made, so they also see whether a later change reached an earlier one.
    /// </summary>
    [Fact]
    public void Visual_contexts_of_an_unchanged_context_answer_apart_and_a_change_shows_only_in_later_ones()
    {
        var source = new ActionContextReference(new ActionData());
        var target = new ActionContextReference(new ActionData());
        var other = new ActionContextReference(new ActionData());
        var context = new CombatContext();
        context.SetContext(CombatContext.Source, source);
        context.SetContext(CombatContext.Target, target);
        context.SetContext(CombatContext.Form, new FakeCombatant());

        VisualContext first = context.ToVisualContext();
        VisualContext second = context.ToVisualContext();
        first.SetContext(VisualContext.Target, other);
        first.SetContext(VisualContext.LinkedEntity, other);
        second.ClearContext(VisualContext.Source);
        VisualContext third = context.ToVisualContext();
        new CombatContext().ToVisualContext();
        context.SetContext(CombatContext.Source, other);
        VisualContext fourth = context.ToVisualContext();
        context.ClearContext(CombatContext.Target);
        VisualContext fifth = context.ToVisualContext();
        context.Refill(null);
        VisualContext empty = context.ToVisualContext();
        empty.SetContext(VisualContext.Form, other);

        Assert.NotSame(first, second);
        Assert.Same(other, first.GetContext<object>(VisualContext.Target));
        Assert.Same(source, first.GetContext<object>(VisualContext.Source));
        Assert.False(second.HasContext(VisualContext.Source));
        Assert.Same(target, second.GetContext<object>(VisualContext.Target));
        Assert.False(second.HasContext(VisualContext.LinkedEntity));
        foreach (VisualContext unchanged in new[] { third, fourth })
        {
            Assert.Same(target, unchanged.GetContext<object>(VisualContext.Target));
            Assert.False(unchanged.HasContext(VisualContext.LinkedEntity));
            // Form holds a FakeCombatant in the combat context yet is expected to be absent,
            // because only values that are also an IVisualContext pass over.
            Assert.False(unchanged.HasContext(VisualContext.Form));
        }

        Assert.Same(source, third.GetContext<object>(VisualContext.Source));
        Assert.Same(other, fourth.GetContext<object>(VisualContext.Source));
        Assert.False(fifth.HasContext(VisualContext.Target));
        Assert.Same(other, fifth.GetContext<object>(VisualContext.Source));
        Assert.False(empty.HasContext(VisualContext.Source));
        Assert.Same(other, empty.GetContext<object>(VisualContext.Form));
        Assert.False(context.ToVisualContext().HasContext(VisualContext.Form));

        // A first visual context written before the context is asked again keeps its writes to itself.
        context.SetContext(CombatContext.Target, target);
        VisualContext early = context.ToVisualContext();
        early.SetContext(VisualContext.Target, other);
        VisualContext late = context.ToVisualContext();
        late.SetContext(VisualContext.Source, other);
        VisualContext last = context.ToVisualContext();
        Assert.Same(other, early.GetContext<object>(VisualContext.Target));
        Assert.Same(target, late.GetContext<object>(VisualContext.Target));
        Assert.Same(target, last.GetContext<object>(VisualContext.Target));
        // Since the refill, Target is the only slot set again, so a Source in last or early could
        // come only from the write to late.
        Assert.False(last.HasContext(VisualContext.Source));
        Assert.False(early.HasContext(VisualContext.Source));
    }

    /// <summary>
    /// Expects a name in the visual context exactly when the model holds it with an IVisualContext.
    /// A null value fails the type test and so counts as absent.
    /// </summary>
    private static void AssertVisualMatches(ReferenceSlots reference, VisualContext visual)
    {
        foreach (string name in s_names)
        {
            bool visible = reference.TryGet(name, out ICombatContext? held) && held is IVisualContext;
            Assert.Equal(visible, visual.HasContext(name));
            if (visible)
            {
                Assert.Same(held, visual.GetContext<object>(name));
            }
        }

        var added = new ActionContextReference(new ActionData());
        // The name carries the number of held slots, for example Extra3 for three, and is not in
        // s_names. If this write got back into the combat context, the next walk would have an
        // entry too many.
        string extra = "Extra" + reference.Walk().Count.ToString(CultureInfo.InvariantCulture);
        visual.SetContext(extra, added);
        Assert.Same(added, visual.GetContext<object>(extra));
    }

    /// <summary>The slots as a context kept them when every copy copied its original's slots.</summary>
    private sealed class ReferenceSlots
    {
        /// <summary>
        /// Entries below m_used are either held or, with a null Name, free, and m_free lists the
        /// free ones. Clearing a single name does not lower m_used.
        /// </summary>
        private (string? Name, ICombatContext? Value)[] m_slots = [];
        private int m_used;
        private readonly Stack<int> m_free = new();

        /// <summary>
        /// Closes the gaps and starts with no free places. If A, B, C lose B, a new D takes B's
        /// place in the original, giving A, D, C, but goes to the end of the copy, giving A, C, D.
        /// </summary>
        public ReferenceSlots Copy()
        {
            var copy = new ReferenceSlots { m_slots = new (string?, ICombatContext?)[m_used + 1] };
            for (int i = 0; i < m_used; i++)
            {
                if (m_slots[i].Name is not null)
                {
                    copy.m_slots[copy.m_used++] = m_slots[i];
                }
            }

            return copy;
        }

        public bool TryGet(string name, out ICombatContext? value)
        {
            int at = IndexOf(name);
            value = at >= 0 ? m_slots[at].Value : null;
            return at >= 0;
        }

        /// <summary>
        /// A held name keeps its place, a new one takes the most recently freed place, and only
        /// when none is free does m_used rise.
        /// </summary>
        public void Set(string name, ICombatContext? value)
        {
            int at = IndexOf(name);
            if (at < 0)
            {
                if (m_free.Count > 0)
                {
                    at = m_free.Pop();
                }
                else
                {
                    if (m_used == m_slots.Length)
                    {
                        // Math.Max covers the empty array, where doubling 0 would leave no room.
                        Array.Resize(ref m_slots, Math.Max(4, m_used * 2));
                    }

                    at = m_used++;
                }
            }

            m_slots[at] = (name, value);
        }

        public void Clear(string name)
        {
            int at = IndexOf(name);
            if (at >= 0)
            {
                m_slots[at] = default;
                m_free.Push(at);
            }
        }

        /// <summary>
        /// The free stack must be emptied together with m_used: an index left on it could lie at or
        /// beyond m_used, where IndexOf and Walk do not look.
        /// </summary>
        public void Clear()
        {
            Array.Clear(m_slots);
            m_used = 0;
            m_free.Clear();
        }

        public List<KeyValuePair<string, ICombatContext?>> Walk()
        {
            var walk = new List<KeyValuePair<string, ICombatContext?>>();
            for (int i = 0; i < m_used; i++)
            {
                if (m_slots[i].Name is { } name)
                {
                    walk.Add(new KeyValuePair<string, ICombatContext?>(name, m_slots[i].Value));
                }
            }

            return walk;
        }

        private int IndexOf(string name)
        {
            for (int i = 0; i < m_used; i++)
            {
                // A freed entry has a null Name, which equals no name asked for, so free places
                // need no test of their own.
                if (string.Equals(m_slots[i].Name, name, StringComparison.Ordinal))
                {
                    return i;
                }
            }

            return -1;
        }
    }
}
