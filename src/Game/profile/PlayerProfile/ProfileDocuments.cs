using System.Globalization;
using System.Text;
using Delve.PlayerProfile.DataSheets;
using Engine.Host;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace Delve.PlayerProfile.Services;

/// <summary>
/// The text form of the profile and preferences documents, shared by the local files and the cloud slots. Reading
/// keeps "nothing stored" (none) apart from "stored but unreadable" (an exception), so a damaged save is never
/// taken for a missing one.
/// </summary>
public static class ProfileDocuments
{
    /// <summary>Status of a load refused because the save comes from a newer version of the game.</summary>
    public const string NewerVersionStatus = "newer_version";

    private const string VersionPrefix = "dev_";
    private const string TypeNameKey = "_typename";

    /// <summary>The largest document read or written: the host's slot cap, which the local files keep too.</summary>
    public const long MaxDocumentBytes = OfflineGamesService.MaxSlotBytes;

    /// <summary>
    /// The name a document's bytes are kept aside under ("save_3.repaired-…"): named from the bytes, so the same bytes
    /// are kept once.
    /// </summary>
    public static string KeptCopyName(string name, string kind, byte[] bytes) =>
        name + "." + kind + "-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes).AsSpan(0, 8));

    /// <summary>
    /// The record's document, indented. Indenting more than doubles a large profile, so one whose indented text
    /// would pass <see cref="MaxDocumentBytes"/> is written compact: the game never writes a save it refuses to read.
    /// </summary>
    public static string Encode(object record)
    {
        JSONNode tree = JsonSerializer.ToJsonNode(record, null, JsonSerializer.ErrorType.Throw);
        string text = tree.ToJSON(0, true);
        return Encoding.UTF8.GetByteCount(text) <= MaxDocumentBytes ? text : tree.ToJSON(0, false);
    }

    /// <summary>None for absent text, "null" or ""; the record otherwise; <see cref="InvalidDataException"/> when unreadable.</summary>
    public static T? Decode<T>(string? text)
        where T : class => Decode<T>(text, "<data>", out DocumentRepairs _, stored: false);

    /// <summary>
    /// As <see cref="Decode{T}(string?)"/>, the warnings naming <paramref name="source"/>. The game wrote the text, so
    /// anything its writer cannot have written is damage and fails; <paramref name="repairs"/> counts the values the
    /// read dropped, patched or clamped (each warned with its path), which the next save would write over.
    /// </summary>
    public static T? Decode<T>(string? text, string source, out int repairs)
        where T : class
    {
        T? record = Decode<T>(text, source, out DocumentRepairs report);
        repairs = report.Count;
        return record;
    }

    /// <summary>
    /// As <see cref="Decode{T}(string?, string, out int)"/>, telling too which repairs lost something the document held. A
    /// profile is also repaired where it holds what its writer never writes (<see cref="ProfileRepair"/>).
    /// </summary>
    public static T? Decode<T>(string? text, string source, out DocumentRepairs repairs)
        where T : class => Decode<T>(text, source, out repairs, stored: true);

    // A copy of the profile in play (no source) holds the run the game made: only a stored one is held to what a
    // new run would have, against the game's sheets.
    private static T? Decode<T>(string? text, string source, out DocumentRepairs repairs, bool stored)
        where T : class
    {
        repairs = default;
        if (text is null || text.Length == 0 || text.Trim() is "null" or "")
        {
            return null;
        }

        T? record;
        try
        {
            // A cut file, a changed byte, a member given twice or a second document fails here rather than being
            // read as whatever the lenient reader would make of it.
            if (JSONNoGarbage.ParseStrict(text) is not JSONClass root || string.IsNullOrEmpty(root[TypeNameKey].Value))
            {
                throw new InvalidDataException("it is not a document of the game");
            }

            // Types resolve only through the serializer's closed registry; a mapping naming another type fails here.
            // A value that cannot be read is warned and keeps its default; only the document's structure fails it.
            record = JsonSerializer.FromDocumentNode(root, typeof(T), source, out repairs) as T;
            if (record is PlayerProfileData profile)
            {
                repairs = ProfileRepair.Apply(profile, root, source, repairs, stored);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException("Not a readable " + typeof(T).Name + " document: " + e.Message, e);
        }

        return record ?? throw new InvalidDataException("Not a readable " + typeof(T).Name + " document: it holds no record.");
    }

    /// <summary>What the player is told when a read of their save lost something it held; <paramref name="kept"/> names the copy.</summary>
    public static string RepairNotice(DocumentRepairs repairs, string kept)
    {
        string more = repairs.Losses > 1 ? " and " + (repairs.Losses - 1).ToString(CultureInfo.InvariantCulture) + " more value(s)" : string.Empty;
        return "Your save could not be opened whole ('" + repairs.FirstLoss + "'" + more + " could not be read; it was kept as '" + kept + "'). The rest of it plays on.";
    }

    /// <summary>A load status that carries the storage's reason after its code: "ErrorIO: the slot file '…' cannot be read (…)".</summary>
    public static string StatusWithReason(string status, string reason) => status + ": " + reason;

    /// <summary>The code of a load status and the reason it carries (none when it carries none).</summary>
    public static (string Code, string? Reason) SplitStatus(string status)
    {
        int colon = status.IndexOf(": ", StringComparison.Ordinal);
        return colon < 0 ? (status, null) : (status[..colon], status[(colon + 2)..]);
    }

    /// <summary>The text with each quoted path cut to its file's name: the log has the folders, the player is shown the names.</summary>
    /// <remarks>A link's target stays whole: it lies elsewhere, and its name alone would not say where.</remarks>
    public static string FileNamesOnly(string text) => System.Text.RegularExpressions.Regex.Replace(text, "(?<!a link to )'[^']*/([^'/]+)'", "'$1'");

    /// <summary>Whether the profile was written by a newer version of the game than this one.</summary>
    public static bool IsFromNewerVersion(PlayerProfileData profile) =>
        TryParseVersion(profile.Version, out int theirs) && TryParseVersion(PlayerProfileData.CurrentVersion, out int ours) && theirs > ours;

    private static bool TryParseVersion(string? version, out int number)
    {
        number = 0;
        return version is not null
            && version.StartsWith(VersionPrefix, StringComparison.Ordinal)
            && int.TryParse(version.AsSpan(VersionPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out number);
    }
}
