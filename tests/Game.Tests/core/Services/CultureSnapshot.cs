using System.Globalization;

namespace Game.Tests.core.Services;

/// <summary>
/// The process's four cultures (current and UI, of this thread and the default for new threads) as they were when
/// taken, put back on dispose: a language load changes them for the whole process.
/// </summary>
public sealed class CultureSnapshot : IDisposable
{
    private readonly CultureInfo m_culture = CultureInfo.CurrentCulture;
    private readonly CultureInfo m_uiCulture = CultureInfo.CurrentUICulture;
    private readonly CultureInfo? m_defaultCulture = CultureInfo.DefaultThreadCurrentCulture;
    private readonly CultureInfo? m_defaultUiCulture = CultureInfo.DefaultThreadCurrentUICulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_culture;
        CultureInfo.CurrentUICulture = m_uiCulture;
        CultureInfo.DefaultThreadCurrentCulture = m_defaultCulture;
        CultureInfo.DefaultThreadCurrentUICulture = m_defaultUiCulture;
    }
}
