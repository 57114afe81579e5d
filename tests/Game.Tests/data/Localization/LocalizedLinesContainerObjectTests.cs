/*
 * Checks how a language id becomes a resource path and how the line container behind that path is
 * loaded, cached, released and reloaded. Tests that touch resources open a
 * LocalizationTestContext, write a JSON file into its scratch folder and load it through the
 * static methods of LocalizedLinesContainerObject. The asset cache is the shared state under
 * watch: a file rewritten on disk shows up only if the earlier entry is gone. The last test goes
 * through LanguageData, which turns a failed load into a log entry instead of an exception.
 */
using Engine.Content;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Game.Tests.data.Localization;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, which matters because the context
/// rewrites process-wide statics.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class LocalizedLinesContainerObjectTests
{
    [Fact]
    public void Resource_paths_are_built_once_per_language()
    {
        string first = LocalizedLinesContainerObject.GetResourcePath(new LanguageId("fr"));

        Assert.Equal("LocalizedLinesContainerObject/Loca_fr", first);
        // A second LanguageId with equal text must return the very same string, so the stored path
        // is found by the id's value and not by its reference.
        Assert.Same(first, LocalizedLinesContainerObject.GetResourcePath(new LanguageId("fr")));
        Assert.Equal("Loca_fr", LocalizedLinesContainerObject.GetBaseFileName(new LanguageId("fr")));
    }

    /// <summary>
    /// A null reference and an id with empty text both fail, but the messages differ: the first
    /// shows nothing between the quotes, the second shows Null.
    /// </summary>
    [Theory]
    [InlineData(null, "Id \"\" is invalid")]
    [InlineData("", "Id \"Null\" is invalid")]
    public void Absent_ids_have_no_resource_path(string? id, string message)
    {
        LanguageId? languageId = id is null ? null : new LanguageId(id);

        Assert.Equal(message, Assert.Throws<ArgumentException>(() => LocalizedLinesContainerObject.GetResourcePath(languageId)).Message);
        Assert.Equal(message, Assert.Throws<ArgumentException>(() => LocalizedLinesContainerObject.GetBaseFileName(languageId)).Message);
    }

    [Fact]
    public void The_container_is_read_from_its_json_resource_and_released_with_it()
    {
        using var context = new LocalizationTestContext();
        context.WriteLines("en", new LocalizedLine(1, "menu.play", "Play"));

        LocalizedLinesContainerObject loaded = LocalizedLinesContainerObject.LoadLocalizationObject(new LanguageId("en"))!;
        Assert.Equal("Play", loaded.LocalizedLinesContainer.GetLine("menu.play"));
        Assert.Equal("Loca_en", loaded.Name);
        Assert.True(Assets.IsLoaded("Resources/LocalizedLinesContainerObject/Loca_en.json"));

        LocalizedLinesContainerObject.UnloadLocalizationObject(loaded);

        Assert.True(loaded.IsDestroyed);
        Assert.False(Assets.IsLoaded("Resources/LocalizedLinesContainerObject/Loca_en.json"));
        // The file now says "Start" under the same path. Had the unload left the asset cached, the
        // next load would still answer "Play".
        context.WriteLines("en", new LocalizedLine(1, "menu.play", "Start"));
        Assert.Equal("Start", LocalizedLinesContainerObject.LoadLocalizationObject(new LanguageId("en"))!.LocalizedLinesContainer.GetLine(1));
        Assert.Equal("localizedLinesContainerObject", Assert.Throws<ArgumentNullException>(() => LocalizedLinesContainerObject.UnloadLocalizationObject(null!)).ParamName);
    }

    [Fact]
    public void A_recipe_under_the_resource_path_serves_the_container_itself()
    {
        using var context = new LocalizationTestContext();
        var made = new LocalizedLinesContainerObject("Loca_xx", new LocalizedLinesContainer(new[] { new LocalizedLine(2, "k", "made") }));
        // The recipe is registered without the .json extension. No file is written for xx, so the
        // load can only be served by the recipe, while zz has neither and gives null instead of
        // throwing.
        ContentCatalog.Register("Resources/LocalizedLinesContainerObject/Loca_xx", () => made);

        Assert.Same(made, LocalizedLinesContainerObject.LoadLocalizationObject(new LanguageId("xx")));
        Assert.Null(LocalizedLinesContainerObject.LoadLocalizationObject(new LanguageId("zz")));
    }

    [Fact]
    public void A_broken_file_throws_and_is_read_again_next_time()
    {
        using var context = new LocalizationTestContext();
        // The single line has an id and a text but no key, which makes the load throw.
        context.WriteResource("en", "{\"lines\": [{\"id\": 1, \"line\": \"no key\"}]}");

        Assert.ThrowsAny<Exception>(() => LocalizedLinesContainerObject.LoadLocalizationObject(new LanguageId("en")));
        // A failed load must leave no cache entry; otherwise the corrected file written next would
        // not be read.
        Assert.False(Assets.IsLoaded("Resources/LocalizedLinesContainerObject/Loca_en.json"));

        context.WriteLines("en", new LocalizedLine(1, "fixed", "Fixed"));
        Assert.Equal("Fixed", LocalizedLinesContainerObject.LoadLocalizationObject(new LanguageId("en"))!.LocalizedLinesContainer.GetLine(1));
    }

    /// <summary>
    /// The same kind of failure that escapes from the static load is caught here: the caller gets
    /// null, the error log names the language, and the same LanguageData can load again once the
    /// file is good.
    /// </summary>
    [Fact]
    public void A_language_logs_a_failed_load_and_keeps_no_container()
    {
        using var context = new LocalizationTestContext();
        context.WriteResource("en", "{\"lines\": [null]}");
        LanguageData english = LocalizationTestContext.Language("en");

        Assert.Null(english.LoadLocalizedLinesContainer());
        Assert.False(english.IsLocalizedLinesContainerLoaded);
        Assert.Contains(context.Errors, line => line.Contains("\"LanguageId\": \"en\"", StringComparison.Ordinal));

        context.WriteLines("en", new LocalizedLine(1, "a", "A"));
        Assert.NotNull(english.LoadLocalizedLinesContainer());
        // Unloading clears both the container object and the lines reached through it, so neither
        // reference outlives the resource.
        english.UnloadLocalizedLinesContainer();
        Assert.Null(english.ContainerObject);
        Assert.Null(english.LocalizedLinesContainer);
    }
}
