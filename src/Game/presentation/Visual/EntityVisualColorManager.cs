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
/// its own: each renderer's blink is a routine on the entity visual manager's object.
/// </summary>
public sealed class EntityVisualColorManager : Singleton<EntityVisualColorManager>
{
    public const string c_emissionColor = "_EmissionColor";

    private static readonly Color s_noEmission = new(0f, 0f, 0f, 1f);

    private readonly Dictionary<DelveVisual, Blinking> m_currentBlinkRoutine = new(ReferenceEqualityComparer.Instance);

    // Blinks of authored effects pass the same keys every hit: their curve is made once, and again only if the keys
    // changed since. Weak, so keys made for one call are not kept.
    private readonly ConditionalWeakTable<Keyframe[], CurveOfKeys> m_curves = new();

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
        var blink = new Blinking(time);
        m_currentBlinkRoutine[root] = blink;
        List<Renderer> renderers = root.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].IsAlive() && renderers[i].Material is { } material)
            {
                // The first renderer's routine keeps the shared clock; all of them step in the same frames.
                blink.Routines.Add(host.StartRoutine(BlinkRoutine(root, blink, material, curve, baseColor, color, time, blink.Routines.Count == 0)));
            }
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

    private IEnumerator BlinkRoutine(DelveVisual root, Blinking blink, Material material, Curve? curve, Color baseColor, Color color, float time, bool keepsClock)
    {
        float t = 0f;
        while (t < time)
        {
            float k = t / time;
            if (curve is not null)
            {
                k = curve.Evaluate(k);
            }

            k = Math.Clamp(k, 0f, 1f);
            material.SetColor(c_emissionColor, baseColor + ((color - baseColor) * k));
            t += FrameClock.DeltaTime;
            if (keepsClock)
            {
                blink.Elapsed = t;
            }

            yield return null;
        }

        material.SetColor(c_emissionColor, baseColor);
        blink.Ended = true;
        if (m_currentBlinkRoutine.TryGetValue(root, out Blinking? current) && ReferenceEquals(current, blink))
        {
            m_currentBlinkRoutine.Remove(root);
        }
    }

    private void StopRoutines(DelveVisual root)
    {
        if (!m_currentBlinkRoutine.TryGetValue(root, out Blinking? blink))
        {
            return;
        }

        blink.Ended = true;
        foreach (RoutineHandle handle in blink.Routines)
        {
            if (handle.IsRunning && handle.Owner is Behaviour host && host.IsAlive())
            {
                host.StopRoutine(handle);
            }
        }

        blink.Routines.Clear();
    }

    private sealed record CurveOfKeys(Keyframe[] Keys, Curve Curve);

    // The routines of one root's blink; the entry stays after a stop until the next blink replaces it.
    private sealed class Blinking
    {
        public Blinking(float duration) => Duration = duration;

        public List<RoutineHandle> Routines { get; } = new();

        public float Duration { get; }

        public float Elapsed { get; set; }

        public bool Ended { get; set; }

        public bool IsRunning => !Ended;
    }
}
