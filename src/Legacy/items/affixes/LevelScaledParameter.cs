using System.Globalization;
using System.Reflection;

namespace ValdorGame;

/// <summary>One tunable number per upgrade level; a level beyond the values reads 1.</summary>
[Serializable]
public struct LevelScaledParameter
{
    public float[]? m_values;

    public LevelScaledParameter(params float[] values) => m_values = values;

    public readonly int Length => m_values?.Length ?? 0;

    public readonly float GetValue(int level) => m_values is not null && level >= 0 && level < m_values.Length ? m_values[level] : 1f;

    public readonly void SetValue(int level, float value)
    {
        if (m_values is not null && level >= 0 && level < m_values.Length)
        {
            m_values[level] = value;
        }
    }

    /// <summary>Keeps the leading values; new ones are 0.</summary>
    public void Resize(int length)
    {
        var values = new float[length];
        if (m_values is not null)
        {
            Array.Copy(m_values, values, Math.Min(length, m_values.Length));
        }

        m_values = values;
    }

    /// <summary>From start at the first level to end at the last; the array must exist.</summary>
    public readonly void SetLinearValues(float start, float end)
    {
        if (m_values is null)
        {
            throw new InvalidOperationException("The parameter holds no values");
        }

        int n = m_values.Length;
        for (int i = 0; i < n; i++)
        {
            float t = n == 1 ? 0f : Math.Clamp(i / (float)(n - 1), 0f, 1f);
            m_values[i] = start + ((end - start) * t);
        }
    }

    /// <summary>A private copy, so that plugged copies never share their values.</summary>
    public readonly LevelScaledParameter Clone() => new() { m_values = (float[]?)m_values?.Clone() };

    /// <summary>
    /// Every parameter field of the object, public or not, must hold the expected number of values and, when it carries
    /// a <see cref="RangeAttribute"/>, stay within its bounds; one message per problem.
    /// </summary>
    public static bool CheckParametersIntegrity(object obj, string? objName, int expectedLength, List<string> errorList)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(errorList);
        bool ok = true;
        foreach (FieldInfo field in ParameterFields(obj.GetType(), publicOnly: false))
        {
            var parameter = (LevelScaledParameter)field.GetValue(obj)!;
            if (parameter.Length != expectedLength)
            {
                errorList.Add("Parameter \"" + field.Name + "\" is not sized properly in " + objName);
                ok = false;
            }

            if (field.GetCustomAttribute<RangeAttribute>() is { } range && parameter.m_values is { } values)
            {
                foreach (float value in values)
                {
                    if (value < range.Min - float.Epsilon || value > range.Max + float.Epsilon)
                    {
                        errorList.Add(string.Format(CultureInfo.InvariantCulture, "Parameter \"{0}\" is not in range [{1}, {2}] in {3}", field.Name, range.Min, range.Max, objName));
                        ok = false;
                        break;
                    }
                }
            }
        }

        return ok;
    }

    /// <summary>Before saving: every public parameter field is resized to the given number of values.</summary>
    public static void ResizeParameters(object? obj, int length)
    {
        if (obj is null)
        {
            return;
        }

        foreach (FieldInfo field in ParameterFields(obj.GetType(), publicOnly: true))
        {
            var parameter = (LevelScaledParameter)field.GetValue(obj)!;
            if (parameter.Length != length)
            {
                parameter.Resize(length);
                field.SetValue(obj, parameter);
            }
        }
    }

    private static IEnumerable<FieldInfo> ParameterFields(Type type, bool publicOnly)
    {
        // Private fields are declared per type, so the hierarchy is walked.
        for (Type? t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            BindingFlags flags = BindingFlags.Instance | BindingFlags.DeclaredOnly | BindingFlags.Public | (publicOnly ? 0 : BindingFlags.NonPublic);
            foreach (FieldInfo field in t.GetFields(flags))
            {
                if (field.FieldType == typeof(LevelScaledParameter))
                {
                    yield return field;
                }
            }
        }
    }

    /// <summary>The accepted range of a parameter's values.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class RangeAttribute(float min, float max) : Attribute
    {
        public float Min { get; } = min;

        public float Max { get; } = max;
    }
}

/// <summary>The random source every affix draws from.</summary>
public static class AffixSystem
{
    /// <summary>Seeded from the clock when first used; tests may put their own in.</summary>
    public static Random RNG { get; set; } = new Delve.DelveRandom.Definitions.PlatformIndependantRandom(unchecked((int)Engine.Timing.WallClock.Now.Ticks));
}
