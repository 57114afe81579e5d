using Delve.UI.Utils;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.Localization.Definition;

namespace Quill.UI.Text;

/// <summary>
/// Writes a line, or a currency's letter, in the current language on the stand-in shape of its object's image: the
/// word shows only while the image has no picture of its own, and follows every language load while enabled.
/// </summary>
public class LocalizedPlaceholder : Behaviour, ILanguageLoadedListener
{
    private LanguageLoadedRegistration m_languageLoaded;

    public LocalizedText? Text { get; set; }

    /// <summary>When set, the shape is this currency's stand-in (the initial of its shown name) instead of <see cref="Text"/>.</summary>
    public CurrencyId? Currency { get; set; }

    /// <summary>The key the shape's colour is taken from, so the colour stays whatever the language.</summary>
    public string? ColorKey { get; set; }

    public void OnLanguageLoaded(LanguageId id) => Refresh();

    public void Refresh()
    {
        if (SceneObject.GetComponent<Image>() is { } image)
        {
            image.Placeholder = Currency is not null
                ? PlaceholderLooks.OfCurrency(Currency)
                : PlaceholderLooks.Of(Text?.GetMessage() ?? string.Empty, ColorKey ?? string.Empty);
        }
    }

    protected override void OnEnable()
    {
        m_languageLoaded.Register(this);

        Refresh();
    }

    protected override void OnDisable() => Unregister();

    protected override void OnDestroy() => Unregister();

    private void Unregister() => m_languageLoaded.Unregister(this);
}
