using System.Numerics;
using BenchmarkDotNet.Attributes;
using Delve.Inputs;

namespace Delve.Benchmarks;

/// <summary>
/// The controller side of a full room's bolts: 210 projectile controllers, each driving one movable that only
/// sums what it hears, stepped once each. The baseline is the step that reads the link lists before the move and
/// again before the look; the projectile controller keeps its lone movable at hand. The physics step the movable
/// would run is left out, so this is the controllers' own cost, with a warm cache.
/// </summary>
[MemoryDiagnoser]
public class ProjectileControllerStepBenchmarks
{
    private const int c_count = 210;

    private readonly List<Controller> m_listSteps = new();
    private readonly List<Controller> m_projectiles = new();
    private readonly List<Summing> m_movables = new();

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < c_count; i++)
        {
            float angle = i * 0.03f;
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));

            var listStep = new ListStepController { Direction = direction, SpeedFactor = 1f };
            listStep.Initialize();
            var first = new Summing();
            listStep.Link(first);
            m_listSteps.Add(listStep);
            m_movables.Add(first);

            var projectile = new ProjectileController { Direction = direction, SpeedFactor = 1f };
            projectile.Initialize();
            var second = new Summing();
            projectile.Link(second);
            m_projectiles.Add(projectile);
            m_movables.Add(second);
        }
    }

    [Benchmark(Baseline = true)]
    public void ListStep() => StepAll(m_listSteps);

    [Benchmark]
    public void LoneMovable() => StepAll(m_projectiles);

    private static void StepAll(List<Controller> controllers)
    {
        for (int i = 0; i < controllers.Count; i++)
        {
            Controller controller = controllers[i];
            if (controller.IsActive)
            {
                controller.Update();
            }
        }
    }

    /// <summary>The projectile step as it was, written against the controller's protected calls.</summary>
    private sealed class ListStepController : Controller
    {
        public Vector2 Direction;
        public float SpeedFactor;

        public override bool HaveRawDirection => true;

        protected override void UpdateControls()
        {
            if (!GetControllables<IMoveControllable>(out List<IControllable>? list) || list!.Count != 1)
            {
                UpdatePosition(Direction, SpeedFactor, false);
                UpdateDirection(Direction, SpeedFactor, false);
                return;
            }

            IControllable only = list[0];
            var movable = (IMoveControllable)only;
            if (IsReached(only))
            {
                movable.OnMove(Direction, SpeedFactor, false);
            }

            if (!GetControllables<IMoveControllable>(out List<IControllable>? after) || !ReferenceEquals(after, list)
                || list.Count != 1 || !ReferenceEquals(list[0], only))
            {
                UpdateDirection(Direction, SpeedFactor, false);
                return;
            }

            if (IsReached(only))
            {
                movable.OnLook(Direction, SpeedFactor, false);
                if (HaveRawDirection && IsReached(only))
                {
                    movable.UpdateRawDirection(Direction);
                }
            }
        }
    }

    private sealed class Summing : IMoveControllable
    {
        private Vector2 m_sum;

        public void OnControllerReset()
        {
        }

        public void OnMove(Vector2 direction, float speedFactor, bool force) => m_sum += direction * speedFactor;

        public void OnLook(Vector2 direction, float speedFactor, bool force) => m_sum -= direction;

        public void UpdateRawDirection(Vector2 direction) => m_sum += direction;

        public void OnStop() => m_sum = Vector2.Zero;
    }
}
