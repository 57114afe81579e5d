using System.Numerics;
using Delve.Framework.Utils;
using Engine.Audio;
using Engine.Hosting;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

namespace Legacy.Tests.Cameras;

/// <summary>
/// A headless world on a manual clock with a time-scale manager and a camera manager whose only camera man is
/// scripted. <see cref="Frame"/> runs one engine frame, then the camera manager's late step, as the older game does.
/// </summary>
public sealed class CameraTestRig : IDisposable
{
    public CameraTestRig()
    {
        ProcessState.Reset();
        Host = new HeadlessHost();
        Timescale = new SceneObject("Timescale").AddComponent<ValdorTimescaleManager>();
        var cameraObject = new SceneObject("Camera");
        cameraObject.AddComponent<Engine.Rendering.Camera>();
        Listener = new SceneObject("Listener");
        Listener.AddComponent<AudioListener>();
        Listener.Transform.SetParent(cameraObject.Transform, false);
        Manager = cameraObject.AddComponent<TestCameraManager>();
        Linked = new SceneObject("Hero");
        Manager.Initialize(Linked);
        Main = new ScriptedCameraMan("main", Manager);
        Manager.AddCameraMan(Main, 0);
        Manager.SetCamera(0, setAsDefault: true);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public ValdorTimescaleManager Timescale { get; }

    public TestCameraManager Manager { get; }

    public SceneObject Listener { get; }

    public SceneObject Linked { get; }

    public ScriptedCameraMan Main { get; }

    public void Frame(float deltaTime = 0.1f)
    {
        Host.Step(deltaTime);
        Manager.ManualUpdate();
    }

    public void Dispose()
    {
        Host.Dispose();
        ProcessState.Reset();
        FrameClock.TimeScale = 1f;
    }
}

public sealed class TestCameraManager : CameraManager
{
    public TestCameraManager() => m_nbCameraMen = 12;

    public Vector3 PositionOffset => m_currentPositionOffset;

    public Vector3 TargetOffset => m_currentTargetOffset;

    public Vector3 AudioListenerOffset => m_audioListenerOffset;

    public CameraEffects Effects => m_cameraEffects;
}

/// <summary>A camera man that stands where it is told and writes what happens to it into a journal.</summary>
public sealed class ScriptedCameraMan : CameraMan
{
    public ScriptedCameraMan(string name, CameraManager owner)
        : base(owner, null)
    {
        Name = name;
    }

    public string Name { get; }

    public List<string> Journal { get; set; } = new();

    public Vector3 Position { get; set; } = new(0f, 0f, -10f);

    public Vector3 Target { get; set; } = Vector3.Zero;

    public ControllCameraMode Mode { get; set; } = ControllCameraMode.NormalFlow;

    /// <summary>Where a custom-flow camera man puts the camera itself.</summary>
    public Vector3 CustomPlacement { get; set; } = new(5f, 5f, 5f);

    public override void Start(ref Vector3 newPos, ref Vector3 newTarget) => Journal.Add("start " + Name + " " + newPos + " " + newTarget);

    public override ControllCameraMode ManualUpdate(SceneObject? linkedEntity, ref Vector3 newPos, ref Vector3 newTarget)
    {
        newPos = Position;
        newTarget = Target;
        if (Mode == ControllCameraMode.CustomFlow)
        {
            m_cameraManager.UpdateTransformation(CustomPlacement, Target);
        }

        return Mode;
    }

    public override void Stop() => Journal.Add("stop " + Name);
}
