/*
 * Keeps the shipped sample sheet in step with the writer, then generates an entity from the same
 * text. When the environment variable names a folder, the test also writes the sheet there, which
 * is how the sample is renewed.
 */
using Delve.EntitySystem;
using Delve.EntitySystem.EntityGenerator;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Game.Tests.Data.Sheets;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.Entities.EntityGenerator;

/// <summary>The shipped sample generator sheet: written by our writer, generating a tagged entity.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SampleSheetTests : IDisposable
{
    /// <summary>
    /// Must name the same package and file as the path given to WriteFile below, or the service
    /// finds no sheet.
    /// </summary>
    private const string SampleUrl = "datasheets://Default/EntityGenerator/SampleTarget.json";

    private readonly EntityTestContext m_context = new();

    public void Dispose() => m_context.Dispose();

    /// <summary>
    /// With no generators, the tag is all this sheet gives its entity.
    /// </summary>
    private static GeneratorSheet Sample() => new()
    {
        Parameters = new IParameter[] { new TagsParameter { Tags = new List<string> { "Sample" } } },
        Generators = Array.Empty<IEntityComponentParametersGenerator>(),
    };

    [Fact]
    public void The_shipped_sample_is_what_our_writer_makes_and_generates_a_tagged_entity()
    {
        string text = SheetFixtures.SheetText("Default", "SampleTarget", Sample());
        string? target = Environment.GetEnvironmentVariable(ContentSheetsTests.WriteContentVariable);
        if (!string.IsNullOrEmpty(target))
        {
            string folder = Path.Combine(Path.GetFullPath(target), "Game", "DataSheets", "Default", "EntityGenerator");
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "SampleTarget.json"), text);
        }

        // Read from the copy beside the test binaries, not from the folder written above, so a
        // renewed sample counts only once it is copied there.
        string shipped = Path.Combine(AppContext.BaseDirectory, "content", "Game", "DataSheets", "Default", "EntityGenerator", "SampleTarget.json");
        // Compares the whole text, so even a change in spacing or line ends fails.
        Assert.Equal(text, File.ReadAllText(shipped));

        using var store = new SheetStoreRoot();
        store.WriteFile("Default/EntityGenerator/SampleTarget.json", text);
        Entity? entity = new EntityGeneratorService().Generate(SampleUrl, null);
        Assert.True(entity!.HasTag("Sample"));
        Assert.Empty(store.Problems);
    }
}
