using System.Collections.Concurrent;
using System.Globalization;
using System.Runtime.CompilerServices;
using Delve.Combat.Definitions;

namespace Delve.Combat;

/// <summary>
/// The tag and form-name texts an action's forms are made with, made once per distinct value: an action starts many
/// times a fight with the same few names, powers and form indices, and each text never changes.
/// </summary>
internal static class ActionTexts
{
    // Powers come from formulas and could take endless values: past this many the texts are made each time.
    private const int c_maxCached = 4096;

    private static readonly ConcurrentDictionary<string, string> s_nameTags = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> s_powerTags = new();
    private static readonly ConcurrentDictionary<string, string> s_detectorPrefixes = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<(string Prefix, int Index, int Repeat), string> s_formNames = new();

    /// <summary>"!ActionName:" and the name; a missing name gives the bare prefix.</summary>
    public static string NameTag(string? name) =>
        Cached(s_nameTags, name ?? string.Empty, static n => string.Format(CultureInfo.InvariantCulture, ActionEntityCreator.ActionNameTagFormat, n));

    /// <summary>"!ActionPower:" and the power as the invariant culture writes it.</summary>
    public static string PowerTag(float power) =>
        Cached(s_powerTags, BitConverter.SingleToInt32Bits(power), static bits =>
            string.Format(CultureInfo.InvariantCulture, ActionEntityCreator.ActionPowerTagFormat, BitConverter.Int32BitsToSingle(bits)));

    /// <summary>The form-name prefix of an action's detector forms.</summary>
    public static string DetectorPrefix(string? name) =>
        Cached(s_detectorPrefixes, name ?? string.Empty, static n => n + ActionEntityCreator.DetectorPrefix);

    /// <summary>The id of the <paramref name="repeat"/>-th form made from definition <paramref name="index"/>.</summary>
    public static string FormName(string prefix, int index, int repeat) =>
        Cached(s_formNames, (prefix, index, repeat), static key =>
            string.Format(CultureInfo.InvariantCulture, ActionEntityCreator.FormNameFormat, key.Item1, key.Item2, key.Item3));

    // Per action, the tag lists of its last few powers; a list once handed out is never written again.
    private static readonly ConditionalWeakTable<ActionData, SharedTags> s_actionTags = new();

    /// <summary>
    /// The list <see cref="ActionEntityCreator.ComputeActionTags"/> makes, shared by every caller that only reads it:
    /// checked against the action's name and tags on each use and made anew when they changed.
    /// </summary>
    public static List<string> ActionTags(ActionData data, float power)
    {
        SharedTags shared = s_actionTags.GetValue(data, static _ => new SharedTags());
        List<string>?[] lists = shared.Lists;
        for (int i = 0; i < lists.Length; i++)
        {
            List<string>? list = Volatile.Read(ref lists[i]);
            if (list is not null && Matches(list, data, power))
            {
                return list;
            }
        }

        List<string> made = ActionEntityCreator.ComputeActionTags(data, power);
        int slot = (int)((uint)Interlocked.Increment(ref shared.Next) % (uint)lists.Length);
        Volatile.Write(ref lists[slot], made);
        return made;
    }

    private static bool Matches(List<string> list, ActionData data, float power)
    {
        List<string>? extra = data.Tags;
        int extraCount = extra?.Count ?? 0;
        if (list.Count != 4 + extraCount
            || !string.Equals(list[1], NameTag(data.Name), StringComparison.Ordinal)
            || !string.Equals(list[2], data.Name ?? string.Empty, StringComparison.Ordinal)
            || !string.Equals(list[3], PowerTag(power), StringComparison.Ordinal))
        {
            return false;
        }

        for (int i = 0; i < extraCount; i++)
        {
            if (!string.Equals(list[4 + i], extra![i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private static string Cached<TKey>(ConcurrentDictionary<TKey, string> cache, TKey key, Func<TKey, string> make)
        where TKey : notnull
    {
        if (cache.TryGetValue(key, out string? text))
        {
            return text;
        }

        text = make(key);
        if (cache.Count < c_maxCached)
        {
            cache.TryAdd(key, text);
        }

        return text;
    }

    private sealed class SharedTags
    {
        public readonly List<string>?[] Lists = new List<string>?[4];

        public int Next = -1;
    }
}
