namespace Delve.Framework.Utils;

public static partial class VkMaths
{
    private const float RetryFactorStep = 0.2f;

    /// <summary>
    /// A draw in [0, 1] that keeps its distance from earlier draws. The values live on a circle of length 1: each
    /// earlier value in <paramref name="steps"/> blocks an arc of minStep × factor around it, every free stretch
    /// longer than <paramref name="maxStep"/> keeps only maxStep / 2 free at each end, and the result is a uniform
    /// draw over what stays free. When nothing stays free it retries with factor − 0.2 while factor is above 0.2,
    /// then gives the raw draw. Takes one draw of <paramref name="rng"/> per attempt.
    /// </summary>
    public static float RandomInStepRange(System.Random rng, IReadOnlyList<float> steps, float minStep, float maxStep, float factor)
    {
        ArgumentNullException.ThrowIfNull(rng);
        ArgumentNullException.ThrowIfNull(steps);

        float half = minStep * 0.5f * factor;
        var blocked = new List<Arc>(steps.Count + 2);
        for (int i = 0; i < steps.Count; i++)
        {
            AddWrapped(blocked, steps[i] - half, steps[i] + half);
        }

        blocked.Sort();

        if (maxStep < 1f && blocked.Count > 0)
        {
            var extra = new List<Arc>();
            float last = blocked[^1].Max;
            float wrapGap = blocked[0].Min + 1f - last;
            if (wrapGap > maxStep)
            {
                float centre = last + (wrapGap * 0.5f);
                float w = (wrapGap - maxStep) * 0.5f;
                AddWrapped(extra, centre - w, centre + w);
            }

            for (int i = 0; i < blocked.Count - 1; i++)
            {
                float gap = blocked[i + 1].Min - blocked[i].Max;
                if (gap > maxStep)
                {
                    float centre = blocked[i].Max + (gap * 0.5f);
                    float w = (gap - maxStep) * 0.5f;
                    extra.Add(new Arc(centre - w, centre + w));
                }
            }

            if (extra.Count > 0)
            {
                blocked.AddRange(extra);
                blocked.Sort();
            }
        }

        float r = (float)rng.NextDouble();
        if (blocked.Count == 0)
        {
            return r;
        }

        float first = blocked[0].Min;
        float lastMax = blocked[^1].Max;
        float tail = 1f - lastMax;
        float innerGaps = 0f;
        for (int i = 0; i < blocked.Count - 1; i++)
        {
            float gap = blocked[i + 1].Min - blocked[i].Max;
            if (gap > 0f)
            {
                innerGaps += gap;
            }
        }

        float free = first + innerGaps + tail;
        if (free <= 0f)
        {
            return factor > RetryFactorStep
                ? RandomInStepRange(rng, steps, minStep, maxStep, factor - RetryFactorStep)
                : r;
        }

        float f = first / free;
        if (r < f)
        {
            return first * Math.Clamp(r / f, 0f, 1f);
        }

        float tailShare = tail / free;
        if (r > 1f - tailShare)
        {
            return lastMax + (tail * Math.Clamp((r - (1f - tailShare)) / tailShare, 0f, 1f));
        }

        for (int i = 0; i < blocked.Count - 1; i++)
        {
            float gap = blocked[i + 1].Min - blocked[i].Max;
            if (gap <= 0f)
            {
                continue;
            }

            float share = gap / free;
            float g = f + share;
            if (r < g)
            {
                return blocked[i].Max + (Math.Clamp((r - f) / share, 0f, 1f) * gap);
            }

            f = g;
        }

        // Rounding at the end of the walk.
        return r;
    }

    // An arc that crosses 0 or 1 is split, the wrapped piece going in first.
    private static void AddWrapped(List<Arc> arcs, float lo, float hi)
    {
        if (lo < 0f)
        {
            arcs.Add(new Arc(lo + 1f, 1f));
            lo = 0f;
        }

        if (hi > 1f)
        {
            arcs.Add(new Arc(0f, hi - 1f));
            hi = 1f;
        }

        arcs.Add(new Arc(lo, hi));
    }

    /// <summary>A blocked arc; ordered by Min, then Max, so equal arcs are interchangeable and sort order is stable.</summary>
    private readonly record struct Arc(float Min, float Max) : IComparable<Arc>
    {
        public int CompareTo(Arc other)
        {
            int byMin = Min.CompareTo(other.Min);
            return byMin != 0 ? byMin : Max.CompareTo(other.Max);
        }
    }
}
