/*
 * Fixes the naming rules that turn member names into stored keys and readable labels. Stored
 * documents are looked up by these keys, so a changed rule would leave existing data unread. The
 * methods work on strings alone, and the class registers no fixtures.
 */
using Quill.DataSheets;

namespace Game.Tests.data.Serialization;

public sealed class JsonSerializerNamingTests
{
    /// <summary>
    /// A leading m_ or _ is dropped, and an underscore goes before a capital that doesn't follow
    /// another capital. So HPValue becomes hpvalue without a break, while Foo_Bar gains a second
    /// underscore because its B follows one. A name that is all prefix, such as m_, stays as it is.
    /// </summary>
    [Theory]
    [InlineData("m_maxHealth", "max_health")]
    [InlineData("MaxHealth", "max_health")]
    [InlineData("HPValue", "hpvalue")]
    [InlineData("ABC", "abc")]
    [InlineData("aB", "a_b")]
    [InlineData("Vector2Int", "vector2_int")]
    [InlineData("Foo_Bar", "foo__bar")]
    [InlineData("m_X", "x")]
    [InlineData("m_", "m_")]
    [InlineData("_value", "value")]
    [InlineData("_Value", "_value")]
    [InlineData("_", "_")]
    [InlineData("", "")]
    [InlineData("m_payload", "payload")]
    [InlineData("m_entity_type", "entity_type")]
    [InlineData("DataSheetTableOfContent", "data_sheet_table_of_content")]
    [InlineData("ÉtatFinal", "état_final")]
    public void KeysAreSnakeCase(string name, string key)
    {
        Assert.Equal(key, JsonSerializer.ToPythonNamingConvention(name));
        // The second call must agree with the first, so a result that depended on earlier calls
        // would show.
        Assert.Equal(key, JsonSerializer.ToPythonNamingConvention(name));
    }

    /// <summary>
    /// Labels keep their capitals and drop underscores without putting a space in their place, so
    /// max_health becomes maxhealth.
    /// </summary>
    [Theory]
    [InlineData("MaxHealth", "Max Health")]
    [InlineData("max_health", "maxhealth")]
    [InlineData("_Value", "Value")]
    [InlineData("_value", "value")]
    [InlineData("m_maxHealth", "max Health")]
    [InlineData("HPValue", "HPValue")]
    [InlineData("first-Second", "first Second")]
    public void LabelsAreSpacedWords(string name, string label) => Assert.Equal(label, JsonSerializer.ToHumanNamingConvention(name));

    [Fact]
    public void ANullNameIsTheCallersError() => Assert.ThrowsAny<ArgumentException>(() => JsonSerializer.ToPythonNamingConvention(null!));

    [Fact]
    public void ArrayForms()
    {
        string[] names = { "m_aB", "Cd" };

        string[] copy = JsonSerializer.CopyUsingPythonNamingConvention(names);
        string[] target = new string[3];
        JsonSerializer.CopyUsingPythonNamingConvention(names, target);
        // This form overwrites the array it is given, so it has to run after the two copying forms
        // that read the same names.
        string[] same = JsonSerializer.FormatUsingPythonNamingConvention(names);

        Assert.Equal(new[] { "a_b", "cd" }, copy);
        // The target may be longer than the source; its last slot is left untouched.
        Assert.Equal(new[] { "a_b", "cd", null }, target);
        Assert.Same(names, same);
        Assert.Equal(new[] { "a_b", "cd" }, names);
    }

    [Fact]
    public void SheetNamesAndAuthor()
    {
        // The prefix is used as given and only the name is converted.
        Assert.Equal("hero_fire_mage", JsonSerializer.GetJsonSheetName("hero_", "FireMage"));
        Assert.Equal("valdor", JsonSerializer.GetUserName());
    }

    [Fact]
    public void ConcurrentNamingGivesConsistentKeys()
    {
        string[] names = Enumerable.Range(0, 2000).Select(i => "FieldNumber" + i + "Value").ToArray();

        // Four parallel queries convert the same 2000 names, so they meet on the same inputs at
        // about the same time.
        string[][] results = Enumerable.Range(0, 4).AsParallel().Select(_ => names.Select(JsonSerializer.ToHumanNamingConvention).ToArray()).ToArray();

        Assert.All(results, result => Assert.Equal(results[0], result));
        Assert.Equal("Field Number7 Value", results[0][7]);
    }
}
