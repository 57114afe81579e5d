/*
 * Checks CombatObjectContainer's copying GetObjects against a plain HashSet, and that the
 * container and the lists it fills stay independent. Callers own their lists: the container only
 * appends, so a list must be cleared before it is reused. A last test checks that an unregistered
 * object can be garbage collected.
 */
using Delve.Combat;
using System.Runtime.CompilerServices;

namespace Game.Tests.combat.Forms.Factories;

public sealed class CombatObjectContainerCopyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    [InlineData(1234)]
    public void The_copy_matches_the_set_in_its_own_order_over_random_changes(int seed)
    {
        var random = new Random(seed);
        var container = new CombatObjectContainer<int>();
        var reference = new HashSet<int>();
        var copy = new List<int>();
        for (int step = 0; step < 2000; step++)
        {
            // Forty values over 2000 steps make repeated adds and removals of absent values
            // common.
            int value = random.Next(40);
            switch (random.Next(4))
            {
                case 0:
                    reference.Add(value);
                    container.Register(value);
                    break;
                case 1:
                    reference.Remove(value);
                    container.Unregister(value);
                    break;
                // Half of the steps copy, so copies often follow one another without a change
                // between them.
                default:
                    copy.Clear();
                    container.GetObjects(copy);
                    // The order counts as well. A HashSet's order depends on its history of adds
                    // and removals, which is why both sides receive the same changes in the same
                    // sequence.
                    Assert.Equal(new List<int>(reference), copy);
                    break;
            }
        }
    }

    [Fact]
    public void A_copy_adds_to_what_the_caller_holds_and_a_written_copy_leaves_the_set_alone()
    {
        var container = new CombatObjectContainer<string>();
        container.Register("a");
        container.Register("b");
        var first = new List<string> { "held" };

        container.GetObjects(first);
        first.Add("extra");
        first.Remove("a");
        var second = new List<string>();
        container.GetObjects(second);

        // "held" was there before the copy and stays in front; the later edits touch only this
        // list, as the second copy shows.
        Assert.Equal(new[] { "held", "b", "extra" }, first);
        Assert.Equal(new[] { "a", "b" }, second);
    }

    [Fact]
    public void A_removed_object_is_not_kept_by_the_container()
    {
        var container = new CombatObjectContainer<object>();
        WeakReference weak = RegisterCopyAndRemove(container);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(weak.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local of the test method can hold the object alive during the
    /// collection. The copy in the middle gives the container the chance to keep the object in
    /// anything it stores for copying.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference RegisterCopyAndRemove(CombatObjectContainer<object> container)
    {
        var obj = new object();
        container.Register(obj);
        container.GetObjects(new List<object>());
        container.Unregister(obj);
        return new WeakReference(obj);
    }
}
