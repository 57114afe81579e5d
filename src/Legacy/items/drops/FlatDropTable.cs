/*
 * Holds the guaranteed and weighted drops of a quest difficulty and converts them to and from
 * text. DropTableToURL encodes the JSON from ToString, and URLToDropTable reverses it, going
 * through DefaultOrNull when decoding or parsing fails. ComputePreviewDrops works on the loaded
 * table and condenses its potential drops into a short list of amounts.
 */
using System.Globalization;
using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.DataSheets.JsonSerializerAttributes;

namespace ValdorGame;

/// <summary>A quest difficulty's drop table, with its Base64 text form and the preview shown before play.</summary>
[Serializable]
public class FlatDropTable
{
    /// <summary>
    /// The text of an empty table, built once when the type is initialised; DefaultOrNull parses it
    /// as the fallback.
    /// </summary>
    private static readonly string s_defaultUrl = DropTableToURL(new FlatDropTable());

    [JsonOptional]
    public SerializedDrop[] GuaranteedDropsFirstTime = Array.Empty<SerializedDrop>();
    [JsonOptional]
    public SerializedDrop[] GuaranteedDrops = Array.Empty<SerializedDrop>();
    public PotentialDrop[] PotentialDrops = Array.Empty<PotentialDrop>();
    public byte DrawAmountMin;
    public byte DrawAmountMax;
    /// <summary>
    /// Scratch space that ComputePreviewDrops clears and refills, so calls on the same table must
    /// not overlap. It is kept out of the serialized form.
    /// </summary>
    [NonSerialized]
    private readonly HashSet<string?> m_previewIds = new();

    public static string DefaultUrl => s_defaultUrl;

    public override string ToString() => JsonSerializer.ToJson(this, JsonSerializer.ErrorType.Log, true);

    public static string DropTableToURL(FlatDropTable table) => ItemUrlText.Encode(table.ToString());

    /// <summary>Reads a table's text form; the document is read by the sheet reader, which builds only a drop table.</summary>
    public static FlatDropTable? URLToDropTable(string? encodedUrl, bool returnDefaultItemOnError)
    {
        // These inputs mean that there is no table, so the result is null even when the caller
        // asked for a default on error.
        if (string.IsNullOrEmpty(encodedUrl) || encodedUrl == "false")
        {
            return null;
        }

        if (!ItemUrlText.TryDecode(encodedUrl, out string text))
        {
            return DefaultOrNull(encodedUrl, returnDefaultItemOnError);
        }

        FlatDropTable? table;
        try
        {
            // Throw mode brings parse errors to the catch below, which logs the text and picks the
            // fallback.
            table = JsonSerializer.FromJson<FlatDropTable>(text, JsonSerializer.ErrorType.Throw);
        }
        catch (Exception e)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Exception while trying to deserialize FlatDropTable {0} with url \"{1}\": {2}", text, encodedUrl, e));
            return DefaultOrNull(encodedUrl, returnDefaultItemOnError);
        }

        return table ?? DefaultOrNull(encodedUrl, returnDefaultItemOnError);
    }

    private static FlatDropTable? DefaultOrNull(string encodedUrl, bool returnDefaultItemOnError)
    {
        if (!returnDefaultItemOnError)
        {
            return null;
        }

        // The retry passes false, so a failure inside it returns null instead of coming back here.
        // If the failing text is the default itself, there is nothing left to try and the method
        // throws.
        if (encodedUrl != s_defaultUrl)
        {
            return URLToDropTable(s_defaultUrl, false);
        }

        throw new InvalidOperationException("Default URL is corrupted");
    }

    /// <summary>The drops a quest difficulty shows before play: the other ids once each, then the main id's range.</summary>
    public List<MinAndMaxOverSeveralDrops> ComputePreviewDrops((uint Min, uint Max) softCurrencyRange)
    {
        m_previewIds.Clear();
        var result = new List<MinAndMaxOverSeveralDrops>();
        if (PotentialDrops.Length == 0)
        {
            // Without potential drops the caller's currency range is shown as two entries, one for
            // each end; a maximum of 0 shows nothing.
            if (softCurrencyRange.Max != 0)
            {
                result.Add(new MinAndMaxOverSeveralDrops { DropId = "SoftCurrency", MinAmount = softCurrencyRange.Min, MaxAmount = softCurrencyRange.Min });
                result.Add(new MinAndMaxOverSeveralDrops { DropId = "SoftCurrency", MinAmount = softCurrencyRange.Max, MaxAmount = softCurrencyRange.Max });
            }

            return result;
        }

        // The first entry decides the main id, so the order of PotentialDrops matters.
        string? mainId = PotentialDrops[0].ID;
        // Opposite extremes, so the first main entry sets both. The super flag survives only if
        // every main entry has it.
        uint min = uint.MaxValue;
        uint max = 0;
        bool super = true;
        foreach (PotentialDrop drop in PotentialDrops)
        {
            if (drop.ID == mainId)
            {
                min = Math.Min(min, drop.Amount);
                max = Math.Max(max, drop.Amount);
                super &= drop.IsSuperDrop;
            }
            else if (m_previewIds.Add(drop.ID))
            {
                result.Add(new MinAndMaxOverSeveralDrops { DropId = drop.ID, MinAmount = drop.Amount, MaxAmount = drop.Amount, IsSuperDrop = drop.IsSuperDrop });
            }
        }

        uint low = min * DrawAmountMin;
        result.Add(new MinAndMaxOverSeveralDrops { DropId = mainId, MinAmount = low, MaxAmount = low, IsSuperDrop = super });
        // The upper end is added only when the main id stands alone and the range is not a single
        // value. Amounts 2 and 5 with 1 to 3 draws show 2 and 15; with another id listed, only the
        // 2 appears.
        if (result.Count == 1 && (min != max || DrawAmountMin != DrawAmountMax))
        {
            uint high = max * DrawAmountMax;
            result.Add(new MinAndMaxOverSeveralDrops { DropId = mainId, MinAmount = high, MaxAmount = high, IsSuperDrop = super });
        }

        return result;
    }

    /// <summary>A potential drop of the table, with its weight.</summary>
    [Serializable]
    public class PotentialDrop : SerializedDrop
    {
        public float Weight;
    }

    public struct MinAndMaxOverSeveralDrops
    {
        public string? DropId;
        public uint MinAmount;
        public uint MaxAmount;
        public bool IsSuperDrop;
    }
}
