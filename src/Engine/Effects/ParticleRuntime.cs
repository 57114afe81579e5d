/*
 * Keeps dense lists of particle and trail emitters and ticks them from one engine loop callback.
 * Each emitter stores its own list index, so adding and removing need no search; -1 means
 * unlisted. Trails join on enable and leave on disable. An engine loop reset empties both lists
 * and registers the callback again.
 */
using Engine.Loop;
using Engine.Timing;

namespace Engine.Effects;

/// <summary>Steps every enabled <see cref="ParticleEmitter"/> in the animation phase with the scaled delta.</summary>
internal static class ParticleRuntime
{
    private static readonly List<ParticleEmitter> s_emitters = new();
    private static readonly List<TrailEmitter> s_trails = new();
    private static readonly Action s_step = Step;

    static ParticleRuntime()
    {
        // Subscribing covers later resets; the direct call below registers the step with a loop
        // that already exists.
        EngineLoop.AfterReset += OnReset;
        OnReset();
    }

    public static int Count => s_emitters.Count;

    public static void Add(ParticleEmitter emitter)
    {
        if (emitter.m_runtimeSlot >= 0)
        {
            return;
        }

        emitter.m_runtimeSlot = s_emitters.Count;
        s_emitters.Add(emitter);
    }

    public static void Remove(ParticleEmitter emitter)
    {
        int slot = emitter.m_runtimeSlot;
        emitter.m_runtimeSlot = -1;
        // Rejects an unlisted emitter, or a slot that now holds another one, so a repeated call
        // removes nothing.
        if (slot < 0 || slot >= s_emitters.Count || !ReferenceEquals(s_emitters[slot], emitter))
        {
            return;
        }

        // The last entry fills the gap, so order is not kept: removing slot 1 of 4 moves slot 3 to
        // 1, then drops index 3.
        int last = s_emitters.Count - 1;
        if (slot != last)
        {
            ParticleEmitter moved = s_emitters[last];
            s_emitters[slot] = moved;
            moved.m_runtimeSlot = slot;
        }

        s_emitters.RemoveAt(last);
    }

    public static void Add(TrailEmitter trail)
    {
        if (trail.m_trailSlot >= 0)
        {
            return;
        }

        trail.m_trailSlot = s_trails.Count;
        s_trails.Add(trail);
    }

    public static void Remove(TrailEmitter trail)
    {
        int slot = trail.m_trailSlot;
        trail.m_trailSlot = -1;
        if (slot < 0 || slot >= s_trails.Count || !ReferenceEquals(s_trails[slot], trail))
        {
            return;
        }

        int last = s_trails.Count - 1;
        if (slot != last)
        {
            TrailEmitter moved = s_trails[last];
            s_trails[slot] = moved;
            moved.m_trailSlot = slot;
        }

        s_trails.RemoveAt(last);
    }

    private static void OnReset()
    {
        // Slots must return to -1 before the clear, or a later Add would take the trail as listed
        // and skip it.
        for (int i = 0; i < s_trails.Count; i++)
        {
            s_trails[i].m_trailSlot = -1;
        }

        s_trails.Clear();
        for (int i = 0; i < s_emitters.Count; i++)
        {
            s_emitters[i].m_runtimeSlot = -1;
        }

        s_emitters.Clear();
        EngineLoop.Current?.Register(LoopPhase.Animation, s_step);
    }

    private static void Step()
    {
        float deltaTime = FrameClock.DeltaTime;
        for (int i = 0; i < s_emitters.Count; i++)
        {
            s_emitters[i].Tick(deltaTime);
        }

        // Trails tick after all particle emitters, with the same delta.
        for (int i = 0; i < s_trails.Count; i++)
        {
            s_trails[i].Tick(deltaTime);
        }
    }
}
