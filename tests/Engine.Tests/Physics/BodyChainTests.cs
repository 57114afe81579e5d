/*
 * Checks that a physics step keeps the body stored on a collider in line with the hierarchy,
 * whatever was edited since the last step. Edit plays a seeded run of random changes and writes
 * one text line per step; the main test plays it twice, once normally and once with the change log
 * flooded so that the step looks at every collider, and expects equal lines. A second test loses
 * the notes on purpose, by taking them early and by overflowing the log. World, physics and
 * logging are shared, so Edit removes its objects and its sink before it returns.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Physics;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// After each step every collider belongs to the body its hierarchy gives it, though the step looks again only at
/// the colliders under the bodies and parents that changed: held to the full look over random edits.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class BodyChainTests : PhysicsTest
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void EveryColliderHasTheBodyOfItsHierarchyAndTheWarningsMatchTheFullLook(int seed, bool undone)
    {
        // The same seed gives the same edits in both runs, as flooding the log draws no random
        // numbers.
        List<string> marked = Edit(seed, fullLook: false, undone);
        List<string> full = Edit(seed, fullLook: true, undone);

        // Compares step by step and in order, so a warning that comes a step late or in another
        // order fails too.
        Assert.Equal(full, marked);
    }

    [Fact]
    public void ALogThatOverflowsOrIsTakenElsewhereStillLeavesNoColliderWithAStaleBody()
    {
        BoxCollider box = Box("Box", Vector3.Zero, Vector3.One);
        var holder = new SceneObject("Holder");
        Body body = holder.AddComponent<Body>();
        body.IsKinematic = true;
        PhysicsApi.Simulate();
        Assert.Null(box.m_body);

        // Another world takes the note of the move under the body: this one must look at every collider.
        box.Transform.SetParent(holder.Transform);
        // The list is thrown away: the notes are gone before the step, which has to notice the
        // loss rather than take an empty log for no change.
        BodyChainLog.TryTake(new List<Transform>());
        PhysicsApi.Simulate();
        Assert.Same(body, box.m_body);

        // More notes than the log holds: the one that matters is lost, so every collider is looked at.
        box.Transform.SetParent(null);
        var spare = new SceneObject("Spare");
        // Switching between the holder and no parent makes each pass a real change of parent, and
        // these changes push out the note about the box.
        for (int i = 0; i < 300; i++)
        {
            spare.Transform.SetParent(i % 2 == 0 ? holder.Transform : null);
        }

        PhysicsApi.Simulate();
        Assert.Null(box.m_body);
    }

    // Random reparenting, activation, body enabling, kinematic toggles, body additions and removals; after each step,
    // every collider's body and the warnings so far.
    private List<string> Edit(int seed, bool fullLook, bool undone)
    {
        // Added before any object exists, so warnings from the setup are collected too, and
        // removed in the outer finally even when an assertion fails.
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var random = new Random(seed);
            var objects = new List<SceneObject>();
            var colliders = new List<Collider>();
            for (int i = 0; i < 14; i++)
            {
                var obj = new SceneObject("O" + i) { Layer = Layer("Physics_StaticWorld") };
                obj.Transform.Position = new Vector3(i * 0.5f, 0f, 0f);
                // Objects 2, 5, 8 and 11 get no collider. Object 5 still gets a body below, so
                // there is a body that can only have colliders from its children.
                if (i % 3 != 2)
                {
                    BoxCollider box = obj.AddComponent<BoxCollider>();
                    box.IsTrigger = i % 4 == 0;
                    colliders.Add(box);
                }

                if (i % 4 == 1)
                {
                    // Bodies go on 1, 5, 9 and 13; of these 1 and 9 start kinematic.
                    obj.AddComponent<Body>().IsKinematic = i % 8 == 1;
                }

                // The object is not in the list yet, so its parent is an earlier one and no cycle
                // can form.
                if (i > 2 && random.Next(3) > 0)
                {
                    obj.Transform.SetParent(objects[random.Next(objects.Count)].Transform);
                }

                objects.Add(obj);
            }

            var seen = new List<string>();
            try
            {
                for (int step = 0; step < 80; step++)
                {
                    // Zero to three edits: steps without any change are covered as well.
                    int edits = random.Next(4);
                    for (int e = 0; e < edits; e++)
                    {
                        SceneObject obj = objects[random.Next(objects.Count)];
                        switch (random.Next(6))
                        {
                            case 0:
                                SceneObject parent = objects[random.Next(objects.Count)];
                                // One time in four the object is detached. Otherwise it moves
                                // under the drawn parent, unless that is the object itself or one
                                // of its descendants, which would close a loop; then nothing
                                // happens.
                                if (random.Next(4) == 0)
                                {
                                    obj.Transform.SetParent(null);
                                }
                                else if (!parent.Transform.IsSelfOrDescendantOf(obj.Transform))
                                {
                                    obj.Transform.SetParent(parent.Transform);
                                }

                                break;
                            case 1:
                                // Switches the object together with whatever hangs below it, so a
                                // single edit can affect several colliders and bodies.
                                obj.SetActive(!obj.ActiveSelf);
                                break;
                            case 2:
                                if (obj.GetComponent<Body>() is { } toggled)
                                {
                                    toggled.Enabled = !toggled.Enabled;
                                }

                                break;
                            case 3:
                                if (obj.GetComponent<Body>() is { } turned)
                                {
                                    turned.IsKinematic = !turned.IsKinematic;
                                }

                                break;
                            case 4:
                                // Bodies are removed only in the undone runs; in the others this
                                // case goes to the adding branch.
                                if (obj.GetComponent<Body>() is { } removed && undone)
                                {
                                    // Removed at once, so the coming step already has to find
                                    // another body, or none, for the colliders that used this one.
                                    World.DestroyImmediate(removed);
                                }
                                else
                                {
                                    obj.AddComponent<Body>().IsKinematic = random.Next(2) == 0;
                                }

                                break;
                            default:
                                // A plain move changes no parent or body, so the stored bodies
                                // must come through it unchanged.
                                obj.Transform.Position += new Vector3(0f, 0f, 0.25f);
                                break;
                        }
                    }

                    if (fullLook)
                    {
                        // Past the log's room: it can say nothing, so the step looks at every collider, as without it.
                        for (int i = 0; i < 300; i++)
                        {
                            // Only the number of notes matters here, so the same transform will
                            // do. It has to happen after the edits and before the step that reads
                            // the log.
                            BodyChainLog.Note(objects[0].Transform);
                        }
                    }

                    PhysicsApi.Simulate();
                    var line = new System.Text.StringBuilder();
                    foreach (Collider collider in colliders)
                    {
                        // A collider outside any world has no body to check. It is missing from
                        // the line in both runs, so the lines still compare.
                        if (collider.m_world is null)
                        {
                            continue;
                        }

                        // Also holds when both are null, for a collider with no body above it.
                        Assert.Same(collider.AttachedBody, collider.m_body);
                        // A collider on O3 held by the body on O1 is written as "O3>O1 ", and one
                        // without a body as "O3>- ".
                        line.Append(collider.SceneObject.Name).Append('>').Append(collider.m_body?.SceneObject.Name ?? "-").Append(' ');
                    }

                    line.Append('|');
                    // The sink is read from its start each time, so a line carries the earlier
                    // warnings as well as the new ones.
                    foreach (LogEntry entry in sink.Entries())
                    {
                        // Keeps only entries about a body, so other log output cannot make the two
                        // runs differ.
                        if (entry.Context is not Body)
                        {
                            continue;
                        }

                        line.Append(((Body)entry.Context!).SceneObject.Name).Append(' ');
                    }

                    seen.Add(line.ToString());
                }
            }
            finally
            {
                foreach (SceneObject obj in objects)
                {
                    // An object may already be gone, destroyed along with its parent earlier in
                    // this loop. Clearing them all lets the second run start without leftovers
                    // from the first.
                    if (!obj.IsDestroyed)
                    {
                        World.DestroyImmediate(obj);
                    }
                }
            }

            return seen;
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }
}
