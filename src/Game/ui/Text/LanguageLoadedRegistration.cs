using Quill.Localization.Definition;

namespace Quill.UI.Text;

/// <summary>
/// A listener's place on the localization manager's language-loaded list, taken once and given back once. A value,
/// so a copied component starts with its own state rather than sharing its template's.
/// </summary>
public struct LanguageLoadedRegistration
{
    private bool m_registered;

    public readonly bool IsRegistered => m_registered;

    public void Register(ILanguageLoadedListener listener)
    {
        if (!m_registered && MainLocalizationManager.Instance is { } manager)
        {
            manager.RegisterLanguageLoadedListener(listener);
            m_registered = true;
        }
    }

    public void Unregister(ILanguageLoadedListener listener)
    {
        if (m_registered)
        {
            MainLocalizationManager.Instance?.UnregisterLanguageLoadedListener(listener);
            m_registered = false;
        }
    }
}
