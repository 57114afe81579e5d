using System.Collections;
using System.Runtime.CompilerServices;
using Delve.Framework.Utils;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.Timing;

namespace Delve.Visual;

/// <summary>
/// Flashes the emission colour of a visual's renderers from a base colour to a colour and back. It has no frame of
/// its own: every running blink is stepped by one routine on the entity visual manager's object, each frame, in the
/// order the blinks started.
/// </summary>
public sealed class EntityVisualColorManager : Singleton<EntityVisualColorManager>
{
    public const string c_emissionColor = "_EmissionColor";

    private static readonly Color s_noEmission = new(0f, 0f, 0f, 1f);

    private readonly Dictionary<DelveVisual, Blinking> m_currentBlinkRoutine = new(ReferenceEqualityComparer.Instance);

    // Blinks of authored effects pass the same keys every hit: their curve is made once, and again only if the keys
    // changed since. Weak, so keys made for one call are not kept.
    private readonly ConditionalWeakTable<Keyframe[], CurveOfKeys> m_curves = new();

    // Blinks stepped by the driver, in start order; records of ended blinks wait in the free list for the next ones.
    private readonly List<Blinking> m_running = new();
    private readonly Stack<Blinking> m_free = new();
    private BlinkDriver? m_driver;
    private RoutineHandle? m_driverHandle;
    private EntityVisualManager? m_driverHost;

    /// <summary>Whether the visual has a blink recorded (running, or stopped and not yet replaced).</summary>
    public bool IsBlinking(DelveVisual visual) => m_currentBlinkRoutine.TryGetValue(visual, out Blinking? blink) && blink.IsRunning;

    /// <summary>The time left of the visual's running blink; 0 without one.</summary>
    public float GetRemainingTime(DelveVisual visual) =>
        m_currentBlinkRoutine.TryGetValue(visual, out Blinking? blink) && blink.IsRunning ? Math.Max(0f, blink.Duration - blink.Elapsed) : 0f;

    /// <summary>
    /// Flashes every renderer of <paramref name="root"/> from <paramref name="baseColor"/> to <paramref name="color"/> over
    /// <paramref name="time"/> seconds; the keys shape the weight of the colour (none: linear). A blink already running on
    /// the root is stopped first.
    /// </summary>
    public void Blink(DelveVisual? root, Keyframe[]? keys, Color baseColor, Color color, float time)
    {
        if (root is null)
        {
            return;
        }

        StopRoutines(root);
        if (root.Renderers.Count == 0)
        {
            return;
        }

        EntityVisualManager host = EntityVisualManager.Instance;
        if (!host.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        Curve? curve = keys is { Length: > 0 } ? CurveOf(keys) : null;

        // The root's stopped record is its own to reuse: nothing else holds it once it is off the running list.
        if (!m_currentBlinkRoutine.TryGetValue(root, out Blinking? blink))
        {
            blink = m_free.Count > 0 ? m_free.Pop() : new Blinking();
            m_currentBlinkRoutine[root] = blink;
        }

        blink.Start(root, curve, baseColor, color, time);
        List<Renderer> renderers = root.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsAlive() && renderers[i].Material is { } material)
            {
                blink.Materials.Add(material);
            }
        }

        if (blink.Materials.Count == 0)
        {
            // Nothing to step: the blink stays recorded as running, as one whose renderers all died would.
            return;
        }

        EnsureDriver(host);

        // The first step runs now, as a routine's first step does; the driver takes it from the next frame on.
        blink.StartFrame = FrameClock.FrameCount;
        if (Step(blink))
        {
            blink.Stepped = true;
            m_running.Add(blink);
        }
    }

    /// <summary>Stops the root's blink and puts <paramref name="baseColor"/> back on each of its renderers.</summary>
    public void StopBlink(DelveVisual? root, Color baseColor)
    {
        if (root is null)
        {
            return;
        }

        StopRoutines(root);
        List<Renderer> renderers = root.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsAlive() && renderers[i].Material is { } material)
            {
                material.SetColor(c_emissionColor, baseColor);
            }
        }
    }

    /// <summary>The emission colour of the first renderer under <paramref name="root"/>; black when there is none.</summary>
    public static Color GetBlinkColor(Transform? root)
    {
        Renderer? renderer = root?.SceneObject.GetComponentInChildren<Renderer>(true);
        return renderer?.Material is { } material && material.HasProperty(c_emissionColor) ? material.GetColor(c_emissionColor) : s_noEmission;
    }

    private Curve CurveOf(Keyframe[] keys)
    {
        if (m_curves.TryGetValue(keys, out CurveOfKeys? cached) && keys.AsSpan().SequenceEqual(cached.Keys))
        {
            return cached.Curve;
        }

        var curve = new Curve(keys);
        m_curves.AddOrUpdate(keys, new CurveOfKeys(keys.ToArray(), curve));
        return curve;
    }

    private void EnsureDriver(EntityVisualManager host)
    {
        if (m_driverHandle is { IsRunning: true } && ReferenceEquals(m_driverHost, host))
        {
            return;
        }

        // The blinks of a stopped driver stop where they were, as their routines would have: still recorded as running.
        for (int i = 0; i < m_running.Count; i++)
        {
            m_running[i].Stepped = false;
        }

        m_running.Clear();
        // A driver still running elsewhere (another host) ends at its next step: only the current one steps blinks.
        m_driverHost = host;
        m_driver = new BlinkDriver(this);
        m_driverHandle = host.StartRoutine(m_driver);
    }

    // One frame of a blink on each of its renderers; false once it has ended.
    private bool Step(Blinking blink)
    {
        List<Material> materials = blink.Materials;
        if (blink.T < blink.Duration)
        {
            float k = blink.T / blink.Duration;
            if (blink.Curve is not null)
            {
                k = blink.Curve.Evaluate(k);
            }

            k = Math.Clamp(k, 0f, 1f);
            Color value = blink.BaseColor + ((blink.Color - blink.BaseColor) * k);
            for (int i = 0; i < materials.Count; i++)
            {
                materials[i].SetColor(c_emissionColor, value);
            }

            blink.T += FrameClock.DeltaTime;
            blink.Elapsed = blink.T;
            return true;
        }

        for (int i = 0; i < materials.Count; i++)
        {
            materials[i].SetColor(c_emissionColor, blink.BaseColor);
        }

        blink.Ended = true;
        if (blink.Root is { } root && m_currentBlinkRoutine.TryGetValue(root, out Blinking? current) && ReferenceEquals(current, blink))
        {
            m_currentBlinkRoutine.Remove(root);
            blink.Release();
            m_free.Push(blink);
        }

        return false;
    }

    // The driver's frame: steps each blink started before this frame; the ended ones leave the list.
    private void StepRunning()
    {
        int frame = FrameClock.FrameCount;
        int kept = 0;
        for (int i = 0; i < m_running.Count; i++)
        {
            Blinking blink = m_running[i];
            if (blink.StartFrame == frame || Step(blink))
            {
                m_running[kept++] = blink;
            }
            else
            {
                blink.Stepped = false;
            }
        }

        m_running.RemoveRange(kept, m_running.Count - kept);
    }

    private void StopRoutines(DelveVisual root)
    {
        if (!m_currentBlinkRoutine.TryGetValue(root, out Blinking? blink))
        {
            return;
        }

        blink.Ended = true;
        if (blink.Stepped)
        {
            m_running.Remove(blink);
            blink.Stepped = false;
        }
    }

    private sealed record CurveOfKeys(Keyframe[] Keys, Curve Curve);

    // Steps the running blinks once a frame for as long as its host runs it.
    private sealed class BlinkDriver(EntityVisualColorManager owner) : IEnumerator
    {
        public object? Current => null;

        public bool MoveNext()
        {
            if (!ReferenceEquals(owner.m_driver, this))
            {
                return false;
            }

            owner.StepRunning();
            return true;
        }

        public void Reset()
        {
        }
    }

    // One root's blink; the entry stays after a stop until the next blink replaces it, and is reused by it.
    private sealed class Blinking
    {
        public List<Material> Materials { get; } = new();

        public DelveVisual? Root { get; private set; }

        public Curve? Curve { get; private set; }

        public Color BaseColor { get; private set; }

        public Color Color { get; private set; }

        public float Duration { get; private set; }

        public float T { get; set; }

        public float Elapsed { get; set; }

        public int StartFrame { get; set; }

        // On the driver's running list.
        public bool Stepped { get; set; }

        public bool Ended { get; set; }

        public bool IsRunning => !Ended;

        public void Start(DelveVisual root, Curve? curve, Color baseColor, Color color, float duration)
        {
            Materials.Clear();
            Root = root;
            Curve = curve;
            BaseColor = baseColor;
            Color = color;
            Duration = duration;
            T = 0f;
            Elapsed = 0f;
            Ended = false;
            Stepped = false;
        }

        // Lets go of the ended blink's visual and materials while it waits for the next one.
        public void Release()
        {
            Materials.Clear();
            Root = null;
            Curve = null;
        }
    }
}
