using System.Collections.Concurrent;
using System.Globalization;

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
}
