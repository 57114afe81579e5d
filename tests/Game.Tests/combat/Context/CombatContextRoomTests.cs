/*
 * Checks that the room asked for when a combat context is made changes only its storage, not what
 * it answers. Each test keeps pairs of contexts, one made with a room argument and one without,
 * gives both the same work and compares their slots in walking order. The second test also takes
 * the room from SlotsNewToCopy and measures that the writes it was counted for allocate nothing
 * after the first. The last one reads the slots of a sized context made from an entity directly.
 */
using Delve.Combat;
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Context;

/// <summary>Contexts made with room for their slots answer as the ones made without it, through any later work.</summary>
public sealed class CombatContextRoomTests
{
    private static readonly string[] s_names =
    [
        CombatContext.Source, CombatContext.Target, CombatContext.ClosestTarget, CombatContext.LastAction,
        CombatContext.LastActionSource, CombatContext.LastAttackReport, CombatContext.Form, "Custom",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Sized_contexts_and_their_copies_walk_as_unsized_ones(int seed)
    {
        var random = new Random(seed);
        ICombatContext?[] values = [new FakeCombatant(), new FakeCombatant(), new ActionContextReference(new ActionData()), null];
        for (int round = 0; round < 200; round++)
        {
            // The room runs from -1 to 4, so a negative and a zero request must work as well as
            // one that is smaller than what is written later.
            int room = random.Next(-1, 5);
            (CombatContext Sized, CombatContext Plain) start;
            if (random.Next(3) == 0)
            {
                // A third of the rounds start from an empty context; the others start from an
                // entity that may bring a target, a report, both or neither.
                start = (new CombatContext(room), new CombatContext());
            }
            else
            {
                var entity = new FakeCombatant { CurrentTarget = random.Next(2) == 0 ? new FakeCombatant() : null };
                if (random.Next(2) == 0)
                {
                    entity.SetLastAttackReport(NewReport());
                }

                // Both are made from the same entity, so they must name the very same objects and
                // not just equal ones.
                start = (new CombatContext(entity, room), new CombatContext(entity));
            }

            // Copies join the list as pairs too, so later work can land on an original or on any
            // of its copies.
            var pairs = new List<(CombatContext Sized, CombatContext Plain)> { start };
            for (int step = 0; step < 30; step++)
            {
                (CombatContext sized, CombatContext plain) = pairs[random.Next(pairs.Count)];
                string name = s_names[random.Next(s_names.Length)];
                switch (random.Next(6))
                {
                    case 0:
                    case 1:
                    case 2:
                        // The value is drawn once and given to both sides. A draw for each side
                        // would make them differ by chance.
                        ICombatContext? value = values[random.Next(values.Length)];
                        sized.SetContext(name, value);
                        plain.SetContext(name, value);
                        break;
                    case 3:
                        sized.ClearContext(name);
                        plain.ClearContext(name);
                        break;
                    case 4:
                        int copyRoom = random.Next(0, 4);
                        bool tracker = random.Next(2) == 0;
                        // Both copies get the same tracker flag and the same room, so the pair
                        // still differs only in how its first contexts were made.
                        pairs.Add((new CombatContext(sized, tracker, copyRoom), new CombatContext(plain, tracker, copyRoom)));
                        break;
                    default:
                        if (random.Next(4) == 0)
                        {
                            sized.Refill(null);
                            plain.Refill(null);
                        }

                        break;
                }

                // All pairs are compared after each step, so a write that reaches a copy or its
                // original by mistake is caught right where it happens.
                foreach ((CombatContext heldSized, CombatContext heldPlain) in pairs)
                {
                    AssertWalksAlike(heldPlain, heldSized);
                }
            }
        }
    }

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    [InlineData(13)]
    public void Exactly_sized_copies_walk_as_unsized_ones_and_their_counted_writes_never_grow(int seed)
    {
        var random = new Random(seed);
        ICombatContext?[] values = [new FakeCombatant(), new FakeCombatant(), new ActionContextReference(new ActionData()), null];
        var names = new List<string>();
        for (int round = 0; round < 3000; round++)
        {
            // Any history: a new context, a copy of a copy, removed slots, written copies (frozen or not).
            var original = new CombatContext();
            var held = new List<CombatContext> { original };
            // Up to seven steps of history run first. With zero steps the copy is taken from an
            // empty context.
            for (int step = random.Next(8); step > 0; step--)
            {
                CombatContext at = held[random.Next(held.Count)];
                string name = s_names[random.Next(s_names.Length)];
                switch (random.Next(4))
                {
                    case 0:
                        held.Add(new CombatContext(at, random.Next(2) == 0));
                        break;
                    case 1:
                        at.ClearContext(name);
                        break;
                    // Two of the four draws end here, so writes outnumber copies and removals and
                    // the contexts tend to hold something.
                    default:
                        at.SetContext(name, values[random.Next(values.Length)]);
                        break;
                }
            }

            // The context to copy is any of those made above, be it the original, a copy or one
            // that has been copied from.
            CombatContext from = held[random.Next(held.Count)];
            names.Clear();
            // Every name is drawn with a chance of one half and added once, so the list has no
            // duplicates and may be empty.
            foreach (string name in s_names)
            {
                if (random.Next(2) == 0)
                {
                    names.Add(name);
                }
            }

            // The room is worked out for this source and for exactly these names. Changing the
            // source or the list between this call and the copy would make the count stale.
            int room = from.SlotsNewToCopy(names.ToArray());
            bool tracker = random.Next(2) == 0;
            var plain = new CombatContext(from, tracker);
            // The exact copy is taken before the plain one is written to, so both start from the
            // same slots of the same source.
            var exact = new CombatContext(from, tracker, room, true);
            // The values are drawn ahead and kept, so both copies get the same ones and the
            // measured loop below does nothing but write.
            var written = new ICombatContext?[names.Count];
            for (int i = 0; i < names.Count; i++)
            {
                written[i] = values[random.Next(values.Length)];
                plain.SetContext(names[i], written[i]);
            }

            long bytes = 0;
            for (int i = 0; i < names.Count; i++)
            {
                exact.SetContext(names[i], written[i]);
                // The counter is read after the first write, so only the later ones are measured.
                // With a single name nothing is left to measure, and with none the check compares
                // 0 with 0.
                if (i == 0)
                {
                    bytes = GC.GetAllocatedBytesForCurrentThread();
                }
            }

            // The first write may take the copy's own slots; the counted ones after it fit in them.
            Assert.Equal(bytes, names.Count == 0 ? 0 : GC.GetAllocatedBytesForCurrentThread());

            // Past the counted writes, the exact copy goes on answering as the plain one.
            var pairs = new List<(CombatContext Exact, CombatContext Plain)> { (exact, plain) };
            // Six more steps may outgrow the counted room, and from here on growing is allowed;
            // only the answers still have to match.
            for (int step = 0; step < 6; step++)
            {
                (CombatContext e, CombatContext p) = pairs[random.Next(pairs.Count)];
                string name = s_names[random.Next(s_names.Length)];
                switch (random.Next(4))
                {
                    case 0:
                        bool copyTracker = random.Next(2) == 0;
                        // These copies ask for no room, so a sized context must also serve as the
                        // source of an ordinary copy.
                        pairs.Add((new CombatContext(e, copyTracker), new CombatContext(p, copyTracker)));
                        break;
                    case 1:
                        e.ClearContext(name);
                        p.ClearContext(name);
                        break;
                    default:
                        ICombatContext? value = values[random.Next(values.Length)];
                        e.SetContext(name, value);
                        p.SetContext(name, value);
                        break;
                }
            }

            // The pairs are compared once after all the steps, which comes after the allocation
            // check and so cannot add to its count.
            foreach ((CombatContext e, CombatContext p) in pairs)
            {
                AssertWalksAlike(p, e);
            }
        }
    }

    [Fact]
    public void A_context_from_an_entity_with_room_names_what_the_plain_one_names()
    {
        var target = new FakeCombatant();
        var report = NewReport();
        var entity = new FakeCombatant { CurrentTarget = target };
        entity.SetLastAttackReport(report);

        // The entity brings three slots of its own: Source, Target and the report. The room is
        // given on top of that and must not push any of them out.
        var sized = new CombatContext(entity, 3);

        Assert.Same(entity, sized.GetContext<ICombatEntity>(CombatContext.Source));
        Assert.Same(target, sized.GetContext<ICombatEntity>(CombatContext.Target));
        Assert.Same(report, sized.GetContext<AttackReport>(CombatContext.LastAttackReport));
        // Room alone creates no slot: a context made with room for one still reports Source as
        // missing.
        Assert.False(new CombatContext(1).HasContext(CombatContext.Source));
    }

    /// <summary>
    /// The report gets an empty context and an empty set, as these tests only care which report
    /// object a slot holds.
    /// </summary>
    private static AttackReport NewReport() => new(new CombatContext(), new HashSet<string>(StringComparer.Ordinal), false);

    /// <summary>
    /// Equal means the same names with equal values in the same order, so a context that kept its
    /// slots but walked them differently would fail.
    /// </summary>
    private static void AssertWalksAlike(CombatContext expected, CombatContext actual)
    {
        var walkedExpected = new List<KeyValuePair<string, ICombatContext?>>();
        var walkedActual = new List<KeyValuePair<string, ICombatContext?>>();
        expected.CopySlotsTo(walkedExpected);
        actual.CopySlotsTo(walkedActual);
        Assert.Equal(walkedExpected, walkedActual);
    }
}
