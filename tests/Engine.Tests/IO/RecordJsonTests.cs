/*
 * Checks which fields of a record RecordJson stores, in what order, and how exactly values survive
 * writing and reading. The nested types at the end are the samples: VersionRecord for field choice
 * and inheritance, Sheet for value types and skipped fields, DataRecord for objects that a factory
 * must build. The expected strings follow the samples' declaration order and initial values, so a
 * change to a sample changes the expected text.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Content;
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class RecordJsonTests
{
    [Fact]
    public void StoresPublicAndMarkedFields_BaseFirst_InDeclarationOrder()
    {
        var record = new VersionRecord { m_changelist = 1234, m_stream = "main", Extra = 7 };

        // m_hidden appears with its initial 3 because it is marked, while the unmarked private
        // field and the property are missing. Extra comes last, as it belongs to the derived
        // class.
        Assert.Equal("{\"m_changelist\":1234,\"m_stream\":\"main\",\"m_hidden\":3,\"Extra\":7}", RecordJson.ToJson(record));
    }

    [Fact]
    public void Pretty_Indents()
    {
        string json = RecordJson.ToJson(new VersionRecord { m_changelist = 5, m_stream = "s" }, pretty: true);

        // Line ends are unified first, so the platform's newline does not matter. Extra shows that
        // a default value is written too.
        Assert.Equal("{\n  \"m_changelist\": 5,\n  \"m_stream\": \"s\",\n  \"m_hidden\": 3,\n  \"Extra\": 0\n}", json.ReplaceLineEndings("\n"));
    }

    [Fact]
    public void RoundTrip_KeepsEveryStoredValueExactly()
    {
        // The values are ones that careless formatting would damage: 0.1f has no exact binary
        // form, float.Epsilon is the smallest positive float, double.MaxValue needs 17 digits, and
        // the name needs escaping. Ids are unsorted so that a changed order would show.
        var record = new Sheet
        {
            Ratio = 0.1f,
            Tiny = float.Epsilon,
            Big = double.MaxValue,
            Name = "Ünïcødé \"quoted\"",
            Kind = SheetKind.Second,
            Position = new Vector3(1.5f, -2.25f, 1e-7f),
            Ids = new List<int> { 3, 1, 2 },
            Tags = new[] { "a", "b" },
            Inner = new Inner { Value = 42 },
        };
        record.SetSecret(9);

        Sheet back = RecordJson.FromJson<Sheet>(RecordJson.ToJson(record));

        // Comparing bits rules out even the smallest rounding difference.
        Assert.Equal(BitConverter.SingleToInt32Bits(0.1f), BitConverter.SingleToInt32Bits(back.Ratio));
        Assert.Equal(float.Epsilon, back.Tiny);
        Assert.Equal(double.MaxValue, back.Big);
        Assert.Equal(record.Name, back.Name);
        Assert.Equal(SheetKind.Second, back.Kind);
        Assert.Equal(record.Position, back.Position);
        Assert.Equal(record.Ids, back.Ids);
        Assert.Equal(record.Tags, back.Tags);
        Assert.Equal(42, back.Inner.Value);
        Assert.Equal(9, back.Secret);
    }

    [Fact]
    public void Reading_KeepsInitialValuesOfMissingKeys_IgnoresUnknownOnes_AndSkipsUnstoredFields()
    {
        // Ratio is absent and keeps its initial 0.5. Skipped and Cache are present with 5, yet
        // keep -1, because the one is marked NonSerialized and the other is read-only.
        Sheet back = RecordJson.FromJson<Sheet>("{\"Name\":\"x\",\"Unknown\":[1,2],\"Skipped\":5,\"Cache\":5}");

        Assert.Equal("x", back.Name);
        Assert.Equal(0.5f, back.Ratio);
        Assert.Equal(-1, back.Skipped);
        Assert.Equal(-1, back.Cache);
    }

    [Fact]
    public void NumbersUseTheInvariantCulture()
    {
        CultureInfo saved = CultureInfo.CurrentCulture;
        try
        {
            // German writes 1.5 with a comma, which would break the JSON if the thread's culture
            // were used.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

            Assert.Contains("\"Ratio\":1.5,", RecordJson.ToJson(new Sheet { Ratio = 1.5f }), StringComparison.Ordinal);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void DataAssets_AreBuiltByTheirFactory()
    {
        // The private constructor rules out a plain new, and the name, equal to the type's, shows
        // that the factory ran. Writing the record back gives Level alone, so Name is not stored.
        DataRecord back = RecordJson.FromJson<DataRecord>("{\"Level\":4}");

        Assert.Equal(4, back.Level);
        Assert.Equal(nameof(DataRecord), back.Name);
        Assert.Equal("{\"Level\":4}", RecordJson.ToJson(back));
    }

    /// <summary>
    /// Text that is cut off, a string where a number belongs, and a bare null. The last is valid
    /// JSON but holds no record, so it throws rather than giving the caller null.
    /// </summary>
    [Theory]
    [InlineData("{\"Ratio\":")]
    [InlineData("{\"Ratio\":\"fast\"}")]
    [InlineData("null")]
    public void MalformedText_Throws(string json)
    {
        Assert.Throws<JsonException>(() => RecordJson.FromJson<Sheet>(json));
    }

    public class VersionBase
    {
        public int m_changelist;
        public string m_stream = string.Empty;

        /// <summary>
        /// The attribute alone gets this private field stored; m_notStored below is the counterpart
        /// without it.
        /// </summary>
        [SerializeField]
        private int m_hidden = 3;

        private int m_notStored = 4;

        public int Property { get; set; } = 8;

        public int Sum() => m_hidden + m_notStored;
    }

    public sealed class VersionRecord : VersionBase
    {
        public int Extra;
    }

    public enum SheetKind
    {
        First,
        Second,
    }

    public struct Inner
    {
        public int Value;
    }

    public sealed class Sheet
    {
        public float Ratio = 0.5f;
        public float Tiny;
        public double Big;
        public string Name = string.Empty;
        public SheetKind Kind;
        public Vector3 Position;
        public List<int> Ids = new();
        public string[] Tags = Array.Empty<string>();
        public Inner Inner;

        [NonSerialized]
        public int Skipped = -1;

        /// <summary>
        /// Public, yet neither written nor read, because it is read-only.
        /// </summary>
        public readonly int Cache = -1;

        [SerializeField]
        private int m_secret;

        public int Secret => m_secret;

        public void SetSecret(int value) => m_secret = value;
    }

    public sealed class DataRecord : ScriptableData
    {
        public int Level;

        private DataRecord()
        {
        }
    }
}
