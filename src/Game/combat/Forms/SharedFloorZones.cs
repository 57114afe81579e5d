using System.Runtime.CompilerServices;
using Delve.Visual;
using Delve.VisualEvents;

namespace Delve.Combat;

/// <summary>
/// The preparation event of a form definition's custom zone: one floor effect of the authored shapes cloned and,
/// with the default fades, faded and clamped for that preparation. Forms of the same definition and preparation
/// start it again and again, so one is made per set of inputs and shared, as an authored event is: each form plays
/// it on its own sub-form (a cancel names that target, a stop of a shape names the entity), the form manager only
/// reads the shapes, and nothing writes a shape, the effect or the event once made.
/// It is checked against its inputs on every use (the authored shapes and their parts, the fade flag, the
/// preparation and the hold); a change makes a new one.
/// </summary>
internal static class SharedFloorZones
{
    private static readonly ConditionalWeakTable<CombatFormData, Slots> s_zones = new();

    /// <summary>The event of the effect a new start would build from the custom zone; none when it has no shape.</summary>
    public static VisualEvent? Get(CombatFormData data, float prepare, bool hold)
    {
        if (data.CustomZone is not { Count: > 0 } authored)
        {
            return null;
        }

        Slots slots = s_zones.GetValue(data, static _ => new Slots());
        Zone?[] zones = slots.Zones;
        for (int i = 0; i < zones.Length; i++)
        {
            Zone? zone = Volatile.Read(ref zones[i]);
            if (zone is not null && zone.IsMadeFrom(authored, data.DefaultFadeAndCycle, prepare, hold))
            {
                return zone.Event;
            }
        }

        var made = new Zone(authored, data.DefaultFadeAndCycle, prepare, hold);
        int slot = (int)((uint)Interlocked.Increment(ref slots.Next) % (uint)zones.Length);
        Volatile.Write(ref zones[slot], made);
        return made.Event;
    }

    // The last few zones made from one definition.
    private sealed class Slots
    {
        public readonly Zone?[] Zones = new Zone?[4];

        public int Next = -1;
    }

    private sealed class Zone
    {
        private readonly Authored[] m_sources;
        private readonly bool m_faded;
        private readonly int m_prepare;
        private readonly bool m_hold;

        public Zone(List<VisualFormData> authored, bool faded, float prepare, bool hold)
        {
            m_sources = new Authored[authored.Count];
            var shapes = new List<VisualFormData>(authored.Count);
            for (int i = 0; i < authored.Count; i++)
            {
                VisualFormData? shape = authored[i];
                m_sources[i] = new Authored(shape);
                if (shape is not null)
                {
                    shapes.Add(shape.Clone());
                }
            }

            m_faded = faded;
            m_prepare = BitConverter.SingleToInt32Bits(prepare);
            m_hold = hold;
            if (shapes.Count == 0)
            {
                return;
            }

            if (faded)
            {
                foreach (VisualFormData shape in shapes)
                {
                    shape.IsFadeIn = true;
                    shape.FadeIn = VisualFormEffectHelper.GetDefaultFadeIn(prepare);
                    shape.IsFadeOut = !hold;
                    shape.FadeOut = shape.IsFadeOut ? VisualFormEffectHelper.GetDefaultFadeOut(prepare) : new VisualFormData.FadeAnimation();
                    shape.CyclingMode = VisualFormData.LoopMode.Clamp;
                }
            }

            Event = new VisualEvent(new VisualEventEffectFloor { Effects = shapes, Duration = prepare, AutoDispose = !hold });
        }

        public VisualEvent? Event { get; }

        public bool IsMadeFrom(List<VisualFormData> authored, bool faded, float prepare, bool hold)
        {
            if (faded != m_faded || hold != m_hold || BitConverter.SingleToInt32Bits(prepare) != m_prepare || authored.Count != m_sources.Length)
            {
                return false;
            }

            for (int i = 0; i < m_sources.Length; i++)
            {
                if (!m_sources[i].Is(authored[i]))
                {
                    return false;
                }
            }

            return true;
        }
    }

    // What a clone copies of an authored shape: the shape, the parts it holds and its own values. Authored shapes
    // are sheet data, read only once loaded: a part replaced is seen, a value written inside a part is not.
    private readonly struct Authored
    {
        private readonly VisualFormData? m_shape;
        private readonly VisualFormTransform? m_transform;
        private readonly VisualFormTransformData? m_origin;
        private readonly VisualFormTransformData? m_final;
        private readonly VisualFormDrawer? m_drawer;
        private readonly VisualFormDrawerData? m_drawerOrigin;
        private readonly VisualFormDrawerData? m_drawerFinal;
        private readonly VisualFormData.FadeAnimation? m_fadeIn;
        private readonly VisualFormData.FadeAnimation? m_fadeOut;
        private readonly VisualFormData.FormShape m_kind;
        private readonly bool m_isFadeIn;
        private readonly bool m_isFadeOut;
        private readonly VisualFormData.LoopMode m_cycling;

        public Authored(VisualFormData? shape)
        {
            m_shape = shape;
            if (shape is null)
            {
                return;
            }

            m_transform = shape.Transform;
            m_origin = shape.Transform?.Origin;
            m_final = shape.Transform?.Final;
            m_drawer = shape.Drawer;
            m_drawerOrigin = shape.Drawer?.Origin;
            m_drawerFinal = shape.Drawer?.Final;
            m_fadeIn = shape.FadeIn;
            m_fadeOut = shape.FadeOut;
            m_kind = shape.Shape;
            m_isFadeIn = shape.IsFadeIn;
            m_isFadeOut = shape.IsFadeOut;
            m_cycling = shape.CyclingMode;
        }

        public bool Is(VisualFormData? shape) =>
            ReferenceEquals(shape, m_shape)
            && (shape is null
                || (ReferenceEquals(shape.Transform, m_transform)
                    && ReferenceEquals(shape.Transform?.Origin, m_origin)
                    && ReferenceEquals(shape.Transform?.Final, m_final)
                    && ReferenceEquals(shape.Drawer, m_drawer)
                    && ReferenceEquals(shape.Drawer?.Origin, m_drawerOrigin)
                    && ReferenceEquals(shape.Drawer?.Final, m_drawerFinal)
                    && ReferenceEquals(shape.FadeIn, m_fadeIn)
                    && ReferenceEquals(shape.FadeOut, m_fadeOut)
                    && shape.Shape == m_kind
                    && shape.IsFadeIn == m_isFadeIn
                    && shape.IsFadeOut == m_isFadeOut
                    && shape.CyclingMode == m_cycling));
    }
}
