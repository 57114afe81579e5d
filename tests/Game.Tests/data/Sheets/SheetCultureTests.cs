/*
 * Saves a hero generator sheet under cultures that write 0.4 as 0,4, then reads it back. The same
 * sheet is first turned into text before the culture changes, and the saved file must match that
 * text exactly. The values read from the file are then compared with the hero content.
 */
using System.Globalization;
using Delve.ContentAuthoring;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Quill.DataSheets;
using Quill.DataSheets.Definitions;
using GeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Game.Tests.data.Sheets;

/// <summary>Sheets are files shared between machines: a comma as the decimal separator must reach neither the file nor the reading.</summary>
[Collection(GameStateCollection.Name)]
public sealed class SheetCultureTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so these hold the cultures from before the
    /// switch, and Dispose restores them even when an assertion fails.
    /// </summary>
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo m_uiCulture = CultureInfo.CurrentUICulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        CultureInfo.CurrentUICulture = m_uiCulture;
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    public void A_sheet_written_and_read_under_a_comma_culture_keeps_its_numbers(string culture)
    {
        using var root = new SheetStoreRoot();
        var sheet = new DataSheet<GeneratorSheet> { Payload = EntitiesContent.Hero() };
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = "Hero";
        string invariantText = Text(sheet);

        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        Assert.True(root.Store.SaveDataSheet(sheet, true));
        // Without this the read could return the sheet still in memory and never parse the file.
        root.Store.ClearCache();
        GeneratorSheet back = root.Store.ReadDataSheet<GeneratorSheet>(sheet.Url)!.Payload!;

        string written = File.ReadAllText(DataSheetManagerPath(root, sheet.Url));
        Assert.Equal(invariantText, written);
        // Checked separately: if the machine's own culture used a comma, both texts could contain
        // it and still be equal.
        Assert.Contains("\"radius\": 0.4", written, StringComparison.Ordinal);
        // The generator must come back as its concrete type, not only as a list item.
        var body = Assert.IsType<PhysicsComponentParametersGenerator>(back.Generators![0]);
        Assert.Equal(EntitiesContent.HeroRadius, body.PhysicsParameters.Radius);
        Assert.Equal(1.8f, body.PhysicsParameters.Height);
        Assert.Empty(root.Problems);
    }

    private static string Text(IDataSheet sheet) =>
        JsonSerializer.ToJsonNode(sheet, null, JsonSerializer.ErrorType.Throw, false).ToJSON(0, true);

    /// <summary>
    /// Cuts off the scheme and appends the rest to FileRoot, which already ends in a slash. The
    /// address must start with that scheme, as nothing here checks it.
    /// </summary>
    private static string DataSheetManagerPath(SheetStoreRoot root, string url) => root.FileRoot + url["datasheets://".Length..];
}
