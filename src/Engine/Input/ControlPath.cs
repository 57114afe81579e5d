/*
 * Finds controls by walking device trees along a textual path. Parse splits the path into a layout
 * and a list of parts, and rejects malformed text before any device is looked at. Resolve then
 * hands each top-level control of a fitting device to Match, and Match, MatchUsage and Advance
 * call one another to go one part further per step. Results come in device order and then depth
 * first, which callers such as BindingSource rely on to settle ties.
 */
namespace Engine.Input;

/// <summary>
/// Control paths: "&lt;Layout&gt;/control/child" for a control of every device of a layout, "*/..." for any
/// device, "{Usage}" for any control with that usage at any depth, and '*' inside a name as a wildcard
/// ("touch*"). Names compare without regard to case.
/// </summary>
public static class ControlPath
{
    /// <summary>Throws when <paramref name="path"/> is not a control path.</summary>
    /// <exception cref="FormatException">The path is malformed; the message says why.</exception>
    public static void Validate(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        Parse(path, out _, out _);
    }

    /// <summary>Adds to <paramref name="results"/> every control of <paramref name="devices"/> that <paramref name="path"/> names, each once.</summary>
    /// <exception cref="FormatException">The path is malformed.</exception>
    public static void Resolve(string path, IReadOnlyList<InputDevice> devices, List<InputControl> results)
    {
        ArgumentNullException.ThrowIfNull(devices);
        ArgumentNullException.ThrowIfNull(results);
        // Parsing comes first, so a malformed path throws before anything is added to the results.
        Parse(path, out string? layout, out string[] parts);
        for (int d = 0; d < devices.Count; d++)
        {
            InputDevice device = devices[d];
            // A null layout, from "*", accepts any device. Layout names are compared whole, so a
            // '*' inside the angle brackets is no wildcard.
            if (layout is not null && !string.Equals(device.Layout, layout, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            for (int i = 0; i < device.Controls.Count; i++)
            {
                Match(device.Controls[i], parts, 0, results);
            }
        }
    }

    /// <summary>Whether a name matches a pattern with '*' wildcards, without regard to case.</summary>
    public static bool MatchesName(string pattern, string name)
    {
        int p = 0;
        int n = 0;
        // Position of the last '*' in the pattern, or −1 while none has been met; mark is where in
        // the name the text after that '*' is currently tried.
        int star = -1;
        int mark = 0;
        while (n < name.Length)
        {
            if (p < pattern.Length && pattern[p] == '*')
            {
                star = p++;
                mark = n;
            }
            else if (p < pattern.Length && char.ToUpperInvariant(pattern[p]) == char.ToUpperInvariant(name[n]))
            {
                p++;
                n++;
            }
            else if (star >= 0)
            {
                // On a mismatch the last '*' takes in one more character and matching resumes
                // behind it. For "*ab" against "aab", the first 'a' fits but 'b' meets 'a', so the
                // star takes the first 'a' and "ab" then fits.
                p = star + 1;
                n = ++mark;
            }
            else
            {
                return false;
            }
        }

        // Stars left at the end may stand for nothing, so "touch*" also matches "touch".
        while (p < pattern.Length && pattern[p] == '*')
        {
            p++;
        }

        return p == pattern.Length;
    }

    /// <summary>
    /// Tests one control against one part of the path. Indexing the first character is fine because
    /// Parse lets no empty part through.
    /// </summary>
    private static void Match(InputControl control, string[] parts, int index, List<InputControl> results)
    {
        string part = parts[index];
        if (part[0] == '{')
        {
            string usage = part[1..^1];
            MatchUsage(control, usage, parts, index, results);
            return;
        }

        if (!MatchesName(part, control.Name))
        {
            return;
        }

        Advance(control, parts, index, results);
    }

    /// <summary>
    /// Searches the control and everything below it, so a usage is found at any depth. Usages are
    /// compared whole; '*' is no wildcard here.
    /// </summary>
    private static void MatchUsage(InputControl control, string usage, string[] parts, int index, List<InputControl> results)
    {
        for (int i = 0; i < control.Usages.Count; i++)
        {
            if (string.Equals(control.Usages[i], usage, StringComparison.OrdinalIgnoreCase))
            {
                Advance(control, parts, index, results);
                // One fitting usage is enough; going on could only advance from the same control
                // again. The children are still searched afterwards, even below a match.
                break;
            }
        }

        for (int i = 0; i < control.Children.Count; i++)
        {
            MatchUsage(control.Children[i], usage, parts, index, results);
        }
    }

    /// <summary>
    /// Called once a control has satisfied the part at index: after the last part the control is a
    /// result, otherwise its children must satisfy the next. A control without children in mid-path
    /// yields nothing.
    /// </summary>
    private static void Advance(InputControl control, string[] parts, int index, List<InputControl> results)
    {
        if (index == parts.Length - 1)
        {
            // One control can be reached by several routes, for instance when nested controls
            // share a usage and more parts follow. The check also covers what the caller's list
            // already held.
            if (!results.Contains(control))
            {
                results.Add(control);
            }

            return;
        }

        for (int i = 0; i < control.Children.Count; i++)
        {
            Match(control.Children[i], parts, index + 1, results);
        }
    }

    /// <summary>
    /// For "&lt;Gamepad&gt;/dpad/up" the layout is "Gamepad" and the parts are "dpad" and "up". At
    /// least one part is always returned, which Match depends on.
    /// </summary>
    private static void Parse(string path, out string? layout, out string[] parts)
    {
        ArgumentNullException.ThrowIfNull(path);
        string[] pieces = path.Split('/');
        if (pieces.Length < 2)
        {
            throw new FormatException("The control path '" + path + "' names no control.");
        }

        string device = pieces[0];
        if (device == "*")
        {
            layout = null;
        }
        else if (device.Length > 2 && device[0] == '<' && device[^1] == '>')
        {
            layout = device[1..^1];
        }
        else
        {
            throw new FormatException("The control path '" + path + "' must start with <Layout> or *.");
        }

        parts = pieces[1..];
        foreach (string part in parts)
        {
            bool usage = part.Length > 0 && part[0] == '{';
            // A usage needs braces around at least one character, so "{}" fails. Other names may
            // hold no brace or '<', and a doubled or trailing slash fails because it leaves an
            // empty part.
            if (part.Length == 0 || (usage && (part.Length < 3 || part[^1] != '}')) || (!usage && part.AsSpan().IndexOfAny('{', '}', '<') >= 0))
            {
                throw new FormatException("The control path '" + path + "' has a malformed part '" + part + "'.");
            }
        }
    }
}
