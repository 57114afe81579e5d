/*
 * Splits trinket perk keys and builds the text a perk is shown with. GetTrinketDescription looks
 * for a text for the whole key, and otherwise joins a checker part with either one text for form
 * and effect together or two separate ones. CheckerText, FormText and EffectText each prefer an
 * authored text and fall back to wording made from the entry's name, or from the key when there is
 * no entry. BulletPointDescription chooses between labelled lines with a cooldown and one sentence
 * without it.
 */
using Quill.Localization.Definition;

namespace Delve.Combat.ActionGeneration;

/// <summary>Trinket perk keys ("checker|status|form|effect", or without the status for a generic checker) and their description.</summary>
public partial class ActionGeneratorConfiguration
{
    public const char KeySeparator = '|';

    private const string c_statusToken = "$STATUS$";
    /// <summary>
    /// The trailing space matters: CheckerText uses this length to cut the prefix off.
    /// </summary>
    private const string c_on = "On ";
    /// <summary>
    /// Starts a new line and opens a colour tag, which GetTrinketDescription closes after the
    /// cooldown text.
    /// </summary>
    private const string c_cooldownMarkup = "\n<color=#BBBBBB><size=150%><voffset=-0.1em><sprite=\"ui_time\" index=0 tint></voffset></size> ";

    /// <summary>The key inside a generated perk's name ("GeneratedTrinketPerk-" + key + "-" + id).</summary>
    public static string? GetActionKey(string? actionName)
    {
        // "GeneratedTrinketPerk-hit|zone|burn-7" gives "hit|zone|burn". The key ends at the next
        // hyphen, so entry and status names in it must not contain one. A null name or one without
        // a hyphen gives null.
        string[] pieces = (actionName ?? string.Empty).Split('-');
        return pieces.Length > 1 ? pieces[1] : null;
    }

    /// <summary>The checker piece, with its status for a non-generic key.</summary>
    public static string GetCheckerKey(string actionKey)
    {
        ArgumentNullException.ThrowIfNull(actionKey);
        string[] pieces = actionKey.Split(KeySeparator);
        // "hit|fire|zone|burn" gives "hit|fire", while the generic "hit|zone|burn" gives "hit".
        return pieces.Length < 4 ? pieces[0] : pieces[0] + KeySeparator + pieces[1];
    }

    /// <summary>The form and effect pieces.</summary>
    public static string GetFormKey(string actionKey)
    {
        ArgumentNullException.ThrowIfNull(actionKey);
        string[] pieces = actionKey.Split(KeySeparator);
        // Counting from the end finds the same two pieces with or without a status; a key without
        // a separator is returned whole.
        return pieces.Length < 2 ? actionKey : pieces[^2] + KeySeparator + pieces[^1];
    }

    /// <summary>
    /// The description of the perk of <paramref name="actionGeneratedName"/> (a key): authored overrides first, then
    /// the entries' texts, then their names. Letter case follows the invariant culture so the text does not change
    /// with the device's language.
    /// </summary>
    public LocalizedText GetTrinketDescription(string actionGeneratedName, float cooldown)
    {
        ArgumentNullException.ThrowIfNull(actionGeneratedName);
        bool bullet = BulletPointDescription;
        string key = actionGeneratedName;
        string[] pieces = key.Split(KeySeparator);
        int n = pieces.Length;
        string status = n >= 4 ? pieces[1] : string.Empty;
        string text;

        // A text for the whole key wins even if its message is empty, unlike the checker and form
        // overrides, which are ignored when empty.
        if (TryGet(TrinketUIByKeys, key) is { LocalizedText: { } whole })
        {
            text = whole.GetMessage() ?? string.Empty;
        }
        else
        {
            ActionGeneratorLibrary? library = ActionGeneratorLibrary.Get();
            string checker = CheckerText(library, pieces[0], status, bullet, GetCheckerKey(key));
            string checkerPart = bullet ? Message(BulletChecker) + " " + checker + "\n" : checker + ", ";
            string? formOverride = Message(TryGet(TrinketUIByFormKeys, GetFormKey(key))?.LocalizedText);
            // This override describes form and effect as one, so neither entry is looked up, and
            // in bullet mode it stands under the effect label.
            if (!string.IsNullOrEmpty(formOverride))
            {
                text = checkerPart + (bullet ? Message(BulletEffect) + " " + formOverride : formOverride);
            }
            else
            {
                // Without a status the form and effect move one place forward. Missing pieces
                // become empty strings, so a short key does not fail here.
                string formName = n < 4 ? Piece(pieces, 1) : pieces[2];
                string effectName = n < 4 ? Piece(pieces, 2) : pieces[3];
                string form = FormText(library?.GetEntry(ActionGeneratorEntry.EntryCategory.Zone, formName) as ActionGeneratorFormEntry, formName, bullet);
                string formPart = checkerPart + (bullet ? Message(BulletForm) + " " + form + "\n" : form + " ");
                string effect = EffectText(library?.GetEntry(ActionGeneratorEntry.EntryCategory.Effect, effectName) as ActionGeneratorEffectEntry, effectName, bullet);
                text = formPart + (bullet ? Message(BulletEffect) + " " + effect : effect);
            }
        }

        if (bullet)
        {
            // The cooldown is written into the configuration's own text object, so it must be set
            // before the message is read below, and it stays there until the next call.
            if (BulletCooldown?.Inputs is { } inputs)
            {
                foreach (LocalizedTextInput input in inputs)
                {
                    if (input is LocalizedTextNumberInput<float> number)
                    {
                        number.SetValue(cooldown);
                    }
                }
            }

            text += c_cooldownMarkup + Message(BulletCooldown) + "</color>";
        }

        return new LocalizedText(text);
    }

    private string CheckerText(ActionGeneratorLibrary? library, string checkerName, string status, bool bullet, string checkerKey)
    {
        string? authored = Message(TryGet(TrinketUIByCheckersKeys, checkerKey)?.LocalizedText);
        if (!string.IsNullOrEmpty(authored))
        {
            return authored;
        }

        var entry = library?.GetEntry(ActionGeneratorEntry.EntryCategory.Checker, checkerName) as ActionGeneratorCheckerEntry;
        if (!string.IsNullOrEmpty(entry?.Localization))
        {
            // An authored template is used as written in both modes, with no "On " added or
            // removed.
            return entry.Localization.Replace(c_statusToken, status, StringComparison.Ordinal);
        }

        string name = entry?.Name ?? checkerName;
        // Avoids a doubled "On On" for names that already begin with it.
        string prefix = name.StartsWith(c_on, StringComparison.Ordinal) ? string.Empty : c_on;
        string t = name.Contains(" X ", StringComparison.Ordinal)
            ? name.Replace(" X ", " " + status + " ", StringComparison.Ordinal)
            : name.Replace("Status", status, StringComparison.Ordinal);
        // Lowering also changes the prefix, so the next line puts the capital back. "Affliction X
        // Applied" with status "Burn" becomes "On affliction burn applied", or "affliction burn
        // applied" in bullet mode.
        string c = (prefix + t.Trim()).ToLowerInvariant();
        c = c_on + c[c_on.Length..];
        return bullet ? c[c_on.Length..] : c;
    }

    private static string FormText(ActionGeneratorFormEntry? entry, string formName, bool bullet)
    {
        string? authored = Message(entry?.LocalizedText);
        if (!string.IsNullOrEmpty(authored))
        {
            return authored;
        }

        // Lowered first, because the removals below match lower-case text exactly: "Zone for
        // Affliction" becomes "zone", then "cast a zone" in sentence mode.
        string f = (entry?.Name ?? formName).ToLowerInvariant();
        foreach (string removed in new[] { "for alteration", "for affliction", "(status)", "(damage)" })
        {
            f = f.Replace(removed, string.Empty, StringComparison.Ordinal);
        }

        f = f.Trim();
        return bullet ? f : "cast a " + f;
    }

    private static string EffectText(ActionGeneratorEffectEntry? entry, string effectName, bool bullet)
    {
        string? authored = Message(entry?.LocalizedText);
        if (!string.IsNullOrEmpty(authored))
        {
            return authored;
        }

        string e = (entry?.Name ?? effectName).ToLowerInvariant().Trim();
        // Completes the sentence begun by the checker and form, as in "On hit, cast a zone that
        // burns enemies."
        return bullet ? e : "that " + e + " enemies.";
    }

    private static string Piece(string[] pieces, int index) => index < pieces.Length ? pieces[index] : string.Empty;

    private static string? Message(LocalizedText? text) => text?.GetMessage();

    private static TrinketUI? TryGet(Dictionary<string, TrinketUI>? map, string key) =>
        map is not null && map.TryGetValue(key, out TrinketUI? ui) ? ui : null;
}
