using Delve.Inputs;

namespace Game.Tests.input.Controllers;

/// <summary>
/// The pool's frame update, with controllers that dispose themselves or others, take new ones from the pool, turn
/// others off and update the pool again from inside their own update: the controllers updated, in order, and the
/// pool afterwards must be those of a pool that walks a copy of its live list taken when the update begins.
/// </summary>
public sealed class ControllerPoolWalkEquivalenceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Updates_that_change_the_pool_reach_the_same_controllers_as_a_walk_over_a_copy(int seed)
    {
        var sizes = new Random(seed);
        for (int round = 0; round < 150; round++)
        {
            int start = sizes.Next(13);
            int frames = 1 + sizes.Next(20);
            int scriptSeed = sizes.Next();

            var real = new RealWorld(new Random(scriptSeed));
            var model = new ModelWorld(new Random(scriptSeed));
            real.Run(start, frames);
            model.Run(start, frames);

            Assert.Equal(model.Log, real.Log);
        }
    }

    /// <summary>The script every controller follows when updated, drawn from one random stream.</summary>
    private abstract class World
    {
        private readonly Random m_random;
        private int m_depth;

        protected World(Random random) => m_random = random;

        public List<string> Log { get; } = new();

        public int NextId { get; set; }

        protected abstract int LiveCount { get; }

        public void Run(int start, int frames)
        {
            for (int i = 0; i < start; i++)
            {
                Get();
            }

            for (int frame = 0; frame < frames; frame++)
            {
                Log.Add("frame");
                Update();
            }

            Log.Add("live " + string.Join(",", LiveIds()));
        }

        public void OnUpdate(int id, Action disposeSelf)
        {
            Log.Add("update " + id);
            switch (m_random.Next(16))
            {
                case 0:
                    disposeSelf();
                    break;
                case 1 when LiveCount > 0:
                    DisposeAt(m_random.Next(LiveCount));
                    break;
                case 2:
                    Get();
                    break;
                case 3:
                    Get();
                    Get();
                    break;
                case 4 when LiveCount > 0:
                    TurnOff(m_random.Next(LiveCount));
                    break;
                case 5 when m_depth < 2:
                    m_depth++;
                    Log.Add("inner");
                    Update();
                    Log.Add("inner end");
                    m_depth--;
                    break;
                case 6:
                    // Back to the pool and straight out again: the same controller, live once more.
                    disposeSelf();
                    Get();
                    break;
            }
        }

        protected abstract void Get();

        protected abstract void DisposeAt(int index);

        // Inactive while still live: the update skips it and a dispose no longer returns it.
        protected abstract void TurnOff(int index);

        protected abstract void Update();

        protected abstract IEnumerable<int> LiveIds();
    }

    private sealed class RealWorld : World
    {
        private readonly ControllerPool m_pool = new();

        public RealWorld(Random random)
            : base(random)
        {
        }

        protected override int LiveCount => m_pool.LiveCount;

        protected override void Get()
        {
            Scripted controller = m_pool.Get<Scripted>();
            if (controller.World is null)
            {
                controller.World = this;
                controller.Id = NextId++;
            }

            Log.Add("get " + controller.Id);
        }

        protected override void DisposeAt(int index) => m_pool.Live[index].Dispose();

        protected override void TurnOff(int index) => m_pool.Live[index].IsActive = false;

        protected override void Update() => m_pool.Update();

        protected override IEnumerable<int> LiveIds()
        {
            for (int i = 0; i < m_pool.LiveCount; i++)
            {
                yield return ((Scripted)m_pool.Live[i]).Id;
            }
        }
    }

    private sealed class Scripted : Controller
    {
        public World? World { get; set; }

        public int Id { get; set; }

        protected override void UpdateControls() => World!.OnUpdate(Id, Dispose);
    }

    /// <summary>A pool that walks a copy of its live list, with the controllers' own rules for dispose.</summary>
    private sealed class ModelWorld : World
    {
        private readonly List<Model> m_live = new();
        private readonly Stack<Model> m_free = new();
        private readonly List<Model> m_buffer = new();

        public ModelWorld(Random random)
            : base(random)
        {
        }

        protected override int LiveCount => m_live.Count;

        protected override void Get()
        {
            Model controller = m_free.Count > 0 ? m_free.Pop() : new Model(NextId++);
            m_live.Add(controller);
            controller.IsActive = true;
            Log.Add("get " + controller.Id);
        }

        protected override void DisposeAt(int index) => Dispose(m_live[index]);

        protected override void TurnOff(int index) => m_live[index].IsActive = false;

        // The buffer is shared by every update, an inner one included, as the pool's own is.
        protected override void Update()
        {
            m_buffer.Clear();
            m_buffer.AddRange(m_live);
            try
            {
                for (int i = 0; i < m_buffer.Count; i++)
                {
                    Model controller = m_buffer[i];
                    if (controller.IsActive)
                    {
                        OnUpdate(controller.Id, () => Dispose(controller));
                    }
                }
            }
            finally
            {
                m_buffer.Clear();
            }
        }

        protected override IEnumerable<int> LiveIds()
        {
            foreach (Model controller in m_live)
            {
                yield return controller.Id;
            }
        }

        private void Dispose(Model controller)
        {
            if (!controller.IsActive)
            {
                return;
            }

            controller.IsActive = false;
            if (m_live.Remove(controller))
            {
                m_free.Push(controller);
            }
        }

        private sealed class Model(int id)
        {
            public int Id { get; } = id;

            public bool IsActive { get; set; }
        }
    }
}
