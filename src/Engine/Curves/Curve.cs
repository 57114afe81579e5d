using System.Globalization;

namespace Engine.Curves;

/// <summary>
/// A keyframed curve: keys sorted by time, no two at the same time, evaluated piecewise between neighbouring
/// keys (a step, a cubic Hermite segment, or a weighted cubic Bézier segment) and wrapped outside the keys.
/// </summary>
public sealed class Curve
{
    private const float SolveTolerance = 1e-6f;
    private const int MaxNewtonIterations = 8;
    private const int MaxBisectionIterations = 32;

    private Keyframe[] _keys;
    private int _count;

    /// <summary>A curve without keys; it evaluates to 0 everywhere.</summary>
    public Curve()
    {
        _keys = [];
    }

    /// <summary>A curve holding the keys, each added as by <see cref="AddKey"/> (a repeated time is skipped).</summary>
    /// <exception cref="ArgumentException">A key's time is not finite.</exception>
    public Curve(params Keyframe[] keys)
    {
        _keys = [];
        Keys = keys;
    }

    /// <summary>
    /// A copy of the keys in time order. Setting replaces every key, each added as by <see cref="AddKey"/>
    /// (a repeated time is skipped); the array is not kept.
    /// </summary>
    /// <exception cref="ArgumentException">A key's time is not finite; the keys are left as they were.</exception>
    public Keyframe[] Keys
    {
        get => _keys.AsSpan(0, _count).ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            for (int i = 0; i < value.Length; i++)
            {
                CheckTime(value[i].Time, nameof(value));
            }

            if (_keys.Length < value.Length)
            {
                _keys = new Keyframe[value.Length];
            }

            _count = 0;
            for (int i = 0; i < value.Length; i++)
            {
                AddKey(value[i]);
            }
        }
    }

    /// <summary>The number of keys.</summary>
    public int Length => _count;

    /// <summary>How the curve continues before its first key.</summary>
    public CurveWrap PreWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>How the curve continues after its last key.</summary>
    public CurveWrap PostWrap { get; set; } = CurveWrap.Clamp;

    /// <summary>The key at <paramref name="index"/>, in time order.</summary>
    public Keyframe this[int index]
    {
        get
        {
            CheckIndex(index);
            return _keys[index];
        }
    }

    /// <summary>A straight line through (t0, v0) and (t1, v1); a single key at (t0, v0) when the times are equal.</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new Curve(new Keyframe(timeStart, valueStart));
        }

        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new Curve(
            new Keyframe(timeStart, valueStart, slope, slope),
            new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>
    /// A smooth ramp from (t0, v0) to (t1, v1) with flat ends (3s² − 2s³ of the normalised time s);
    /// a single key at (t0, v0) when the times are equal.
    /// </summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
        {
            return new Curve(new Keyframe(timeStart, valueStart));
        }

        return new Curve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>The value held from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static Curve Constant(float timeStart, float timeEnd, float value) =>
        Linear(timeStart, value, timeEnd, value);

    /// <summary>Inserts the key in time order and returns its index; −1, and no change, when a key already has its time.</summary>
    /// <exception cref="ArgumentException">The key's time is not finite.</exception>
    public int AddKey(Keyframe key)
    {
        CheckTime(key.Time, nameof(key));
        int index = Search(key.Time);
        if (index >= 0)
        {
            return -1;
        }

        index = ~index;
        if (_count == _keys.Length)
        {
            Array.Resize(ref _keys, Math.Max(4, _count * 2));
        }

        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
        return index;
    }

    /// <summary>
    /// Replaces the key at <paramref name="index"/> with <paramref name="key"/>, moved to its place in time order,
    /// and returns its new index; −1, and no change, when another key already has the new time.
    /// </summary>
    /// <exception cref="ArgumentException">The key's time is not finite.</exception>
    public int MoveKey(int index, Keyframe key)
    {
        CheckIndex(index);
        CheckTime(key.Time, nameof(key));
        int existing = Search(key.Time);
        if (existing >= 0 && existing != index)
        {
            return -1;
        }

        RemoveKey(index);
        return AddKey(key);
    }

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    public void RemoveKey(int index)
    {
        CheckIndex(index);
        _count--;
        Array.Copy(_keys, index + 1, _keys, index, _count - index);
        _keys[_count] = default;
    }

    /// <summary>
    /// The curve's value at <paramref name="time"/>: 0 without keys, the key's value with one key; outside the
    /// keys the wraps apply (a clamp gives the end key's value). Allocates nothing.
    /// </summary>
    public float Evaluate(float time)
    {
        if (_count == 0)
        {
            return 0f;
        }

        Keyframe[] keys = _keys;
        if (_count == 1)
        {
            return keys[0].Value;
        }

        if (float.IsNaN(time))
        {
            return float.NaN;
        }

        float first = keys[0].Time;
        float last = keys[_count - 1].Time;
        if (time < first)
        {
            if (!TryWrap(PreWrap, time, first, last, out time))
            {
                return keys[0].Value;
            }
        }
        else if (time > last)
        {
            if (!TryWrap(PostWrap, time, first, last, out time))
            {
                return keys[_count - 1].Value;
            }
        }

        if (time >= last)
        {
            return keys[_count - 1].Value;
        }

        // The segment [k0, k1] with k0.Time <= time < k1.Time.
        int lo = 0;
        int hi = _count - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >>> 1;
            if (keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        return EvaluateSegment(in keys[lo], in keys[lo + 1], time);
    }

    private static float EvaluateSegment(in Keyframe k0, in Keyframe k1, float time)
    {
        float out0 = k0.OutTangent;
        float in1 = k1.InTangent;
        if (float.IsInfinity(out0) || float.IsInfinity(in1))
        {
            return k0.Value;
        }

        float d = k1.Time - k0.Time;
        float s = (time - k0.Time) / d;
        bool outWeighted = (k0.WeightedMode & WeightedMode.Out) != 0;
        bool inWeighted = (k1.WeightedMode & WeightedMode.In) != 0;
        if (!outWeighted && !inWeighted)
        {
            return Hermite(k0.Value, out0 * d, k1.Value, in1 * d, s);
        }

        // Weights outside [0, 1] would make time run backwards inside the segment; clamped, it is monotonic.
        float w0 = outWeighted ? Math.Clamp(k0.OutWeight, 0f, 1f) : Keyframe.DefaultWeight;
        float w1 = inWeighted ? Math.Clamp(k1.InWeight, 0f, 1f) : Keyframe.DefaultWeight;
        float u = SolveBezierParameter(w0, 1f - w1, s);
        float p1 = k0.Value + (out0 * w0 * d);
        float p2 = k1.Value - (in1 * w1 * d);
        return Bezier(k0.Value, p1, p2, k1.Value, u);
    }

    private static float Hermite(float v0, float m0, float v1, float m1, float s)
    {
        float s2 = s * s;
        float s3 = s2 * s;
        return (((2f * s3) - (3f * s2) + 1f) * v0)
            + ((s3 - (2f * s2) + s) * m0)
            + (((-2f * s3) + (3f * s2)) * v1)
            + ((s3 - s2) * m1);
    }

    private static float Bezier(float p0, float p1, float p2, float p3, float u)
    {
        float r = 1f - u;
        return (r * r * r * p0) + (3f * r * r * u * p1) + (3f * r * u * u * p2) + (u * u * u * p3);
    }

    // The parameter u at which the time Bézier (0, x1, x2, 1) reaches s: Newton first, bisection when Newton
    // stalls on a flat spot or steps outside [0, 1].
    private static float SolveBezierParameter(float x1, float x2, float s)
    {
        float a = 1f + (3f * (x1 - x2));
        float b = 3f * (x2 - (2f * x1));
        float c = 3f * x1;

        float u = s;
        for (int i = 0; i < MaxNewtonIterations; i++)
        {
            float error = (((a * u) + b) * u + c) * u - s;
            if (MathF.Abs(error) <= SolveTolerance)
            {
                return u;
            }

            float slope = (((3f * a * u) + (2f * b)) * u) + c;
            if (MathF.Abs(slope) < 1e-6f)
            {
                break;
            }

            u -= error / slope;
            if (u < 0f || u > 1f)
            {
                break;
            }
        }

        float lo = 0f;
        float hi = 1f;
        for (int i = 0; i < MaxBisectionIterations; i++)
        {
            u = 0.5f * (lo + hi);
            float error = (((a * u) + b) * u + c) * u - s;
            if (MathF.Abs(error) <= SolveTolerance)
            {
                break;
            }

            if (error < 0f)
            {
                lo = u;
            }
            else
            {
                hi = u;
            }
        }

        return u;
    }

    // Maps a time outside [first, last] into it; false when the wrap clamps.
    private static bool TryWrap(CurveWrap wrap, float time, float first, float last, out float wrapped)
    {
        wrapped = time;
        if (float.IsInfinity(time))
        {
            return false;
        }

        float span = last - first;
        switch (wrap)
        {
            case CurveWrap.Loop:
                wrapped = first + Repeat(time - first, span);
                return true;
            case CurveWrap.PingPong:
                float phase = Repeat(time - first, 2f * span);
                wrapped = first + (phase > span ? (2f * span) - phase : phase);
                return true;
            default:
                return false;
        }
    }

    private static float Repeat(float value, float length)
    {
        float r = value % length;
        if (r < 0f)
        {
            r += length;
        }

        // A tiny negative remainder plus the length can round up to the length itself.
        return r >= length ? 0f : r;
    }

    // Index of the key at exactly that time, or the complement of the insertion point.
    private int Search(float time)
    {
        int lo = 0;
        int hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            float t = _keys[mid].Time;
            if (t < time)
            {
                lo = mid + 1;
            }
            else if (t > time)
            {
                hi = mid - 1;
            }
            else
            {
                return mid;
            }
        }

        return ~lo;
    }

    // A NaN time would break the order; an infinite one would make the wraps' span infinite.
    private static void CheckTime(float time, string paramName)
    {
        if (!float.IsFinite(time))
        {
            throw new ArgumentException("A key's time must be finite, not " + time.ToString(CultureInfo.InvariantCulture) + ".", paramName);
        }
    }

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"A key index is from 0 to {_count - 1}.");
        }
    }
}
