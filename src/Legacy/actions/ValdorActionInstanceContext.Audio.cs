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

    /// <summary>One slot per zone of the use, in start order; a slot is emptied when its zone stops.</summary>
    public List<IAudioTarget?> ZoneEffects { get; } = [];

    /// <summary>One entry per projectile of the use, in start order; entries stay after a projectile stops.</summary>
    public List<IAudioTarget?> Projectiles { get; } = [];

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

        switch (mode)
        {
            case AudioAttachMode.Target:
                target = At(HitTargets, extraIndex);
                defaultPosition = target?.transform.Position ?? Vector3.Zero;
                break;
            case AudioAttachMode.ZoneEffect:
                // A stopped zone leaves an empty slot: its sounds go to the world, at the place the zone was.
                target = At(ZoneEffects, extraIndex);
                if (m_zoneEffectDefaultPosition.Count > 0)
                {
                    defaultPosition = m_zoneEffectDefaultPosition[Index(extraIndex, m_zoneEffectDefaultPosition.Count)];
                }

                break;
            case AudioAttachMode.World:
                break;
            case AudioAttachMode.ProjectileEmitter:
                target = ProjectileEmitter;
                defaultPosition = LastEmitterPosition;
                break;
            case AudioAttachMode.Projectile:
                target = At(Projectiles, extraIndex);
                defaultPosition = target?.transform.Position ?? Vector3.Zero;
                break;
            default:
                target = SourceInfo.AudioTarget;
                defaultPosition = SourceInfo.Position;
                break;
        }

        target ??= ValdorAudioManager.Instance?.WorldAudioTarget;
    }

    private static IAudioTarget? At<T>(List<T> targets, int index)
        where T : IAudioTarget?
    {
        if (targets.Count == 0)
        {
            return null;
        }

        return targets[Index(index, targets.Count)];
    }

    private static int Index(int extraIndex, int count) => extraIndex < 0 ? 0 : Math.Min(extraIndex, count - 1);

    /// <summary>The acting character as a running action sees it.</summary>
    public sealed class ActionSourceInfo
    {
        public ushort Id { get; set; }

        public IAudioTarget? AudioTarget { get; set; }

        public Vector3 Position => AudioTarget?.transform.Position ?? Vector3.Zero;
    }
}
