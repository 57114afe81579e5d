using System.Numerics;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>
/// One running action; this part holds what its sounds read: the acting character, the audio record, the watchers
/// that keep the context alive and the elements a sound can attach to.
/// </summary>
public partial class ValdorActionInstanceContext
{
    public ActionSourceInfo SourceInfo { get; set; } = new();

    /// <summary>GUID of the action's audio record; empty when it has none.</summary>
    public string AudioGUID { get; set; } = string.Empty;

    public int ContextId { get; set; }

    public List<IAudioTarget> HitTargets { get; } = [];

    public List<IAudioTarget> ZoneEffects { get; } = [];

    public List<IAudioTarget> Projectiles { get; } = [];

    public IAudioTarget? ProjectileEmitter { get; set; }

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

    /// <summary>The acting character as a running action sees it.</summary>
    public sealed class ActionSourceInfo
    {
        public ushort Id { get; set; }

        public IAudioTarget? AudioTarget { get; set; }

        public Vector3 Position => AudioTarget?.transform.Position ?? Vector3.Zero;
    }
}
