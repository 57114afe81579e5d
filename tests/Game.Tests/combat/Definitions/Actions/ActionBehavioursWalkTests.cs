/*
 * Compares ActionData.GetBehaviours with a plain filter over the Behaviours list, written out in
 * Filtered. Random lists, some with null entries and some missing altogether, are walked for a
 * base type, a middle type and two concrete types. A fixed test then pins down when the list is
 * read and what a change during the walk does.
 */
using Delve.Combat.Definitions;

namespace Game.Tests.combat.Definitions.Actions;

/// <summary>An action's behaviours of a kind walk as the list's own filtered walk did, over random lists.</summary>
public sealed class ActionBehavioursWalkTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_lists_walk_as_a_filtered_walk_of_the_list(int seed)
    {
        var random = new Random(seed);
        Func<ActionBehaviour?>[] kinds =
        [
            () => new ActionBehaviourStartCondition(),
            () => new ActionBehaviourTriggerCondition(),
            () => new ActionBehaviourBuffurize(),
            () => new ActionBehaviourInterruptable(),
            () => new ActionBehaviourPersistOnDeath(),
            () => null,
        ];
        for (int round = 0; round < 200; round++)
        {
            var data = new ActionData();
            for (int i = random.Next(7); i > 0; i--)
            {
                // A list gets 0 to 6 entries, and the last factory puts in a null on purpose,
                // which the walk has to pass over.
                data.Behaviours.Add(kinds[random.Next(kinds.Length)]()!);
            }

            if (random.Next(10) == 0)
            {
                data.Behaviours = null!;
            }

            Same(Filtered<ActionBehaviour>(data), data.GetBehaviours<ActionBehaviour>());
            Same(Filtered<ActionBehaviourCondition>(data), data.GetBehaviours<ActionBehaviourCondition>());
            Same(Filtered<ActionBehaviourStartCondition>(data), data.GetBehaviours<ActionBehaviourStartCondition>());
            Same(Filtered<ActionBehaviourBuffurize>(data), data.GetBehaviours<ActionBehaviourBuffurize>());
        }
    }

    [Fact]
    public void The_walk_reads_the_list_as_it_is_when_walked_and_a_change_during_it_throws()
    {
        var data = new ActionData();
        // Asked for while the list is still empty and walked after late is added, so finding late
        // shows that the list is read at the walk and not at the call.
        ActionData.BehavioursOf<ActionBehaviourBuffurize> asked = data.GetBehaviours<ActionBehaviourBuffurize>();
        var late = new ActionBehaviourBuffurize();
        data.Behaviours.Add(late);
        Assert.Same(late, Assert.Single(asked));

        data.Behaviours.Add(new ActionBehaviourBuffurize());
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (ActionBehaviourBuffurize buffer in data.GetBehaviours<ActionBehaviourBuffurize>())
            {
                // The added behaviour is of another kind, yet the next step of the walk must
                // throw: any change to the list counts, not just one that would match.
                data.Behaviours.Add(new ActionBehaviourInterruptable());
            }
        });
    }

    /// <summary>
    /// Walks twice because foreach uses the type's own GetEnumerator where it has one, while ToList
    /// goes through IEnumerable, and both must agree with the expected list.
    /// </summary>
    private static void Same<T>(List<T> expected, ActionData.BehavioursOf<T> actual)
        where T : ActionBehaviour
    {
        var walked = new List<T>();
        foreach (T behaviour in actual)
        {
            walked.Add(behaviour);
        }

        Assert.Equal(expected, walked);
        Assert.Equal(expected, actual.ToList());
    }

    // The filtered walk the lookup always made.
    private static List<T> Filtered<T>(ActionData data)
        where T : ActionBehaviour
    {
        var found = new List<T>();
        if (data.Behaviours is null)
        {
            return found;
        }

        foreach (ActionBehaviour behaviour in data.Behaviours)
        {
            // A null entry fails this test even when T is ActionBehaviour itself, so nulls are
            // left out for every kind.
            if (behaviour is T typed)
            {
                found.Add(typed);
            }
        }

        return found;
    }
}
