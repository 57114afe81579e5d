/*
 * Compares the root answer a canvas gives with a plain walk up its ancestors, over trees that
 * change at random. The test first grows a forest of objects, some with canvases, then runs 3000
 * rounds: each drops destroyed objects, makes at most one random change and asks every remaining
 * canvas twice. Climb holds no state between calls, so it serves as the reference for an answer
 * that may be kept from an earlier look.
 */
using Engine.SceneGraph;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A canvas keeps what its last look for a canvas above found while nothing it rests on changed. Over random trees
/// changed at random, asked again and again between the changes, it must answer as a climb over its ancestors does.
/// </summary>
public sealed class CanvasRootAnswerTests : UiTest
{
    /// <summary>
    /// One value is drawn per round with equal chance. Ask has no case in the switch, so such a
    /// round changes nothing and only asks again, which tests an answer kept across rounds.
    /// </summary>
    private enum Step
    {
        Reparent,
        ToRoot,
        AddCanvas,
        RemoveCanvas,
        AddOther,
        RemoveOther,
        DestroyObject,
        Deactivate,
        Ask,
    }

    /// <summary>
    /// Fixed seeds make a failing sequence repeat on the next run.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_changes_answer_as_a_climb_does(int seed)
    {
        var random = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 24; i++)
        {
            var obj = new SceneObject("O" + i);
            // The first object has nothing to hang under; each later one gets an earlier object as
            // parent three times out of four, so the start is several trees of differing depth.
            if (i > 0 && random.Next(4) != 0)
            {
                obj.Transform.SetParent(objects[random.Next(objects.Count)].Transform, worldPositionStays: false);
            }

            if (random.Next(3) == 0)
            {
                obj.AddComponent<Canvas>();
            }

            objects.Add(obj);
        }

        Step[] steps = Enum.GetValues<Step>();
        for (int round = 0; round < 3000; round++)
        {
            // Runs before a target is picked, since a destroyed object must not be changed
            // further. The refill below adds one object per round while fewer than six are left,
            // which also keeps random.Next from indexing an empty list.
            objects.RemoveAll(o => o.IsDestroyed);
            if (objects.Count < 6)
            {
                objects.Add(new SceneObject("Late" + round));
            }

            SceneObject target = objects[random.Next(objects.Count)];
            switch (steps[random.Next(steps.Length)])
            {
                case Step.Reparent:
                    SceneObject parent = objects[random.Next(objects.Count)];
                    // A new parent that is the target itself or lies below it would close a loop
                    // in the tree, so such a draw is skipped and the round changes nothing.
                    if (!parent.Transform.IsSelfOrDescendantOf(target.Transform))
                    {
                        target.Transform.SetParent(parent.Transform, worldPositionStays: false);
                    }

                    break;
                case Step.ToRoot:
                    target.Transform.SetParent(null, worldPositionStays: false);
                    break;
                case Step.AddCanvas:
                    target.AddComponent<Canvas>();
                    break;
                case Step.RemoveCanvas:
                    if (target.GetComponent<Canvas>() is { } canvas)
                    {
                        World.DestroyImmediate(canvas);
                    }

                    break;
                // Adding and removing a component that is not a canvas must leave the root answer
                // as it was.
                case Step.AddOther:
                    target.AddComponent<CanvasGroup>();
                    break;
                case Step.RemoveOther:
                    if (target.GetComponent<CanvasGroup>() is { } group)
                    {
                        World.DestroyImmediate(group);
                    }

                    break;
                case Step.DestroyObject:
                    // Only one in four of these draws destroys, about one round in 36, so the
                    // trees live long enough for the other steps to act on them.
                    if (random.Next(4) == 0)
                    {
                        World.DestroyImmediate(target);
                    }

                    break;
                case Step.Deactivate:
                    target.SetActive(!target.ActiveSelf);
                    break;
            }

            // Asked twice: the second answer comes from what the first found.
            foreach (SceneObject obj in objects)
            {
                // The step just taken may have destroyed objects that are still in the list until
                // the next round's clean-up.
                if (obj.IsDestroyed || obj.GetComponent<Canvas>() is not { } canvas)
                {
                    continue;
                }

                bool climbed = Climb(canvas);
                Assert.Equal(climbed, canvas.IsRootCanvas);
                Assert.Equal(climbed, canvas.IsRootCanvas);
            }
        }
    }

    /// <summary>
    /// Starts at the parent, because a canvas does not count as being above itself, and stops at
    /// the first ancestor that carries one. It looks at neither the enabled nor the active state,
    /// so a switched-off canvas above still makes this one not a root.
    /// </summary>
    private static bool Climb(Canvas canvas)
    {
        for (Transform? t = canvas.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is not null)
            {
                return false;
            }
        }

        return true;
    }
}
