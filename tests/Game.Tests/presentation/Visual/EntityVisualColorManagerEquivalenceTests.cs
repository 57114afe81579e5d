/*
 * Compares the blinks of EntityVisualColorManager with RoutineBlinks, a small reference that runs
 * a routine per renderer. The random test gives both the same calls on twin visuals and, after
 * each frame, requires equal state, remaining time and emission colour, so a change to blink
 * behaviour has to be made in both. The other tests pin down what happens when the manager that
 * hosts the routines is stopped or replaced. The Caller routine makes some of the random calls
 * from inside the frame's routine phase.
 */
using System.Collections;
using Delve.Visual;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.LoggerServices.Services;
using Game.Tests.entities.Components;

namespace Game.Tests.presentation.Visual;

/// <summary>
/// The blinks, stepped by one driver with reused records, against the earlier form (a routine per renderer and a
/// new record per blink), over random seeded runs of blinks, stops and frames.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class EntityVisualColorManagerEquivalenceTests : IDisposable
{
    private readonly PresentationTestContext m_context = new();

    /// <summary>
    /// One frame runs first so that a delta time exists when a test starts a blink, which uses it
    /// at once.
    /// </summary>
    public EntityVisualColorManagerEquivalenceTests() => m_context.Host.Step(0.25f);

    public void Dispose() => m_context.Dispose();

    private static DelveVisual NewVisual(string name, int renderers)
    {
        // A new material for each call, so a visual and its twin on the reference side do not
        // start from the same one, while the parts of one visual do.
        var shared = new Material("Body");
        // The renderer count is part of the name, so that a visual built with one count is not
        // handed out for another.
        return EntityVisualManager.Instance.GetNewSceneObject(name, "BlinkEquivalence" + renderers, null, v =>
        {
            var model = new SceneObject("Model");
            model.Transform.SetParent(v.Transform, worldPositionStays: false);
            v.ModelRoot = model;
            for (int i = 0; i < renderers; i++)
            {
                var part = new SceneObject("Part " + i);
                part.Transform.SetParent(model.Transform, worldPositionStays: false);
                part.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
                part.AddComponent<MeshRenderer>().SharedMaterial = shared;
            }

            v.InitializeModel(false);
        })!;
    }

    private static Color RandomColor(Random random) => new((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), 1f);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_blinks_stops_and_frames_give_the_colours_and_states_of_a_routine_per_renderer(int seed)
    {
        // The fixed seed repeats the same run, so a failure can be replayed.
        var random = new Random(seed);
        const int visuals = 4;
        var actual = new DelveVisual[visuals];
        var expected = new DelveVisual[visuals];
        for (int i = 0; i < visuals; i++)
        {
            // The counts are 0, 1, 2 and 0, so visuals with nothing to colour take part as well.
            int renderers = i % 3;
            actual[i] = NewVisual("a" + i, renderers);
            expected[i] = NewVisual("e" + i, renderers);
        }

        // A plain ramp, a curve that leaves the range 0 to 1 and so needs the clamp, and a single
        // key that holds 0.5.
        Keyframe[][] keySets =
        [
            [new Keyframe(0f, 0f), new Keyframe(1f, 1f)],
            [new Keyframe(0f, 1f), new Keyframe(0.5f, -1f), new Keyframe(1f, 2f)],
            [new Keyframe(0.25f, 0.5f)],
        ];

        var reference = new RoutineBlinks();
        EntityVisualColorManager colors = EntityVisualColorManager.Instance;

        // Calls made from a routine started before any blink: it runs ahead of the blinks in each routine phase.
        var queued = new List<Action>();
        var caller = new SceneObject("Caller").AddComponent<Caller>();
        caller.StartRoutine(caller.Run(queued));

        for (int frame = 0; frame < 400; frame++)
        {
            int calls = random.Next(3);
            for (int c = 0; c < calls; c++)
            {
                int v = random.Next(visuals);
                Color baseColor = RandomColor(random);
                Color color = RandomColor(random);
                bool stop = random.Next(5) == 0;
                Keyframe[]? keys = random.Next(3) == 0 ? null : keySets[random.Next(keySets.Length)];
                // About one blink in six has no duration and must end within the call that starts
                // it.
                float time = random.Next(6) == 0 ? 0f : (float)(random.NextDouble() * 1.5);
                // The captured locals are declared inside the loop, so a queued call keeps its own
                // values. One action calls both sides, which gives them the same frame delta and
                // the same place in the frame.
                Action call = stop
                    ? () =>
                    {
                        colors.StopBlink(actual[v], baseColor);
                        reference.StopBlink(expected[v], baseColor);
                    }
                    : () =>
                    {
                        colors.Blink(actual[v], keys, baseColor, color, time);
                        reference.Blink(expected[v], keys, baseColor, color, time);
                    };
                // About half of the calls run now, before the frame; the rest wait for the routine
                // phase inside the next Step.
                if (random.Next(2) == 0)
                {
                    call();
                }
                else
                {
                    queued.Add(call);
                }
            }

            m_context.Host.Step((float)(0.02 + (random.NextDouble() * 0.2)));
            for (int i = 0; i < visuals; i++)
            {
                Assert.Equal(reference.IsBlinking(expected[i]), colors.IsBlinking(actual[i]));
                // Compared without a tolerance, so the manager must add up the same frame deltas
                // in the same order as the reference.
                Assert.Equal(reference.GetRemainingTime(expected[i]), colors.GetRemainingTime(actual[i]));
                for (int r = 0; r < actual[i].Renderers.Count; r++)
                {
                    Assert.Equal(
                        expected[i].Renderers[r].Material!.GetColor(EntityVisualColorManager.c_emissionColor),
                        actual[i].Renderers[r].Material!.GetColor(EntityVisualColorManager.c_emissionColor));
                }
            }
        }
    }

    [Fact]
    public void A_blink_cut_by_its_host_stopping_stays_where_it_was_and_the_next_blink_runs()
    {
        var color = new Color(1f, 0.5f, 0f, 1f);
        DelveVisual first = NewVisual("f", 1);
        DelveVisual second = NewVisual("s", 1);
        EntityVisualColorManager colors = EntityVisualColorManager.Instance;
        colors.Blink(first, null, Color.Black, color, 1f);
        m_context.Host.Step(0.25f);
        Color held = first.Renderers[0].Material!.GetColor(EntityVisualColorManager.c_emissionColor);

        // This stops the routines without telling the colour manager, so nothing writes the first
        // visual's colour or ends its blink any more, and it still counts as blinking below.
        EntityVisualManager.Instance.StopAllRoutines();
        colors.Blink(second, null, Color.Black, color, 0.5f);
        m_context.Host.Step(0.25f);
        m_context.Host.Step(0.25f);
        // The blink of 0.5 is over by the second step; the third shows that it stays at its base
        // colour.
        m_context.Host.Step(0.25f);

        Assert.Equal(held, first.Renderers[0].Material!.GetColor(EntityVisualColorManager.c_emissionColor));
        Assert.True(colors.IsBlinking(first));
        Assert.Equal(Color.Black, second.Renderers[0].Material!.GetColor(EntityVisualColorManager.c_emissionColor));
        Assert.False(colors.IsBlinking(second));
    }

    [Fact]
    public void Blinks_on_a_new_visual_manager_step_once_a_frame_while_the_old_one_lives_on()
    {
        var color = new Color(1f, 0.5f, 0f, 1f);
        EntityVisualColorManager colors = EntityVisualColorManager.Instance;
        DelveVisual first = NewVisual("f", 1);
        colors.Blink(first, null, Color.Black, color, 1f);
        m_context.Host.Step(0.25f);

        // Drops the singleton while the old manager lives on, so a driver left on it could step
        // the blinks a second time in each frame.
        SingletonSceneActor<EntityVisualManager>.ResetInstance();
        DelveVisual second = NewVisual("s", 1);
        colors.Blink(second, null, Color.Black, color, 1f);
        m_context.Host.Step(0.25f);
        m_context.Host.Step(0.25f);

        // The blink runs once at its start and once per step, showing 0, 0.25 and 0.5 while its
        // clock goes on to 0.75 of 1. Stepped twice a frame, it would already be over and black.
        Assert.Equal(Color.Black + ((color - Color.Black) * 0.5f), second.Renderers[0].Material!.GetColor(EntityVisualColorManager.c_emissionColor));
        Assert.Equal(0.25f, colors.GetRemainingTime(second), 4);
    }

    private sealed class Caller : Behaviour
    {
        public IEnumerator Run(List<Action> queued)
        {
            while (true)
            {
                for (int i = 0; i < queued.Count; i++)
                {
                    queued[i]();
                }

                // The test holds the same list and fills it between frames, so it is emptied in
                // place and not replaced.
                queued.Clear();
                yield return null;
            }
        }
    }

    // The earlier blinks: a routine per renderer on the entity visual manager, a new record each blink.
    private sealed class RoutineBlinks
    {
        /// <summary>
        /// Keyed by object identity. A stopped blink leaves its ended record here, so readers check
        /// Ended as well as the entry's presence.
        /// </summary>
        private readonly Dictionary<DelveVisual, Blinking> m_current = new(ReferenceEqualityComparer.Instance);

        public bool IsBlinking(DelveVisual visual) => m_current.TryGetValue(visual, out Blinking? blink) && !blink.Ended;

        /// <summary>
        /// Elapsed can pass Duration before the routine ends: a blink of 0.1 in a frame of 0.2
        /// would give -0.1, which is raised to 0.
        /// </summary>
        public float GetRemainingTime(DelveVisual visual) =>
            m_current.TryGetValue(visual, out Blinking? blink) && !blink.Ended ? Math.Max(0f, blink.Duration - blink.Elapsed) : 0f;

        public void Blink(DelveVisual root, Keyframe[]? keys, Color baseColor, Color color, float time)
        {
            // The old blink is stopped before the count is checked, so a call on a visual without
            // renderers still ends what was there.
            StopRoutines(root);
            if (root.Renderers.Count == 0)
            {
                return;
            }

            EntityVisualManager host = EntityVisualManager.Instance;
            Curve? curve = keys is { Length: > 0 } ? new Curve(keys) : null;
            var blink = new Blinking(time);
            // Stored before the routines start, because a routine runs up to its first yield
            // inside StartRoutine and, with a time of 0, already removes this entry there.
            m_current[root] = blink;
            for (int i = 0; i < root.Renderers.Count; i++)
            {
                if (root.Renderers[i].IsAlive() && root.Renderers[i].Material is { } material)
                {
                    // The count is read before Add, so the first routine started keeps the clock
                    // for the whole blink.
                    blink.Routines.Add(host.StartRoutine(Routine(root, blink, material, curve, baseColor, color, time, blink.Routines.Count == 0)));
                }
            }
        }

        public void StopBlink(DelveVisual root, Color baseColor)
        {
            // The routines stop before the base colour is written, or a later frame would paint
            // over it.
            StopRoutines(root);
            for (int i = 0; i < root.Renderers.Count; i++)
            {
                if (root.Renderers[i].IsAlive() && root.Renderers[i].Material is { } material)
                {
                    material.SetColor(EntityVisualColorManager.c_emissionColor, baseColor);
                }
            }
        }

        private IEnumerator Routine(DelveVisual root, Blinking blink, Material material, Curve? curve, Color baseColor, Color color, float time, bool keepsClock)
        {
            float t = 0f;
            // The colour is written before the clock moves: with a time of 1 and frames of 0.25,
            // the fractions shown are 0, 0.25, 0.5 and 0.75, then the base colour. A time of 0
            // skips the loop, so the division never sees it.
            while (t < time)
            {
                float k = t / time;
                if (curve is not null)
                {
                    k = curve.Evaluate(k);
                }

                k = Math.Clamp(k, 0f, 1f);
                material.SetColor(EntityVisualColorManager.c_emissionColor, baseColor + ((color - baseColor) * k));
                t += FrameClock.DeltaTime;
                if (keepsClock)
                {
                    blink.Elapsed = t;
                }

                yield return null;
            }

            material.SetColor(EntityVisualColorManager.c_emissionColor, baseColor);
            blink.Ended = true;
            // Checks that the entry still belongs to this blink, so that the end of an older one
            // cannot remove its successor.
            if (m_current.TryGetValue(root, out Blinking? current) && ReferenceEquals(current, blink))
            {
                m_current.Remove(root);
            }
        }

        private void StopRoutines(DelveVisual root)
        {
            if (!m_current.TryGetValue(root, out Blinking? blink))
            {
                return;
            }

            blink.Ended = true;
            foreach (RoutineHandle handle in blink.Routines)
            {
                // The handle's own owner is asked, not the current manager instance, which may
                // have been replaced since the start. Finished routines and dead hosts are
                // skipped.
                if (handle.IsRunning && handle.Owner is Behaviour host && host.IsAlive())
                {
                    host.StopRoutine(handle);
                }
            }

            blink.Routines.Clear();
        }

        private sealed class Blinking(float duration)
        {
            public List<RoutineHandle> Routines { get; } = new();

            public float Duration { get; } = duration;

            public float Elapsed { get; set; }

            public bool Ended { get; set; }
        }
    }
}
