using System.Numerics;
using ValdorGame.Audio;

namespace ValdorGame;

/// <summary>One running action; this part holds what a projectile emitter tells it.</summary>
public partial class ValdorActionInstanceContext
{
    /// <summary>Where the use's emitter stood when it stopped, so its sounds still have a place after it ended.</summary>
    public Vector3 LastEmitterPosition { get; private set; }

    public void OnStartProjectileEmitter(IAudioTarget emitter)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        ProjectileEmitter = emitter;
        m_projectileEmitterFinished = true;
    }

    public void OnStopProjectileEmitter()
    {
        if (ProjectileEmitter is { } emitter)
        {
            LastEmitterPosition = emitter.transform.Position;
        }

        ProjectileEmitter = null;
        m_projectileEmitterFinished = false;
    }
}
