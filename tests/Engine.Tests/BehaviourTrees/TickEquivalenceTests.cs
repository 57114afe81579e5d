/*
 * Checks a behaviour tree runner against a small model of it by comparing logs. A seeded random
 * source builds a tree of nodes and a script of steps. RunEngine writes the tree as JSON, drives a
 * real runner with the script and takes the entries from the shared Journal, while Interpreter
 * walks the same nodes with the same script and fills its own list. Both sides draw shuffles from
 * GlobalRandom, so it is seeded alike before each run. The "tick", "enabled", "disabled" and
 * "ended" entries are written separately on both sides and must keep the same text and order.
 */
using System.Globalization;
using System.Text;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.Tests.SceneGraph;

namespace Engine.Tests.BehaviourTrees;

/// <summary>
/// Random trees of sequences, selectors (plain and shuffled), parallels and inverters over probes, ticked, stopped
/// and started again: every hook the probes record and every result must match a plain interpreter of the same
/// tree that starts, ticks, ends and aborts each node through its kind's rules.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class TickEquivalenceTests : BehaviourTreeTest
{
    /// <summary>
    /// These names go into the JSON as task types and also steer the interpreter, which looks at
    /// the "Random" prefix and the "Sequence" suffix. A kind added here needs its own cases in
    /// Begin and Update, since an unknown one falls into Update's default branch and acts as an
    /// inverter on its first child.
    /// </summary>
    private static readonly string[] s_kinds = { "Sequence", "Selector", "RandomSequence", "RandomSelector", "Parallel", "Inverter" };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void Random_trees_record_the_same_hooks_and_results_as_a_plain_interpreter(int seed)
    {
        // The seed fixes the trees, the scripts and the shuffle seeds, so a failing case can be
        // repeated.
        var random = new Random(seed);
        for (int tree = 0; tree < 40; tree++)
        {
            int labels = 0;
            Node root = RandomNode(random, 0, ref labels);
            var script = new int[60];
            for (int i = 0; i < script.Length; i++)
            {
                // A 0, one draw in twelve, stops the tree; any other value starts a stopped tree
                // or ticks a running one.
                script[i] = random.Next(12);
            }

            int randomSeed = random.Next();
            Journal.Clear();
            GlobalRandom.InitState(randomSeed);
            List<string> engine = RunEngine(root, script);

            // The engine's run has used up draws, so the state is set back. Without this the model
            // would shuffle differently and trees with random kinds would give unequal logs.
            GlobalRandom.InitState(randomSeed);
            List<string> model = new Interpreter(root).Run(script);

            Assert.Equal(model, engine);
        }
    }

    private static List<string> RunEngine(Node root, int[] script)
    {
        var json = new StringBuilder();
        Write(root, json);
        BehaviourTreeRunner runner = Runner("{ \"root\": " + json + " }");
        // The model logs "ended" before the "tick" entry of the same step, so the logs match only
        // if this event is raised inside Tick.
        runner.BehaviourEnded += (_, status) => Journal.Add("ended " + status);
        // This first start adds no "enabled" entry, just as in Interpreter.Run.
        runner.EnableBehaviour();
        foreach (int step in script)
        {
            if (step == 0)
            {
                runner.DisableBehaviour();
                // Logged even when the tree was already stopped, so a stop without effect is
                // compared too.
                Journal.Add("disabled");
            }
            else if (!runner.IsRunning)
            {
                runner.EnableBehaviour();
                Journal.Add("enabled");
            }
            else
            {
                runner.Tick();
                Journal.Add("tick " + runner.ExecutionStatus);
            }
        }

        return Journal.Take();
    }

    private static Node RandomNode(Random random, int depth, ref int labels)
    {
        // At depth 3 a leaf is forced, so a tree has at most 4 * 4 * 4 = 64 probes. Above that
        // depth one draw in three makes a leaf, and the root itself may be one.
        if (depth >= 3 || random.Next(3) == 0)
        {
            // The counter goes through the recursion by reference, so labels are unique within a
            // tree and a log entry points to one probe.
            return new Node
            {
                Label = "p" + (labels++).ToString(CultureInfo.InvariantCulture),
                Ticks = random.Next(3),
                Result = random.Next(2) == 0 ? BtStatus.Success : BtStatus.Failure,
            };
        }

        string kind = s_kinds[random.Next(s_kinds.Length)];
        var node = new Node { Kind = kind };
        // The range gives 1 to 4 children, so no composite is empty and Update may read
        // Children[0] of an inverter.
        int count = kind == "Inverter" ? 1 : random.Next(1, 5);
        for (int i = 0; i < count; i++)
        {
            node.Children.Add(RandomNode(random, depth + 1, ref labels));
        }

        return node;
    }

    private static void Write(Node node, StringBuilder json)
    {
        if (node.Kind is null)
        {
            // With two dollar signs, single braces are JSON text and double braces insert values.
            // The parameter names are those of Probe's public fields.
            json.Append(CultureInfo.InvariantCulture,
                $$"""{ "type": "Probe", "params": { "Label": "{{node.Label}}", "Ticks": {{node.Ticks}}, "Result": "{{node.Result}}" } }""");
            return;
        }

        json.Append(CultureInfo.InvariantCulture, $$"""{ "type": "{{node.Kind}}", "children": [ """);
        for (int i = 0; i < node.Children.Count; i++)
        {
            if (i > 0)
            {
                json.Append(", ");
            }

            Write(node.Children[i], json);
        }

        json.Append(" ] }");
    }

    /// <summary>A node of the tree: a probe when it has no kind.</summary>
    private sealed class Node
    {
        public string? Kind;
        public string Label = string.Empty;
        public int Ticks;
        public BtStatus Result;
        public readonly List<Node> Children = new();

        // The interpreter's state of the node.
        public bool Active;
        /// <summary>
        /// Stays set when the node ends, so a node started again within one run of the tree does
        /// not wake twice. Enable clears it after a stop.
        /// </summary>
        public bool Awoken;
        public int Updates;
        /// <summary>
        /// A position in Order, not in Children. It lasts between ticks, so a running child is
        /// resumed and earlier ones are not run again.
        /// </summary>
        public int Index;
        public int[] Order = [];
        public BtStatus[] Results = [];
        public BtStatus ChildStatus;
    }

    /// <summary>Runs a tree node by node, the way a runner without a restart runs its asset.</summary>
    private sealed class Interpreter
    {
        private readonly Node m_root;
        private readonly List<string> m_log = new();
        private readonly List<Node> m_all = new();
        private bool m_running;
        private bool m_wakeOnStart;
        private BtStatus m_status;

        public Interpreter(Node root)
        {
            m_root = root;
            Collect(root);
            foreach (Node node in m_all)
            {
                node.Active = false;
                node.Awoken = false;
            }
        }

        public List<string> Run(int[] script)
        {
            Enable();
            foreach (int step in script)
            {
                if (step == 0)
                {
                    Disable();
                    m_log.Add("disabled");
                }
                else if (!m_running)
                {
                    Enable();
                    m_log.Add("enabled");
                }
                else
                {
                    Tick();
                    m_log.Add("tick " + m_status);
                }
            }

            return m_log;
        }

        private void Collect(Node node)
        {
            m_all.Add(node);
            foreach (Node child in node.Children)
            {
                Collect(child);
            }
        }

        private void Enable()
        {
            if (m_running)
            {
                return;
            }

            // After a stop or a finished run, probes log "awake" again once they are reached. On
            // the first start the flags are still clear from the constructor.
            if (m_wakeOnStart)
            {
                foreach (Node node in m_all)
                {
                    node.Awoken = false;
                }
            }

            m_wakeOnStart = false;
            m_running = true;
            m_status = BtStatus.Running;
        }

        private void Disable()
        {
            if (!m_running)
            {
                return;
            }

            m_running = false;
            m_wakeOnStart = true;
            Abort(m_root);
            m_status = BtStatus.Inactive;
        }

        /// <summary>
        /// A root that finishes has already logged its hooks in Execute, so "ended" comes after
        /// them and no Abort is needed.
        /// </summary>
        private void Tick()
        {
            BtStatus status = Execute(m_root);
            if (status == BtStatus.Running)
            {
                return;
            }

            m_status = status;
            m_running = false;
            m_wakeOnStart = true;
            m_log.Add("ended " + status);
        }

        /// <summary>
        /// Takes a node through one tick: wake and start if inactive, update, then end if the
        /// update finished. A probe with Ticks 0 logs awake, start, update and end in a single
        /// first call. Composites come back here through Update for their children.
        /// </summary>
        private BtStatus Execute(Node node)
        {
            if (!node.Active)
            {
                if (!node.Awoken)
                {
                    node.Awoken = true;
                    Hook(node, "awake");
                }

                node.Active = true;
                // Shuffles are drawn here, before any child starts, so a random node draws ahead
                // of the random nodes below it.
                Begin(node);
                if (node.Kind is null)
                {
                    node.Updates = 0;
                }

                Hook(node, "start");
            }

            BtStatus status = Update(node);
            if (status == BtStatus.Inactive)
            {
                status = BtStatus.Failure;
            }

            if (status != BtStatus.Running && node.Active)
            {
                node.Active = false;
                Hook(node, "end");
            }

            return status;
        }

        /// <summary>
        /// Ends the active nodes of a subtree, children before their parent and in declared order,
        /// even where the node runs them shuffled. The descent can stop at an inactive node because
        /// a finished node leaves no active child behind.
        /// </summary>
        private void Abort(Node node)
        {
            if (!node.Active)
            {
                return;
            }

            foreach (Node child in node.Children)
            {
                Abort(child);
            }

            node.Active = false;
            Hook(node, "end");
        }

        private static void Begin(Node node)
        {
            switch (node.Kind)
            {
                case "Sequence" or "Selector" or "RandomSequence" or "RandomSelector":
                    node.Index = 0;
                    node.Order = new int[node.Children.Count];
                    for (int i = 0; i < node.Order.Length; i++)
                    {
                        node.Order[i] = i;
                    }

                    if (node.Kind.StartsWith("Random", StringComparison.Ordinal))
                    {
                        // Swaps from the back, with one draw for each i: four children draw for i
                        // = 3, 2 and 1, a single child draws nothing. The number and order of
                        // draws must match the engine's, or later shuffles drift apart too.
                        for (int i = node.Order.Length - 1; i > 0; i--)
                        {
                            int j = GlobalRandom.Range(0, i + 1);
                            (node.Order[i], node.Order[j]) = (node.Order[j], node.Order[i]);
                        }
                    }

                    break;
                case "Parallel":
                    node.Results = new BtStatus[node.Children.Count];
                    break;
                case "Inverter":
                    // Without this reset, a second start would find the old result and return it
                    // inverted without running the child.
                    node.ChildStatus = BtStatus.Inactive;
                    break;
            }
        }

        private BtStatus Update(Node node)
        {
            switch (node.Kind)
            {
                case null:
                    Hook(node, "update");
                    // The count is compared before it is raised: with Ticks 2 the updates see 0, 1
                    // and 2 and answer Running, Running, Result.
                    return node.Updates++ < node.Ticks ? BtStatus.Running : node.Result;
                case "Sequence" or "RandomSequence" or "Selector" or "RandomSelector":
                    // A sequence stops at a failure, a selector at a success.
                    BtStatus stop = node.Kind.EndsWith("Sequence", StringComparison.Ordinal) ? BtStatus.Failure : BtStatus.Success;
                    // A finished child that does not stop the loop leads to the next one in the
                    // same tick. In a sequence of p0 (Ticks 0, Success) and p1 (Ticks 1, Failure),
                    // the first tick updates both and returns Running; the second updates p1 alone
                    // and returns Failure.
                    while (node.Index < node.Children.Count)
                    {
                        BtStatus status = Execute(node.Children[node.Order[node.Index]]);
                        if (status == BtStatus.Running || status == stop)
                        {
                            return status;
                        }

                        node.Index++;
                    }

                    return stop == BtStatus.Failure ? BtStatus.Success : BtStatus.Failure;
                case "Parallel":
                    bool running = false;
                    for (int i = 0; i < node.Children.Count; i++)
                    {
                        // A child that finished in an earlier tick keeps its result and is not
                        // started again while its siblings run on.
                        if (node.Results[i] is BtStatus.Success or BtStatus.Failure)
                        {
                            continue;
                        }

                        BtStatus status = Execute(node.Children[i]);
                        node.Results[i] = status;
                        if (status == BtStatus.Failure)
                        {
                            // The failed child has already ended in Execute, so Abort passes over
                            // it and ends those still active, including later siblings that were
                            // not updated in this tick.
                            foreach (Node child in node.Children)
                            {
                                Abort(child);
                            }

                            return status;
                        }

                        running |= status == BtStatus.Running;
                    }

                    return running ? BtStatus.Running : BtStatus.Success;
                default:
                    Node only = node.Children[0];
                    bool canRun = node.ChildStatus is BtStatus.Inactive or BtStatus.Running;
                    if (!only.Active && !canRun)
                    {
                        return Invert(node.ChildStatus == BtStatus.Inactive ? BtStatus.Failure : node.ChildStatus);
                    }

                    BtStatus result = Execute(only);
                    node.ChildStatus = result;
                    if (result == BtStatus.Running)
                    {
                        return BtStatus.Running;
                    }

                    return node.ChildStatus is BtStatus.Inactive or BtStatus.Running ? BtStatus.Running : Invert(result);
            }
        }

        private static BtStatus Invert(BtStatus status) => status switch
        {
            BtStatus.Success => BtStatus.Failure,
            BtStatus.Failure => BtStatus.Success,
            _ => status,
        };

        // Only probes record their hooks.
        private void Hook(Node node, string hook)
        {
            if (node.Kind is null)
            {
                m_log.Add(node.Label + ":" + hook);
            }
        }
    }
}
