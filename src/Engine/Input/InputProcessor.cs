/*
 * Turns processor text into objects that reshape a float or a vector. ParseList has
 * ParameterList.Parse split the text into names with number tables, then picks a deadzone for each
 * name, and the result keeps the text's order. Parameters are consumed as they are read: Take
 * removes each one it finds, so whatever RejectRest still sees is unknown and raises a
 * FormatException. The processors hold only their min and max, so a result depends on nothing but
 * the input value.
 */
using System.Globalization;
using System.Numerics;

namespace Engine.Input;

/// <summary>
/// A value processor of a binding or action: "StickDeadzone(min=m,max=M)" or "AxisDeadzone(min=m,max=M)".
/// Lists are written "A(x=1),B"; names and parameters compare without regard to case.
/// </summary>
public abstract class InputProcessor
{
    private protected InputProcessor()
    {
    }

    public abstract float Process(float value);

    public abstract Vector2 Process(Vector2 value);

    /// <summary>Reads a processor list; empty text gives none.</summary>
    /// <exception cref="FormatException">An unknown processor or parameter, or a malformed list.</exception>
    public static InputProcessor[] ParseList(string? text)
    {
        var items = ParameterList.Parse(text);
        var processors = new InputProcessor[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            (string name, Dictionary<string, float> parameters) = items[i];
            processors[i] = name.ToUpperInvariant() switch
            {
                "STICKDEADZONE" => Deadzone(true, parameters, name),
                "AXISDEADZONE" => Deadzone(false, parameters, name),
                _ => throw new FormatException("Unknown input processor '" + name + "'."),
            };
            // Must follow the construction above, which takes out the known parameters; run
            // earlier, it would refuse min and max too.
            ParameterList.RejectRest(name, parameters);
        }

        return processors;
    }

    private static InputProcessor Deadzone(bool stick, Dictionary<string, float> parameters, string name)
    {
        float min = ParameterList.Take(parameters, "min", 0.125f);
        float max = ParameterList.Take(parameters, "max", 1f);
        // Written as a negated test so that NaN, which float.TryParse accepts, fails it as well.
        // The strict max > min keeps the later division by max - min away from zero.
        if (!(min >= 0f && max > min))
        {
            throw new FormatException("'" + name + "' needs 0 <= min < max.");
        }

        return stick ? new StickDeadzone(min, max) : new AxisDeadzone(min, max);
    }

    /// <summary>Below <c>min</c> of length reads zero; above, the length is rescaled from min..max to 0..1 and clamped.</summary>
    private sealed class StickDeadzone(float min, float max) : InputProcessor
    {
        public override float Process(float value) => AxisDeadzone.Apply(value, min, max);

        public override Vector2 Process(Vector2 value)
        {
            float length = value.Length();
            // The second test matters when min is 0: a centred stick would otherwise reach value /
            // length as 0 / 0 and give NaN.
            if (length < min || length <= 0f)
            {
                return Vector2.Zero;
            }

            // Starts from 0 at min, so output doesn't jump at the edge. With min 0.125 and max 1,
            // (0.5625, 0) has 0.4375 / 0.875 = 0.5 and becomes (0.5, 0); the direction is kept.
            float scaled = MathF.Min((length - min) / (max - min), 1f);
            return value / length * scaled;
        }
    }

    /// <summary>Below <c>min</c> reads zero; above, |x| is rescaled from min..max to 0..1 and clamped, keeping the sign.</summary>
    private sealed class AxisDeadzone(float min, float max) : InputProcessor
    {
        public static float Apply(float value, float min, float max)
        {
            float size = MathF.Abs(value);
            if (size < min)
            {
                return 0f;
            }

            return MathF.CopySign(MathF.Min((size - min) / (max - min), 1f), value);
        }

        public override float Process(float value) => Apply(value, min, max);

        /// <summary>
        /// Each axis has its own deadzone, so direction can change: with the defaults (0.5625, 0.1)
        /// becomes (0.5, 0), where the stick version keeps some y.
        /// </summary>
        public override Vector2 Process(Vector2 value) => new(Apply(value.X, min, max), Apply(value.Y, min, max));
    }
}

/// <summary>Parses "Name(a=1,b=2),Other" lists of processors and interactions.</summary>
internal static class ParameterList
{
    /// <summary>
    /// Null or blank text gives an empty list. Names keep their case for the caller to compare,
    /// while the parameter tables ignore it.
    /// </summary>
    public static List<(string Name, Dictionary<string, float> Parameters)> Parse(string? text)
    {
        var items = new List<(string, Dictionary<string, float>)>();
        if (string.IsNullOrWhiteSpace(text))
        {
            return items;
        }

        int i = 0;
        while (i < text.Length)
        {
            int start = i;
            while (i < text.Length && text[i] != '(' && text[i] != ',' && text[i] != ';')
            {
                i++;
            }

            string name = text[start..i].Trim();
            // Reached by a leading separator, as in ",A". Trailing or doubled ones pass, because
            // the loop at the end of each item skips the whole run.
            if (name.Length == 0)
            {
                throw new FormatException("A name is missing in '" + text + "'.");
            }

            var parameters = new Dictionary<string, float>(StringComparer.OrdinalIgnoreCase);
            if (i < text.Length && text[i] == '(')
            {
                int close = text.IndexOf(')', i);
                if (close < 0)
                {
                    throw new FormatException("Unclosed parameters in '" + text + "'.");
                }

                foreach (string pair in text[(i + 1)..close].Split(','))
                {
                    // Lets "A()" and a stray comma through as no parameter.
                    if (pair.Trim().Length == 0)
                    {
                        continue;
                    }

                    int equals = pair.IndexOf('=');
                    if (equals < 0 || !float.TryParse(pair[(equals + 1)..].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
                    {
                        throw new FormatException("The parameter '" + pair.Trim() + "' of '" + name + "' is not name=number.");
                    }

                    // A repeated parameter overwrites the earlier one, so "min=0.1,MIN=0.2" leaves
                    // 0.2.
                    parameters[pair[..equals].Trim()] = value;
                }

                i = close + 1;
            }

            items.Add((name, parameters));
            while (i < text.Length && (text[i] == ',' || text[i] == ';' || char.IsWhiteSpace(text[i])))
            {
                i++;
            }
        }

        return items;
    }

    public static float Take(Dictionary<string, float> parameters, string name, float fallback)
    {
        if (parameters.Remove(name, out float value))
        {
            return value;
        }

        return fallback;
    }

    public static void RejectRest(string owner, Dictionary<string, float> parameters)
    {
        // Throws on the first key left; an empty table passes.
        foreach (string name in parameters.Keys)
        {
            throw new FormatException("'" + owner + "' has no parameter '" + name + "'.");
        }
    }
}
