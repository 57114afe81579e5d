/*
 * Tests the static Layers table, which maps layer names to bit indices and holds the matrix of
 * colliding pairs, together with its JSON form and the LayerMask helpers. The table is
 * process-wide and several tests change it, so the defaults are restored before and after each
 * test, and the shared collection keeps its test classes from running in parallel. Matrix and
 * ToJson act as snapshots for before-and-after comparisons.
 */
using Engine.SceneGraph;

namespace Engine.Tests.SceneGraph;

[Collection(EngineStateCollection.Name)]
public sealed class LayersTests : IDisposable
{
    /// <summary>
    /// "Default" is left out because it is checked separately at index 0; these names must fall
    /// within 1 to 30. Lookup is exact, so the spelling here, including "Consistant", has to match
    /// the table.
    /// </summary>
    private static readonly string[] PartLayerNames =
    [
        "Physics_StaticWorld", "Physics_EmptyWorld", "Physics_SoftWorld", "Physics_StaticWorldWalkable",
        "Physics_NoCollision", "Physics_Collide", "Physics_CollideOnlyWorld", "Physics_CollideOnlyConsistantWorld",
        "Physics_CollideButSelf", "Physics_Hitbox", "Physics_Hitzone",
        "Rendering_Occluders", "Rendering_NonOccluders", "Rendering_Characters", "UI",
    ];

    /// <summary>
    /// xUnit creates a new instance for each test case, so this also runs before every row of a
    /// theory.
    /// </summary>
    public LayersTests() => Layers.ResetToDefaults();

    public void Dispose() => Layers.ResetToDefaults();

    [Fact]
    public void DefaultTableNamesEveryLayerTheGameUses()
    {
        Assert.Equal(0, Layers.NameToIndex("Default"));
        var indices = new HashSet<int>();
        foreach (string name in PartLayerNames)
        {
            int index = Layers.NameToIndex(name);
            Assert.InRange(index, 1, 30);
            Assert.Equal(name, Layers.LayerToName(index));
            Assert.True(indices.Add(index), $"{name} shares an index");
        }

        Assert.Equal("", Layers.LayerToName(Layers.ReservedIndex));
    }

    [Theory]
    [InlineData("NoSuchLayer")]
    [InlineData("")]
    [InlineData("physics_staticworld")] // names are case-sensitive
    [InlineData(null)]
    public void UnknownNameMapsToAMaskThatHitsNothing(string? name)
    {
        // Null, empty, wrongly cased and unknown names alike give -1. Since -1 & 31 is 31, the
        // mask below is just the top bit.
        int index = Layers.NameToIndex(name);
        Assert.Equal(-1, index);
        Assert.Equal(-1, LayerMask.NameToLayer(name));

        // Callers build 1 << (index & 31): bit 31, which no layer carries.
        int mask = 1 << (index & 31);
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            if (Layers.LayerToName(layer).Length > 0)
            {
                Assert.Equal(0, mask & (1 << layer));
            }
        }
    }

    /// <summary>
    /// Covers both sides of the range, -1 and 32, the reserved 31, and 17, which is in range but
    /// has no default name. Name lookup answers these with an empty string, whereas LayersCollide
    /// throws for 32.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(17)]
    [InlineData(31)]
    [InlineData(32)]
    public void UnnamedOrOutOfRangeLayerHasAnEmptyName(int layer)
    {
        Assert.Equal("", Layers.LayerToName(layer));
        Assert.Equal("", LayerMask.LayerToName(layer));
    }

    [Fact]
    public void ShippedFileEqualsTheBuiltInTable()
    {
        // Taken before LoadFile replaces the table. The built-in defaults and the shipped JSON
        // have to be edited together, or this test fails.
        string builtIn = Layers.ToJson();

        Layers.LoadFile(ShippedFilePath());

        Assert.Equal(builtIn, Layers.ToJson());
        // Compares the text itself, so formatting and order count as well; only line endings are
        // normalised, letting a checkout with CRLF pass.
        Assert.Equal(File.ReadAllText(ShippedFilePath()).ReplaceLineEndings("\n"), builtIn);
    }

    [Fact]
    public void ChangedTableRoundTripsThroughJson()
    {
        Layers.SetCollision(Layers.NameToIndex("UI"), Layers.NameToIndex("Physics_Hitbox"), true);
        Layers.SetCollision(Layers.NameToIndex("Physics_Collide"), Layers.NameToIndex("Physics_Collide"), false);
        // Load replaces the table rather than merging into it, which is why "UI" ends up unknown.
        // The quotes and the accented letter check that such names survive being written and read
        // back.
        Layers.Load("""{ "layers": { "0": "Default", "30": "Extra \"quoted\" é" }, "collidingPairs": [["Default", "Extra \"quoted\" é"]] }""");
        string json = Layers.ToJson();
        bool[,] before = Matrix();

        // Going back to the defaults first means a second Load that did nothing would fail the
        // comparison.
        Layers.ResetToDefaults();
        Layers.Load(json, "roundtrip.json");

        Assert.Equal(json, Layers.ToJson());
        Assert.Equal(before, Matrix());
        Assert.Equal(30, Layers.NameToIndex("Extra \"quoted\" é"));
        Assert.True(Layers.LayersCollide(0, 30));
        Assert.Equal(-1, Layers.NameToIndex("UI"));
    }

    /// <summary>
    /// Rows that name the same layer twice test self-collision: Physics_CollideButSelf misses
    /// itself but hits Physics_Collide. Each pair is looked up in both orders, since the matrix has
    /// to be symmetric.
    /// </summary>
    [Theory]
    [InlineData("Physics_Collide", "Physics_StaticWorld", true)]
    [InlineData("Physics_Collide", "Physics_Collide", true)]
    [InlineData("Physics_CollideButSelf", "Physics_CollideButSelf", false)]
    [InlineData("Physics_CollideButSelf", "Physics_Collide", true)]
    [InlineData("Physics_CollideOnlyWorld", "Physics_SoftWorld", true)]
    [InlineData("Physics_CollideOnlyWorld", "Physics_Collide", false)]
    [InlineData("Physics_CollideOnlyWorld", "Physics_CollideButSelf", false)]
    [InlineData("Physics_CollideOnlyConsistantWorld", "Physics_StaticWorld", true)]
    [InlineData("Physics_CollideOnlyConsistantWorld", "Physics_EmptyWorld", false)]
    [InlineData("Physics_CollideOnlyConsistantWorld", "Physics_SoftWorld", false)]
    [InlineData("Physics_Hitzone", "Physics_CollideOnlyWorld", true)]
    [InlineData("Physics_Hitzone", "Physics_Hitzone", false)]
    [InlineData("Physics_Hitbox", "Physics_Hitbox", true)]
    [InlineData("Physics_StaticWorldWalkable", "Physics_Collide", false)]
    [InlineData("Default", "Default", true)]
    [InlineData("UI", "Default", false)]
    public void DefaultMatrix(string a, string b, bool expected)
    {
        int ia = Layers.NameToIndex(a);
        int ib = Layers.NameToIndex(b);
        Assert.Equal(expected, Layers.LayersCollide(ia, ib));
        Assert.Equal(expected, Layers.LayersCollide(ib, ia));
    }

    /// <summary>
    /// Checks the layer from both sides: its own mask is 0, and no layer, itself and unnamed ones
    /// included, reports a collision with it.
    /// </summary>
    [Fact]
    public void NoCollisionCollidesWithNothing()
    {
        int noCollision = Layers.NameToIndex("Physics_NoCollision");
        Assert.Equal(0, Layers.GetCollisionMask(noCollision));
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            Assert.False(Layers.LayersCollide(layer, noCollision));
        }
    }

    /// <summary>
    /// Writes the pair in one order and reads it in the other: setting (3, 12) must show up as (12,
    /// 3) and as bit 3 in the mask of layer 12. Clearing is checked the same way, and indices of 32
    /// or -1 throw.
    /// </summary>
    [Fact]
    public void SetCollisionIsSymmetricAndFeedsTheMask()
    {
        Layers.SetCollision(3, 12, true);
        Assert.True(Layers.LayersCollide(12, 3));
        Assert.NotEqual(0, Layers.GetCollisionMask(12) & (1 << 3));

        Layers.SetCollision(12, 3, false);
        Assert.False(Layers.LayersCollide(3, 12));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.LayersCollide(0, 32));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.SetCollision(-1, 0, true));
    }

    /// <summary>
    /// Pairs a file body with text its error must contain. Positions are zero-based, so with a
    /// valid pair first the unknown "B" is reported at "collidingPairs"[1]. A misspelt property is
    /// rejected even when the correct one is present, so a typo cannot be ignored silently.
    /// </summary>
    public static TheoryData<string, string> MalformedFiles => new()
    {
        { "{ \"layers\": { \"0\": \"Default\" ", "not valid JSON" },
        { "[]", "the root must be an object" },
        { "{ \"collidingPairs\": [] }", "missing \"layers\"" },
        { "{ \"layers\": { \"0\": \"Default\" } }", "missing \"collidingPairs\"" },
        { "{ \"layers\": [\"Default\"], \"collidingPairs\": [] }", "\"layers\" must be an object" },
        { "{ \"layers\": { \"x\": \"Default\" }, \"collidingPairs\": [] }", "layer index \"x\"" },
        { "{ \"layers\": { \"32\": \"Far\" }, \"collidingPairs\": [] }", "layer index \"32\"" },
        { "{ \"layers\": { \"-1\": \"Neg\" }, \"collidingPairs\": [] }", "layer index \"-1\"" },
        { "{ \"layers\": { \"31\": \"Last\" }, \"collidingPairs\": [] }", "layer 31 must stay unnamed" },
        { "{ \"layers\": { \"0\": 5 }, \"collidingPairs\": [] }", "the name of layer 0 must be a string" },
        { "{ \"layers\": { \"0\": \"\" }, \"collidingPairs\": [] }", "the name of layer 0 is empty" },
        { "{ \"layers\": { \"0\": \"A\", \"0\": \"B\" }, \"collidingPairs\": [] }", "layer 0 is named twice" },
        { "{ \"layers\": { \"0\": \"A\", \"4\": \"A\" }, \"collidingPairs\": [] }", "\"A\" is used by layers 0 and 4" },
        { "{ \"layers\": { \"0\": \"A\" }, \"collidingPairs\": [[\"A\"]] }", "\"collidingPairs\"[0] must be an array of two" },
        { "{ \"layers\": { \"0\": \"A\" }, \"collidingPairs\": [[\"A\", \"A\"], [\"A\", \"B\"]] }", "\"collidingPairs\"[1] names the unknown layer \"B\"" },
        { "{ \"layers\": { \"0\": \"A\" }, \"collidingPairs\": [[\"A\", 1]] }", "must hold layer names" },
        { "{ \"layers\": { \"0\": \"A\" }, \"collidingPairs\": {} }", "\"collidingPairs\" must be an array" },
        { "{ \"layers\": { \"0\": \"A\" }, \"collidingPairs\": [], \"colidingPairs\": [] }", "unknown property \"colidingPairs\"" },
    };

    [Theory]
    [MemberData(nameof(MalformedFiles))]
    public void MalformedFileIsRejectedNamingThePathAndTheProblem(string json, string problem)
    {
        string path = Path.Combine(Path.GetTempPath(), $"layers-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        string before = Layers.ToJson();
        try
        {
            var ex = Assert.Throws<InvalidDataException>(() => Layers.LoadFile(path));

            Assert.StartsWith(path + ": ", ex.Message);
            Assert.Contains(problem, ex.Message);
            Assert.Equal(before, Layers.ToJson()); // a bad file changes nothing
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void MissingFileNamesThePath()
    {
        string path = Path.Combine(Path.GetTempPath(), $"missing-{Guid.NewGuid():N}", "layers.json");
        // The folder is missing as well as the file. .NET reports that as
        // DirectoryNotFoundException, a subclass of IOException, and ThrowsAny accepts subclasses
        // where Throws would not.
        var ex = Assert.ThrowsAny<IOException>(() => Layers.LoadFile(path));
        Assert.Contains(path, ex.Message);
    }

    /// <summary>
    /// Unknown names add no bit, so "Nope" alone gives 0 rather than the bit 31 that shifting by -1
    /// would set. Bits are ORed, so a name given twice yields the same mask, where adding would
    /// move to the next bit.
    /// </summary>
    [Fact]
    public void LayerMaskOrsKnownNamesAndSkipsUnknownOnes()
    {
        int staticWorld = Layers.NameToIndex("Physics_StaticWorld");
        int soft = Layers.NameToIndex("Physics_SoftWorld");

        Assert.Equal((1 << staticWorld) | (1 << soft), LayerMask.GetMask("Physics_StaticWorld", "Nope", "Physics_SoftWorld"));
        Assert.Equal(1 << staticWorld, LayerMask.GetMask(new[] { "Physics_StaticWorld", "Physics_StaticWorld" }));
        Assert.Equal(0, LayerMask.GetMask());
        Assert.Equal(0, LayerMask.GetMask("Nope"));

        LayerMask mask = LayerMask.GetMask("Physics_StaticWorld");
        Assert.True(mask.Contains(staticWorld));
        Assert.False(mask.Contains(soft));
        Assert.False(mask.Contains(-1));
        Assert.Equal(mask.Value, (int)mask);
    }

    /// <summary>
    /// Reads every ordered pair through LayersCollide, so a comparison covers the unnamed layers
    /// and both halves of the matrix.
    /// </summary>
    private static bool[,] Matrix()
    {
        var matrix = new bool[Layers.Count, Layers.Count];
        for (int a = 0; a < Layers.Count; a++)
        {
            for (int b = 0; b < Layers.Count; b++)
            {
                matrix[a, b] = Layers.LayersCollide(a, b);
            }
        }

        return matrix;
    }

    /// <summary>
    /// Walks up from the test binaries until a folder holds Delve.slnx and builds the path from
    /// there. Running outside the solution tree ends at the drive root and throws.
    /// </summary>
    private static string ShippedFilePath()
    {
        // Tests run from bin/…; the content folder sits beside the solution file.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Delve.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "Engine", "layers.json");
            }
        }

        throw new InvalidOperationException("Delve.slnx not found above " + AppContext.BaseDirectory);
    }
}
