namespace Engine.Effects;

/// <summary><paramref name="Count"/> particles emitted at once when the emitter's cycle passes <paramref name="Time"/> seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
