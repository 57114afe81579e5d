using System.Numerics;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>
/// One running action; this part holds what its sounds read: the acting character, the audio record, the watchers
/// that keep the context alive and the elements a sound can attach to.
/// </summary>
public partial class ValdorActionInstanceContext
{
    private readonly List<IActionContextWatcher> m_watchers = [];

    public enum ContextState
    {
        Alive,

        /// <summary>The action ended while watchers still follow it.</summary>
        Zombie,
        Ended,
    }

    public ActionSourceInfo SourceInfo { get; set; } = new();

    /// <summary>GUID of the action's audio record; empty when it has none.</summary>
    public string AudioGUID { get; set; } = string.Empty;

    public int ContextId { get; set; }

    public ContextState State { get; private set; } = ContextState.Alive;

    public List<IAudioTarget> HitTargets { get; } = [];

    public List<IAudioTarget> ZoneEffects { get; } = [];

    public List<IAudioTarget> Projectiles { get; } = [];

    public IAudioTarget? ProjectileEmitter { get; set; }

    /// <summary>Adds the watcher while the context lives, reviving a zombie context first.</summary>
    public void RegisterToContext(IActionContextWatcher watcher)
    {
        ArgumentNullException.ThrowIfNull(watcher);
        if (State == ContextState.Zombie)
        {
            State = ContextState.Alive;
        }

        if (State == ContextState.Alive && !m_watchers.Contains(watcher))
        {
            m_watchers.Add(watcher);
        }
    }

    public void UnRegisterToContext(IActionContextWatcher watcher)
    {
        ArgumentNullException.ThrowIfNull(watcher);
        if (!IsAliveOrZombie)
        {
            return;
        }

        watcher.ClearContext();
        m_watchers.Remove(watcher);
        TryEndContext();
    }

    public bool HasOneOrLessWatcher() => m_watchers.Count < 2;

    /// <summary>The action is over: the context ends, or waits as a zombie while watchers follow it.</summary>
    public void EndAction()
    {
        if (State == ContextState.Alive)
        {
            State = ContextState.Zombie;
        }

        TryEndContext();
    }

    /// <summary>
    /// The element a sound of <paramref name="mode"/> attaches to; any missing one is the audio manager's world
    /// target. None, and the origin, once the context has ended.
    /// </summary>
    public void GetAudioTarget(AudioAttachMode mode, int extraIndex, out IAudioTarget? target, out Vector3 defaultPosition)
    {
        target = null;
        defaultPosition = Vector3.Zero;
        if (!IsAliveOrZombie)
        {
            return;
        }

        target = mode switch
        {
            AudioAttachMode.Caster => SourceInfo.AudioTarget,
            AudioAttachMode.Target => At(HitTargets, extraIndex),
            AudioAttachMode.ZoneEffect => At(ZoneEffects, extraIndex),
            AudioAttachMode.Projectile => At(Projectiles, extraIndex),
            AudioAttachMode.ProjectileEmitter => ProjectileEmitter,
            _ => null,
        };
        target ??= ValdorAudioManager.Instance?.WorldAudioTarget;
        if (target is not null)
        {
            defaultPosition = target.transform.Position;
        }
    }

    private static IAudioTarget? At(List<IAudioTarget> targets, int index)
    {
        if (targets.Count == 0)
        {
            return null;
        }

        return targets[Math.Clamp(index, 0, targets.Count - 1)];
    }

    private void TryEndContext()
    {
        if (State == ContextState.Zombie && m_watchers.Count == 0)
        {
            State = ContextState.Ended;
        }
    }

    /// <summary>The acting character as a running action sees it.</summary>
    public sealed class ActionSourceInfo
    {
        public ushort Id { get; set; }

        public IAudioTarget? AudioTarget { get; set; }

        public Vector3 Position => AudioTarget?.transform.Position ?? Vector3.Zero;
    }
}
