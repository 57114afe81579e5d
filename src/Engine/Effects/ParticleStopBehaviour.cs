namespace Engine.Effects;

/// <summary>What <see cref="ParticleEmitter.Stop"/> does to the particles already out.</summary>
public enum ParticleStopBehaviour
{
    /// <summary>Stop emitting and remove every particle at once.</summary>
    StopEmittingAndClear,

    /// <summary>Stop emitting; the particles out live to the end of their lifetime.</summary>
    StopEmitting,
}
