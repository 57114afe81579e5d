/*
 * Tests Resources, which loads assets by a path below the "Resources" folder and without a file
 * extension. Recipes and sandbox files are set up through ContentCatalog and ContentTestScope,
 * which also resets the shared state around each test.
 */
using Engine.Content;

namespace Engine.Tests.Content;

[Collection(EngineStateCollection.Name)]
public sealed class ResourcesTests : IDisposable
{
    private readonly ContentTestScope m_scope = new();

    public void Dispose() => m_scope.Dispose();

    [Fact]
    public void Load_FindsAFileUnderTheResourcesRoot_WithoutItsExtension()
    {
        m_scope.Write("Resources/LocalizedLinesContainerObject/Loca_en.json", "{\"en\":1}");

        TextAsset? lines = Resources.Load<TextAsset>("LocalizedLinesContainerObject/Loca_en");

        Assert.Equal("{\"en\":1}", lines?.Text);
        Assert.Null(Resources.Load<TextAsset>("LocalizedLinesContainerObject/Loca_xx"));
        // The path must include the subfolder; a bare file name is not searched for.
        Assert.Null(Resources.Load<TextAsset>("Loca_en"));
    }

    [Fact]
    public void ARecipeUnderTheRoot_WinsOverFiles()
    {
        m_scope.Write("Resources/Lines/Loca_fr.json", "file");
        // The recipe is registered without an extension, the same form in which Resources asks for
        // it.
        ContentCatalog.Register("Resources/Lines/Loca_fr", () => new TextAsset("Loca_fr", "recipe"));

        Assert.Equal("recipe", Resources.Load<TextAsset>("Lines/Loca_fr")!.Text);
    }

    [Fact]
    public void Unload_MakesTheNextLoadReadTheFileAgain()
    {
        string file = m_scope.Write("Resources/Lines/Loca_de.json", "v1");
        TextAsset first = Resources.Load<TextAsset>("Lines/Loca_de")!;
        // The file changes behind the cache: the next load still gives the first instance, and
        // "v2" appears only after Unload.
        File.WriteAllText(file, "v2");

        Assert.Same(first, Resources.Load<TextAsset>("Lines/Loca_de"));
        Assert.True(Resources.Unload(first));
        Assert.Equal("v2", Resources.Load<TextAsset>("Lines/Loca_de")!.Text);
    }
}
