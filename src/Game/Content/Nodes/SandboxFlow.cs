using System.Collections;
using System.Globalization;
using System.Numerics;
using Delve.CameraSystem;
using Delve.DebugTools;
using Delve.EntitySystem;
using Delve.GameLogics.NodeScripts;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Timing;

namespace Delve.Content.Nodes;

/// <summary>
/// The sandbox room's content: the sandbox builds the node and its waves, the first wave comes at once and each next
/// one when the last is down, every enemy down counts into the kill quest, and the exit, open from the start, ends
/// the sandbox.
/// </summary>
public class SandboxFlow : NodeStartFlow
{
    /// <summary>The line of each wave that comes: its number, the number of waves and its enemies.</summary>
    public const string WaveSpawnedFormat = "[Sandbox] Wave {0} of {1}: {2} enemies";

    private readonly HashSet<string> m_counted = new(StringComparer.Ordinal);
    private bool m_fighting;
    private bool m_waveComing;
    private bool m_exiting;

    /// <summary>Whether waves still come: from the first wave to the last one's end or the exit.</summary>
    public bool IsFighting => m_fighting;

    /// <summary>Scene time the first wave stays in view before it counts as in sight: its spawn tint has faded by then.</summary>
    public const float InSightSeconds = 1f;

    private float m_inViewFor;

    /// <summary>
    /// Whether the first wave has come in sight: set once all its standing enemies have stayed in the camera's view
    /// for <see cref="InSightSeconds"/> of scene time, and kept. A picture of the fight taken then is the same on a
    /// slow machine and a fast one.
    /// </summary>
    public bool FirstWaveInSight { get; private set; }

    private SandboxGameLogic? Sandbox => GetComponent<SandboxGameLogic>();

    protected override IEnumerator StartNode(DefaultGameLogicScript driver)
    {
        if (Sandbox is not { } sandbox)
        {
            yield return driver.OnBuildLevelCoroutine();
            yield break;
        }

        yield return sandbox.OnBuildLevelRoutine();
        if (driver.IsReleased)
        {
            yield break;
        }

        sandbox.ShowQuest();

        // A room without enemy spawn points draws no wave: only its exit is left to use.
        m_fighting = sandbox.Pregenerated.Count > 0;
        if (m_fighting)
        {
            m_waveComing = true;
            yield return SpawnWave(sandbox, false);
        }

        yield return driver.ActivateExit();
    }

    protected override void Update()
    {
        if (!m_fighting || Driver is not { IsReleased: false } driver || Sandbox is not { } sandbox)
        {
            return;
        }

        foreach (Entity enemy in driver.Enemies)
        {
            if (enemy.IsActive && enemy.Id is { } id && enemy.Stats.CurrentHealth <= 0f && m_counted.Add(id))
            {
                sandbox.IncreaseKillsCount(id);
            }
        }

        if (!FirstWaveInSight && !m_waveComing && sandbox.m_waves.Index == 0)
        {
            m_inViewFor = InView(driver.Enemies) ? m_inViewFor + FrameClock.DeltaTime : 0f;
            FirstWaveInSight = m_inViewFor >= InSightSeconds;
        }

        if (m_waveComing || !sandbox.IsWaveKilled())
        {
            return;
        }

        if (sandbox.IsLastWave())
        {
            m_fighting = false;
            sandbox.SetQuestCompleted();
            return;
        }

        m_waveComing = true;
        driver.StartRoutine(SpawnWave(sandbox, true));
    }

    private static bool InView(List<Entity> enemies)
    {
        if ((CameraManager.FindInstance()?.GetCurrentCamera() ?? Camera.Main) is not { } camera)
        {
            return false;
        }

        bool any = false;
        foreach (Entity enemy in enemies)
        {
            if (!enemy.IsActive || enemy.Stats.CurrentHealth <= 0f)
            {
                continue;
            }

            Vector3 at = camera.WorldToViewportPoint(enemy.Transform.Position);
            if (at.Z <= 0f || at.X < 0f || at.X > 1f || at.Y < 0f || at.Y > 1f)
            {
                return false;
            }

            any = true;
        }

        return any;
    }

    // The flag is raised by the caller: it covers the frames before the routine's first step, when the sandbox does
    // not say it spawns yet.
    private IEnumerator SpawnWave(SandboxGameLogic sandbox, bool withPause)
    {
        yield return withPause ? sandbox.SpawnNextWaveRoutine() : sandbox.SpawnWaveRoutine(false);
        m_waveComing = false;
        int index = sandbox.m_waves.Index;
        if (index >= 0 && index < sandbox.Pregenerated.Count)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, WaveSpawnedFormat, index + 1, sandbox.m_waves.Items.Count, sandbox.Pregenerated[index].Count));
        }
    }

    protected override void OnExitUsed(DefaultGameLogicScript driver)
    {
        if (!m_exiting && Sandbox is { } sandbox)
        {
            m_exiting = true;
            m_fighting = false;
            sandbox.HideQuest();
            sandbox.OnExitDoor();
        }
    }
}
