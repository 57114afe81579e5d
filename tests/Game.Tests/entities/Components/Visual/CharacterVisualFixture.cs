/*
 * Layers a virtual sheet store and the placeholder characters over PresentationTestContext, so a
 * test can save its own looks by name before creating entities.
 */
using Delve.Content.Placeholders;
using Engine.Content;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.Services;
using Quill.Registery.Services;

namespace Game.Tests.entities.Components.Visual;

/// <summary>A presentation world whose sheet store takes the looks a test saves, over the placeholder characters.</summary>
public sealed class CharacterVisualFixture : IDisposable
{
    private readonly PresentationTestContext m_context = new();
    private readonly DataSheetManager m_store = new();

    public CharacterVisualFixture()
    {
        // Clears the assets before the placeholders are registered. A reset after that would drop
        // them again.
        Assets.Reset();
        RegisteryMainInstance<IDataSheetManager>.Register(m_store);
        CharacterPlaceholders.Register();
    }

    public void Save<T>(string name, T payload)
        where T : class, IDataSheetRoot
    {
        var sheet = new DataSheet<T> { Payload = payload };
        // Looks are saved under the "Default" package, and a refused save fails the test at once.
        sheet.Info.PackageName = "Default";
        sheet.Info.Name = name;
        Assert.True(m_store.SaveVirtualDataSheet(sheet));
    }

    public void Dispose()
    {
        m_store.Dispose();
        m_context.Dispose();
        Assets.Reset();
    }
}
