using System.Numerics;
using System.Runtime.Intrinsics;
using Engine.Physics;
using Engine.Physics.Shapes;
using Engine.SceneGraph;
using PhysicsApi = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// The trigger tracker against two references under random moves, toggles and reuse: the open pairs are those a
/// brute force over every two colliders finds, and each step's events, in order, are those of the plain tracker
/// (a broad-phase query per trigger and a dictionary of the open pairs, the step's new pairs ordered by when their
/// colliders joined the world).
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class TriggerPairTests : PhysicsTest
{
    private static readonly string[] s_layers = ["Physics_Hitbox", "Physics_Collide", "Physics_StaticWorld", "Physics_Hitzone", "Physics_CollideOnlyWorld"];

    [Theory]
    [InlineData(1, 40, 8f)]
    [InlineData(2, 80, 5f)]
    [InlineData(3, 150, 12f)]
    public void PairsAndEventsMatchTheReferencesUnderRandomChanges(int seed, int count, float half) =>
        MatchReferences(seed, count, half, Change, keepsSides: false);

    /// <summary>
    /// Pairs kept over many steps while colliders become triggers or stop being ones, change layers or come and
    /// go, and most stand still: what the tracker keeps from step to step must follow every such change.
    /// </summary>
    [Theory]
    [InlineData(21, 60, 5f)]
    [InlineData(22, 120, 8f)]
    public void PairsAndEventsMatchTheReferencesWhenTriggersAndLayersChange(int seed, int count, float half) =>
        MatchReferences(seed, count, half, ChangeKinds, keepsSides: true);

    /// <summary>
    /// Now and then every collider jumps at once in a dense crowd: scores of pairs end in one step, and their exits
    /// still go out in the order the pairs began.
    /// </summary>
    [Theory]
    [InlineData(51, 120, 3f)]
    [InlineData(52, 200, 4f)]
    public void ManyPairsEndingInOneStepExitInTheOrderTheyBegan(int seed, int count, float half) =>
        MatchReferences(seed, count, half, Jump, keepsSides: false);

    /// <summary>
    /// The crowd gathers into a tight knot and spreads over the floor again, a few steps at a time: the sweep judges some
    /// steps' boxes eight at a time and others pair by pair, and goes from one way to the other as the crowd changes.
    /// </summary>
    [Theory]
    [InlineData(61, 120, 8f)]
    [InlineData(62, 200, 12f)]
    public void PairsAndEventsMatchTheReferencesAsTheCrowdGathersAndSpreads(int seed, int count, float half) =>
        MatchReferences(seed, count, half, GatherOrSpread, keepsSides: false);

    /// <param name="keepsSides">Triggers flip: a pair open since before keeps the sides it began with, so the open pairs are compared without their order.</param>
    private void MatchReferences(int seed, int count, float half, Action<Random, List<Collider>, float> change, bool keepsSides)
    {
        var random = new Random(seed);
        var colliders = new List<Collider>();
        for (int i = 0; i < count; i++)
        {
            colliders.Add(MakeCollider(random, i, half, colliders));
        }

        var reference = new PlainTracker();
        var pairs = new List<(Collider Trigger, Collider Other)>();
        int entered = 0;
        for (int step = 0; step < 60; step++)
        {
            change(random, colliders, half);
            ContactLog.Clear();
            PhysicsApi.Simulate();
            List<string> events = ContactLog.Take();

            // After the step the shapes and bodies are those it used: the recorders move nothing.
            Assert.Equal(reference.Step(PhysicsApi.World), events);
            pairs.Clear();
            PhysicsApi.World.CopyTriggerPairs(pairs);
            if (keepsSides)
            {
                Assert.Equal(Unordered(BruteForce(PhysicsApi.World)), Unordered(Names(pairs)));
            }
            else
            {
                Assert.Equal(BruteForce(PhysicsApi.World), Names(pairs));
            }

            entered += events.Count(e => e.Contains("Enter", StringComparison.Ordinal));
        }

        Assert.True(entered > count, $"only {entered} enters: the scene barely moves");
    }

    /// <summary>
    /// The trigger step's own capsule test gives the exact test's answer for upright capsules and spheres, near ties
    /// (distances within a few ulps of the reach, heights that just meet) and far from the origin included.
    /// </summary>
    [Theory]
    [InlineData(11, 1f)]
    [InlineData(12, 100f)]
    [InlineData(13, 20000f)]
    public void CapsuleTestAgreesWithTheExactTest(int seed, float scale)
    {
        var random = new Random(seed);
        for (int i = 0; i < 20000; i++)
        {
            var centre = new Vector3(Range(random, -scale, scale), Range(random, -scale, scale) * 0.1f, Range(random, -scale, scale));
            float r1 = Range(random, 0.1f, 1.5f);
            float r2 = Range(random, 0.1f, 1.5f);
            float reach = r1 + r2;
            float h1 = random.Next(4) == 0 ? 0f : Range(random, 0f, 2f);
            float h2 = random.Next(4) == 0 ? 0f : Range(random, 0f, 2f);

            // Across: near the reach, often within a few float steps of it.
            float angle = Range(random, 0f, MathF.Tau);
            float across = random.Next(2) == 0 ? reach * (1f + (random.Next(-40, 41) * 1e-7f)) : Range(random, 0f, 2f * reach);
            var offset = new Vector3(MathF.Cos(angle) * across, 0f, MathF.Sin(angle) * across);

            // Along y: overlapping, just meeting or apart.
            float rise = random.Next(3) switch
            {
                0 => Range(random, -h2, h1),
                1 => random.Next(2) == 0 ? h1 : -h2,
                _ => Range(random, -3f, 3f),
            };
            Vector3 p1 = centre;
            Vector3 q1 = centre + new Vector3(0f, h1, 0f);
            Vector3 p2 = centre + offset + new Vector3(0f, rise, 0f);
            Vector3 q2 = p2 + new Vector3(0f, h2, 0f);
            if (random.Next(8) == 0)
            {
                // A leaning one takes the general way.
                q2 += new Vector3(Range(random, -0.5f, 0.5f), 0f, 0f);
            }

            float reachSquared = reach * reach;
            bool expected = ClosestPoints.SegmentSegment(p1, q1, p2, q2, out _, out _) <= reachSquared;
            Assert.True(expected == TriggerTracker.CapsulesTouch(p1, q1, p2, q2, reachSquared), $"{p1} {q1} {p2} {q2} {reach}");
        }
    }

    /// <summary>
    /// The sweep's eight-lane capsule test answers as the one-pair test wherever it answers, whichever side comes
    /// first: near ties across and along y, far from the origin, spheres and leaning capsules (which it leaves alone).
    /// </summary>
    [Theory]
    [InlineData(41, 1f)]
    [InlineData(42, 5000f)]
    public void LaneCapsuleTestAnswersAsTheOnePairTest(int seed, float scale)
    {
        var random = new Random(seed);
        var boxes = new TriggerTracker.SweepBoxes(1 + 8 + 8);
        var p0 = new Vector3[9];
        var p1 = new Vector3[9];
        var radius = new float[9];
        int decided = 0;
        for (int round = 0; round < 4000; round++)
        {
            var centre = new Vector3(Range(random, -scale, scale), Range(random, -scale, scale) * 0.1f, Range(random, -scale, scale));
            for (int b = 0; b < 9; b++)
            {
                radius[b] = Range(random, 0.1f, 1.5f);
                float height = random.Next(3) == 0 ? 0f : Range(random, 0f, 2f);
                if (b == 0)
                {
                    p0[b] = centre;
                }
                else
                {
                    // Across within a few float steps of the reach or anywhere inside two reaches; along y meeting the first's ends or not.
                    float reach = radius[0] + radius[b];
                    float across = random.Next(2) == 0 ? reach * (1f + (random.Next(-40, 41) * 1e-7f)) : Range(random, 0f, 2f * reach);
                    float angle = Range(random, 0f, MathF.Tau);
                    float rise = random.Next(3) switch
                    {
                        0 => p1[0].Y - centre.Y,
                        1 => -height,
                        _ => Range(random, -3f, 3f),
                    };
                    p0[b] = centre + new Vector3(MathF.Cos(angle) * across, rise, MathF.Sin(angle) * across);
                }

                p1[b] = p0[b] + new Vector3(random.Next(10) == 0 ? Range(random, -0.5f, 0.5f) : 0f, height, 0f);
                boxes.SetCapsule(b, capsule: true, p0[b], p1[b], radius[b]);
            }

            var first = Vector256.Create(Enumerable.Range(0, 8).Select(_ => random.Next(2) == 0 ? -1 : 0).ToArray());
            TriggerTracker.UprightCapsules(new TriggerTracker.CapsuleLanes(boxes, 0), boxes, 1, first, out uint far, out uint touch);
            Assert.Equal(0u, far & touch);
            for (int lane = 0; lane < 8; lane++)
            {
                if (((far | touch) & (1u << lane)) == 0)
                {
                    continue;
                }

                int b = lane + 1;
                float reach = radius[0] + radius[b];
                bool expected = first[lane] != 0
                    ? TriggerTracker.CapsulesTouch(p0[0], p1[0], p0[b], p1[b], reach * reach)
                    : TriggerTracker.CapsulesTouch(p0[b], p1[b], p0[0], p1[0], reach * reach);
                Assert.True(expected == ((touch & (1u << lane)) != 0), $"{p0[0]} {p1[0]} {p0[b]} {p1[b]} {reach}");
                decided++;
            }
        }

        Assert.True(decided > 4000, $"the lanes decided only {decided} pairs");
    }

    /// <summary>
    /// A crowd of trigger spheres and controllers at near ties, across (within a few float steps of the reach) and
    /// along y (heights that just meet), far from the origin too: the pairs are those of the exact test, however
    /// the sweep's lanes group them.
    /// </summary>
    [Theory]
    [InlineData(31, 0f)]
    [InlineData(32, 3000f)]
    public void UprightCapsulesAtNearTiesPairAsTheExactTestSays(int seed, float away)
    {
        var random = new Random(seed);
        var origin = new Vector3(away, 0f, -away);
        var made = new List<Collider>();
        for (int i = 0; i < 40; i++)
        {
            var hub = origin + new Vector3(i * 6f, 0f, 0f);
            made.Add(TriggerSphere($"H{i}", hub, 1f));
            for (int n = 0; n < 16; n++)
            {
                float angle = Range(random, 0f, MathF.Tau);
                float radius = Range(random, 0.2f, 0.8f);
                if (random.Next(2) == 0)
                {
                    float reach = (1f + radius) * (1f + (random.Next(-30, 31) * 1e-7f));
                    var at = hub + new Vector3(MathF.Cos(angle) * reach, 0f, MathF.Sin(angle) * reach);
                    made.Add(random.Next(2) == 0 ? TriggerSphere($"S{i}.{n}", at, radius, "Physics_Collide") : Sphere($"S{i}.{n}", at, radius, "Physics_Collide"));
                }
                else
                {
                    // Beside the hub, the controller's segment starts or ends at about the hub's height.
                    float across = random.Next(2) == 0 ? Range(random, 0f, 1f + radius) : (1f + radius) * (1f + (random.Next(-30, 31) * 1e-7f));
                    float height = Range(random, (2f * radius) + 0.1f, 3f);
                    float feetY = random.Next(2) == 0 ? -radius : radius - height;
                    var feet = hub + new Vector3(MathF.Cos(angle) * across, feetY * (1f + (random.Next(-30, 31) * 1e-7f)), MathF.Sin(angle) * across);
                    made.Add(Controller($"C{i}.{n}", feet, radius: radius, height: height));
                }
            }
        }

        for (int step = 0; step < 4; step++)
        {
            PhysicsApi.Simulate();
            var pairs = new List<(Collider Trigger, Collider Other)>();
            PhysicsApi.World.CopyTriggerPairs(pairs);
            Assert.Equal(BruteForce(PhysicsApi.World), Names(pairs));

            // Nudged by a float step or so, ties fall the other way for some.
            foreach (Collider collider in made)
            {
                Transform transform = collider.Transform;
                Vector3 at = transform.Position;
                transform.Position = new Vector3(MathF.BitIncrement(at.X), random.Next(2) == 0 ? MathF.BitDecrement(at.Y) : at.Y, at.Z);
            }
        }
    }

    private static Collider MakeCollider(Random random, int i, float half, List<Collider> made)
    {
        var at = new Vector3(Range(random, -half, half), Range(random, -1f, 1f), Range(random, -half, half));
        string layer = s_layers[random.Next(s_layers.Length)];
        int kind = random.Next(6);
        if (kind == 5 && made.Count > 0)
        {
            // A second collider on the object of an earlier one, or on a child of it (so under its body, if any).
            SceneObject host = made[random.Next(made.Count)].SceneObject;
            if (random.Next(2) == 0)
            {
                var child = new SceneObject($"C{i}") { Layer = Layer(layer) };
                child.Transform.SetParent(host.Transform, false);
                child.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
                child.AddComponent<ContactRecorder>();
                host = child;
            }

            SphereCollider extra = host.AddComponent<SphereCollider>();
            extra.Radius = Range(random, 0.3f, 1f);
            extra.IsTrigger = random.Next(2) == 0;
            return extra;
        }

        Collider collider = kind switch
        {
            0 => TriggerSphere($"C{i}", at, Range(random, 0.3f, 1.5f), layer, withBody: random.Next(3) > 0),
            1 => Controller($"C{i}", at, layer, radius: Range(random, 0.2f, 0.6f), height: Range(random, 1f, 2f)),
            2 => Box($"C{i}", at, new Vector3(Range(random, 0.3f, 2f), 1f, Range(random, 0.3f, 2f)), layer, Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(random, 0f, 3f))),
            3 => Sphere($"C{i}", at, Range(random, 0.3f, 1f), layer),
            _ => Box($"C{i}", at, Vector3.One * Range(random, 0.5f, 2f), layer),
        };
        if (collider.SceneObject.GetComponent<ContactRecorder>() is null)
        {
            collider.SceneObject.AddComponent<ContactRecorder>();
        }

        if (kind >= 2 && random.Next(2) == 0)
        {
            collider.IsTrigger = true;
        }

        if (kind >= 3 && random.Next(2) == 0)
        {
            collider.SceneObject.AddComponent<Body>().IsKinematic = true;
        }

        return collider;
    }

    /// <summary>Moves a third, and disables, enables or reuses (out and back in one frame) a few.</summary>
    private static void Change(Random random, List<Collider> colliders, float half)
    {
        foreach (Collider collider in colliders)
        {
            int roll = random.Next(100);
            Transform transform = collider.Transform;
            if (roll < 33)
            {
                transform.Position += new Vector3(Range(random, -1f, 1f), 0f, Range(random, -1f, 1f));
                transform.Position = Vector3.Clamp(transform.Position, new Vector3(-half, -2f, -half), new Vector3(half, 2f, half));
            }
            else if (roll < 37)
            {
                collider.Enabled = !collider.Enabled;
            }
            else if (roll < 40 && collider.SceneObject.ActiveSelf)
            {
                collider.SceneObject.SetActive(false);
                transform.Position = new Vector3(Range(random, -half, half), 0f, Range(random, -half, half));
                collider.SceneObject.SetActive(true);
            }
            else if (roll < 41)
            {
                collider.SceneObject.SetActive(!collider.SceneObject.ActiveSelf);
            }
        }
    }

    /// <summary>Now and then every collider goes into a knot a tenth as wide as the floor, or back over it; the other steps, the changes of <see cref="Change"/>.</summary>
    private static void GatherOrSpread(Random random, List<Collider> colliders, float half)
    {
        int roll = random.Next(5);
        if (roll > 1)
        {
            Change(random, colliders, half);
            return;
        }

        float spread = roll == 0 ? half * 0.1f : half;
        foreach (Collider collider in colliders)
        {
            collider.Transform.Position = new Vector3(Range(random, -spread, spread), Range(random, -1f, 1f), Range(random, -spread, spread));
        }
    }

    /// <summary>One step in three, every collider jumps to a new place; the others, the changes of <see cref="Change"/>.</summary>
    private static void Jump(Random random, List<Collider> colliders, float half)
    {
        if (random.Next(3) != 0)
        {
            Change(random, colliders, half);
            return;
        }

        foreach (Collider collider in colliders)
        {
            collider.Transform.Position = new Vector3(Range(random, -half, half), Range(random, -1f, 1f), Range(random, -half, half));
        }
    }

    /// <summary>
    /// One kind of change a step, so that most steps keep every collider in the world: a few move, a few become or
    /// stop being triggers, a few change layers, or a few are disabled or enabled; one step in five nothing changes.
    /// </summary>
    private static void ChangeKinds(Random random, List<Collider> colliders, float half)
    {
        int kind = random.Next(5);
        foreach (Collider collider in colliders)
        {
            if (random.Next(100) >= 6)
            {
                continue;
            }

            switch (kind)
            {
                case 0:
                    Transform transform = collider.Transform;
                    transform.Position += new Vector3(Range(random, -1f, 1f), 0f, Range(random, -1f, 1f));
                    transform.Position = Vector3.Clamp(transform.Position, new Vector3(-half, -2f, -half), new Vector3(half, 2f, half));
                    break;
                case 1:
                    collider.IsTrigger = !collider.IsTrigger;
                    break;
                case 2:
                    collider.SceneObject.Layer = Layer(s_layers[random.Next(s_layers.Length)]);
                    break;
                case 3 when random.Next(4) == 0:
                    collider.Enabled = !collider.Enabled;
                    break;
            }
        }
    }

    private static List<string> Unordered(List<string> names)
    {
        var sides = new List<string>();
        foreach (string name in names)
        {
            string[] parts = name.Split('+');
            sides.Add(string.CompareOrdinal(parts[0], parts[1]) <= 0 ? name : $"{parts[1]}+{parts[0]}");
        }

        sides.Sort(StringComparer.Ordinal);
        return sides;
    }

    private static List<string> Names(List<(Collider Trigger, Collider Other)> pairs)
    {
        var names = new List<string>();
        foreach ((Collider trigger, Collider other) in pairs)
        {
            names.Add(PairName(trigger, other));
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static string PairName(Collider trigger, Collider other) => $"{trigger.Name}/{Identity(trigger)}+{other.Name}/{Identity(other)}";

    // Two colliders may share an object (and so a name): the kind and the trigger flag tell them apart.
    private static string Identity(Collider collider) => collider.GetType().Name + (collider.IsTrigger ? "T" : "");

    /// <summary>Every two colliders of the world that the pair rules join, the trigger first (the older of two triggers).</summary>
    private static List<string> BruteForce(PhysicsWorld world)
    {
        var names = new List<string>();
        var scratch = new List<int>();
        for (int i = 0; i < world.ColliderCount; i++)
        {
            Collider trigger = world.GetCollider(i);
            for (int j = 0; j < world.ColliderCount; j++)
            {
                Collider other = world.GetCollider(j);
                if (Pairs(trigger, other, scratch))
                {
                    names.Add(PairName(trigger, other));
                }
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    private static bool Pairs(Collider trigger, Collider other, List<int> scratch) =>
        trigger.IsTrigger
        && other != trigger
        && !(other.IsTrigger && other.m_id < trigger.m_id)
        && trigger.m_shape.Kind != ShapeKind.None
        && other.m_shape.Kind != ShapeKind.None
        && (Moves(trigger) || Moves(other))
        && other.SceneObject != trigger.SceneObject
        && !(other.m_body is not null && other.m_body == trigger.m_body)
        && Layers.LayersCollide(trigger.SceneObject.Layer, other.SceneObject.Layer)
        && ShapeQueries.Overlaps(trigger.m_shape, other.m_shape, scratch);

    private static bool Moves(Collider collider) => collider.m_body is not null || collider is CharacterCollider;

    private static float Range(Random random, float min, float max) => min + ((max - min) * random.NextSingle());

    /// <summary>The plain tracker: one broad-phase query per trigger, a dictionary of the open pairs.</summary>
    private sealed class PlainTracker
    {
        private readonly Dictionary<(int, int), int> m_index = new();
        private readonly List<OpenPair> m_pairs = new();
        private readonly List<Collider> m_candidates = new();
        private readonly List<int> m_scratch = new();
        private int m_stamp;

        public List<string> Step(PhysicsWorld world)
        {
            m_stamp++;
            int firstNew = m_pairs.Count;
            for (int i = 0; i < world.ColliderCount; i++)
            {
                Collider trigger = world.GetCollider(i);
                if (!trigger.IsTrigger || trigger.m_shape.Kind == ShapeKind.None)
                {
                    continue;
                }

                world.QueryArea(trigger.m_shape.Bounds, m_candidates);
                foreach (Collider other in m_candidates)
                {
                    if (!Pairs(trigger, other, m_scratch))
                    {
                        continue;
                    }

                    var key = (Math.Min(trigger.m_id, other.m_id), Math.Max(trigger.m_id, other.m_id));
                    if (m_index.TryGetValue(key, out int at))
                    {
                        m_pairs[at] = m_pairs[at] with { Seen = m_stamp };
                    }
                    else
                    {
                        m_index.Add(key, m_pairs.Count);
                        m_pairs.Add(new OpenPair(trigger, other, trigger.m_id, other.m_id, m_stamp, true));
                    }
                }
            }

            // Pairs that begin in one step begin in the order their colliders joined: trigger side, then other.
            m_pairs.Sort(firstNew, m_pairs.Count - firstNew, Comparer<OpenPair>.Create(static (x, y) =>
                x.IdA != y.IdA ? x.IdA.CompareTo(y.IdA) : x.IdB.CompareTo(y.IdB)));
            var events = new List<string>();
            var kept = new List<OpenPair>();
            foreach (OpenPair pair in m_pairs)
            {
                bool aStays = pair.A.m_id == pair.IdA;
                bool bStays = pair.B.m_id == pair.IdB;
                if (pair.Seen == m_stamp && aStays && bStays)
                {
                    kept.Add(pair);
                    continue;
                }

                if (aStays)
                {
                    Deliver(events, pair.A, "Exit", pair.B);
                }

                if (bStays)
                {
                    Deliver(events, pair.B, "Exit", pair.A);
                }
            }

            foreach (OpenPair pair in kept)
            {
                if (pair.IsNew)
                {
                    Deliver(events, pair.A, "Enter", pair.B);
                    Deliver(events, pair.B, "Enter", pair.A);
                }
            }

            m_pairs.Clear();
            m_index.Clear();
            foreach (OpenPair pair in kept)
            {
                m_index.Add((Math.Min(pair.IdA, pair.IdB), Math.Max(pair.IdA, pair.IdB)), m_pairs.Count);
                m_pairs.Add(pair with { IsNew = false });
            }

            return events;
        }

        /// <summary>To the collider's object, then to its body's object when that is another one.</summary>
        private static void Deliver(List<string> events, Collider self, string kind, Collider other)
        {
            events.Add($"{self.Name}.{kind}({other.Name})");
            if (self.m_body is { } body && body.SceneObject != self.SceneObject)
            {
                events.Add($"{body.Name}.{kind}({other.Name})");
            }
        }

        private readonly record struct OpenPair(Collider A, Collider B, int IdA, int IdB, int Seen, bool IsNew);
    }
}
