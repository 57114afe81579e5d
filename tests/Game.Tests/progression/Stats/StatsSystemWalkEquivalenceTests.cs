/*
 * Runs the stats system and a simple reference walk side by side and requires the same calls and
 * the same membership, in the same order, after each random step. Two parallel arrays hold
 * matching elements, one for each walk, and elements are compared by name or array index because
 * the objects differ. Some elements add or remove another one while they update, which exercises
 * changes made in the middle of a walk. Both walks must draw the same random numbers, so the
 * generator is reseeded with one state before each of them.
 */
using Delve.EntitySystem.Components.Statistics;
using DelveBarrow.Stats;
using Engine.Hosting;

namespace Game.Tests.progression.Stats;

/// <summary>
/// The system's frame walk against a small copy of the walk that visited the whole set every frame, over random
/// joins and leaves of called elements and entity statistics, from outside and from inside an element's update.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class StatsSystemWalkEquivalenceTests : IDisposable
{
    private readonly HeadlessHost m_host = new();

    /// <summary>
    /// The process-wide instance is cleared here and again in Dispose, so no elements carry over
    /// between seeds.
    /// </summary>
    public StatsSystemWalkEquivalenceTests() => DelveBarrowStatsSystem.ResetInstance();

    public void Dispose()
    {
        DelveBarrowStatsSystem.ResetInstance();
        m_host.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_walk_calls_what_the_whole_set_walk_called_in_the_same_order(int seed)
    {
        DelveBarrowStatsSystem system = DelveBarrowStatsSystem.Instantiate(new DelveBarrowStatsConfig());
        var old = new WholeSetWalk();
        var newCalls = new List<string>();
        var oldCalls = new List<string>();
        const int count = 12;
        // Each walk has its own objects, so a call made by one cannot be recorded in the other's
        // list.
        var newElements = new IUpdateableStatElement[count];
        var oldElements = new IUpdateableStatElement[count];
        var random = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            // A third are entity statistics, never called; one in four called elements changes the set as it updates.
            if (i % 3 == 0)
            {
                newElements[i] = new EntityStatisticsComponent();
                oldElements[i] = new EntityStatisticsComponent();
            }
            else
            {
                // With twelve elements, the ones that change the set are 1 and 5: element 1
                // toggles 10 and element 5 toggles 2. Index 9 also passes the modulo 4 test but is
                // an entity statistics component.
                int other = (i * 7 + 3) % count;
                bool changes = i % 4 == 1;
                // The lambda looks up newElements[other] and random when it runs, not when it is
                // made. So element 1 can refer to element 10 before that slot is filled, and it
                // uses whichever generator the loop assigned last.
                newElements[i] = new Called("e" + i, newCalls, changes ? () => Toggle(system.AddUpdateableStatElement, system.RemoveUpdateableStatElement, newElements[other], random) : null);
                oldElements[i] = new Called("e" + i, oldCalls, changes ? () => Toggle(old.Add, old.Remove, oldElements[other], random) : null);
            }
        }

        for (int step = 0; step < 600; step++)
        {
            int n = random.Next(count);
            switch (random.Next(4))
            {
                // Two of the four outcomes fall to the default case, so about half of the 600
                // steps run an update. Adding a present element or removing an absent one is
                // allowed and happens often.
                case 0:
                    system.AddUpdateableStatElement(newElements[n]);
                    old.Add(oldElements[n]);
                    break;
                case 1:
                    system.RemoveUpdateableStatElement(newElements[n]);
                    old.Remove(oldElements[n]);
                    break;
                default:
                    // Both walks draw the same numbers in the same order while their calls stay alike.
                    int state = random.Next();
                    random = new Random(state);
                    system.Update();
                    random = new Random(state);
                    old.Update();
                    break;
            }

            // The lists keep growing over the whole run, so this compares the full history of
            // calls and their order.
            Assert.Equal(oldCalls, newCalls);
            // Compares positions in the arrays, in enumeration order, so the same members in
            // another order would also fail.
            Assert.Equal(old.Ids(oldElements), Ids(system.UpdateableElements, newElements));
        }

        // Without any calls the comparisons above would pass on two empty lists.
        Assert.NotEmpty(newCalls);
    }

    private static void Toggle(Action<IUpdateableStatElement> add, Action<IUpdateableStatElement> remove, IUpdateableStatElement element, Random random)
    {
        if (random.Next(2) == 0)
        {
            add(element);
        }
        else
        {
            remove(element);
        }
    }

    /// <summary>
    /// Turns each element into its index in the given array, which makes the sets of two walks
    /// comparable. An element outside the array would give -1.
    /// </summary>
    private static List<int> Ids(IEnumerable<IUpdateableStatElement> set, IUpdateableStatElement[] elements) =>
        set.Select(e => Array.IndexOf(elements, e)).ToList();

    private sealed class Called(string id, List<string> calls, Action? onUpdate) : IUpdateableStatElement
    {
        public string ID => id;

        public void Update(float deltaTime)
        {
            // Recorded before the callback runs, so the order of the list is the order of the
            // calls, whatever the callback changes.
            calls.Add(id);
            onUpdate?.Invoke();
        }
    }

    // The walk as it was: every element of the set visited, entity statistics passed over one by one.
    private sealed class WholeSetWalk
    {
        private readonly HashSet<IUpdateableStatElement> m_elements = new();
        private readonly HashSet<IUpdateableStatElement> m_toRemove = new();
        private readonly HashSet<IUpdateableStatElement> m_toAdd = new();
        private bool m_updating;

        /// <summary>
        /// Cancels a pending removal first, so a remove followed by an add leaves the element in.
        /// During a walk the element waits in m_toAdd, because adding to a HashSet while it is
        /// enumerated makes the enumeration throw.
        /// </summary>
        public void Add(IUpdateableStatElement element)
        {
            m_toRemove.Remove(element);
            if (m_updating)
            {
                m_toAdd.Add(element);
            }
            else
            {
                m_elements.Add(element);
            }
        }

        /// <summary>
        /// Only marks the element. It stays in the set until the end of the next update, but the
        /// walk already skips it.
        /// </summary>
        public void Remove(IUpdateableStatElement element) => m_toRemove.Add(element);

        public void Update()
        {
            m_updating = true;
            foreach (IUpdateableStatElement element in m_elements)
            {
                // Compares the exact type, so a class derived from the component would be called.
                if (element.GetType() == typeof(EntityStatisticsComponent))
                {
                    continue;
                }

                if (m_toRemove.Count > 0 && m_toRemove.Contains(element))
                {
                    continue;
                }

                element.Update(0f);
            }

            m_updating = false;
            // Joins go in before leaves are taken out, so an element added and then removed during
            // one walk ends up outside the set.
            foreach (IUpdateableStatElement element in m_toAdd)
            {
                m_elements.Add(element);
            }

            m_toAdd.Clear();
            foreach (IUpdateableStatElement element in m_toRemove)
            {
                m_elements.Remove(element);
            }

            m_toRemove.Clear();
        }

        public List<int> Ids(IUpdateableStatElement[] elements) => StatsSystemWalkEquivalenceTests.Ids(m_elements, elements);
    }
}
