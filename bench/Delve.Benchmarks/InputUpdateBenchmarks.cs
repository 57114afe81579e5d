/*
 * Times one input update in steady state. Setup loads the action asset, enables two of its maps,
 * hooks one handler to all its actions and runs Update 64 times. Each Update queues a new stick
 * and button state for the gamepad, then lets InputSystem.Update process them. The handlers add to
 * m_sum, which Update returns as the benchmark's result.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Hosting;
using Engine.Input;

namespace Delve.Benchmarks;

/// <summary>
/// One input update carrying a stick move and a button press or release, with the shipped action maps of the
/// battle and the menus enabled and a receiver on every action. An update should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class InputUpdateBenchmarks
{
    private HeadlessHost m_host = null!;
    private InputActionAsset m_asset = null!;
    private InputDevice m_gamepad = null!;
    private int m_step;
    private float m_sum;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_asset = InputActionAsset.LoadFile(ShippedAsset());
        m_asset.FindActionMap("Battle")!.Enable();
        m_asset.FindActionMap("MapMenu")!.Enable();
        foreach (InputAction action in m_asset)
        {
            action.Started += OnAction;
            action.Performed += OnAction;
            action.Canceled += OnAction;
        }

        m_gamepad = InputSystem.GetDevice("Gamepad")!;
        // At 0.1 radians a step, a full stick turn takes about 63 steps, so 64 warm-up updates
        // cover every direction and 32 presses before measuring starts.
        for (int i = 0; i < 64; i++)
        {
            Update();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_asset.Dispose();
        m_host.Dispose();
    }

    [Benchmark]
    public float Update()
    {
        m_step++;
        float angle = m_step * 0.1f;
        InputSystem.QueueState(m_gamepad["leftStick"], new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.8f);
        // Odd steps press and even steps release, so the button's state changes on every call:
        // step 65, the first after warm-up, queues 1.
        InputSystem.QueueState(m_gamepad["buttonWest"], (m_step & 1) == 0 ? 1f : 0f);
        InputSystem.Update();
        return m_sum;
    }

    private static string ShippedAsset()
    {
        // Climbs from the program's folder to the drive root; the first ancestor holding the asset
        // wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string path = Path.Combine(dir.FullName, "content", "Engine", "Input", "InputController.json");
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException("content/Engine/Input/InputController.json not found above " + AppContext.BaseDirectory);
    }

    private void OnAction(ActionContext context) => m_sum += context.Phase == InputActionPhase.Performed ? 1f : 0f;
}
