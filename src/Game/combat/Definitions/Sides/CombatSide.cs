using Delve.Framework.Utils;
using Delve.DataSheets.Accessors;

namespace Delve.Combat.Definitions;

/// <summary>The side relation of the "Default" side settings, compiled at the first lookup and kept for the process.</summary>
public static class CombatSide
{
    public const string SettingsName = "Default";

    private static Dictionary<string, Dictionary<string, CombatAlignment>>? s_compiledEntries;
    private static int s_changeVersion;
    private static int s_formVersion;

    static CombatSide() => ProcessState.Register(Reset);

    /// <summary>How <paramref name="entrySide"/> regards <paramref name="oppositeSide"/>; Ignore when either is unknown.</summary>
    public static CombatAlignment GetAlignement(string? entrySide, string? oppositeSide)
    {
        s_compiledEntries ??= Compile(DelveAssetDatabase.Get<CombatSideSettings>(SettingsName, false));
        if (string.IsNullOrEmpty(entrySide) || oppositeSide is null
            || !s_compiledEntries.TryGetValue(entrySide, out Dictionary<string, CombatAlignment>? alignments))
        {
            return CombatAlignment.Ignore;
        }

        return alignments.TryGetValue(oppositeSide, out CombatAlignment alignment) ? alignment : CombatAlignment.Ignore;
    }

    /// <summary>
    /// The compiled relation the lookups read now: a caller that keeps an answer for two sides keeps it only while
    /// this is the same object (a reset or new settings make another).
    /// </summary>
    internal static object Relation => s_compiledEntries ??= Compile(DelveAssetDatabase.Get<CombatSideSettings>(SettingsName, false));

    /// <summary>
    /// Moves whenever a side or an id could read otherwise: new settings, a combat entity's side or life changed.
    /// The hit pass keeps its targets sorted by side only while this stays put.
    /// </summary>
    internal static int ChangeVersion => s_changeVersion;

    /// <summary>Moves whenever a form's status changes: what a source may hit is asked again.</summary>
    internal static int FormVersion => s_formVersion;

    internal static void NoteChange() => s_changeVersion++;

    internal static void NoteFormChange() => s_formVersion++;

    /// <summary>Stands <paramref name="settings"/> in for the sheet until <see cref="Reset"/> (tests).</summary>
    internal static void SetSettings(CombatSideSettings? settings)
    {
        s_compiledEntries = Compile(settings);
        s_changeVersion++;
        s_formVersion++;
    }

    /// <summary>Forgets the compiled relation, so the next lookup reads the sheet again.</summary>
    internal static void Reset()
    {
        s_compiledEntries = null;
        s_changeVersion++;
        s_formVersion++;
    }

    private static Dictionary<string, Dictionary<string, CombatAlignment>> Compile(CombatSideSettings? settings)
    {
        var compiled = new Dictionary<string, Dictionary<string, CombatAlignment>>(StringComparer.Ordinal);
        if (settings?.Sides is null)
        {
            return compiled;
        }

        foreach (CombatSideSettings.CombatSideEntry entry in settings.Sides)
        {
            if (entry?.SideName is null)
            {
                continue;
            }

            if (!compiled.TryAdd(entry.SideName, entry.Alignments ?? new Dictionary<string, CombatAlignment>(StringComparer.Ordinal)))
            {
                throw new InvalidOperationException("The combat side settings list the side \"" + entry.SideName + "\" twice.");
            }
        }

        return compiled;
    }
}
