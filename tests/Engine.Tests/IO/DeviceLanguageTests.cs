/*
 * Checks how culture names map to a SystemLanguage, and that a language set by hand outranks the
 * UI culture. Both the override and the UI culture outlive a test, so Dispose clears the one and
 * restores the other.
 */
using System.Globalization;
using Engine.IO;

namespace Engine.Tests.IO;

[Collection(EngineStateCollection.Name)]
public sealed class DeviceLanguageTests : IDisposable
{
    private readonly CultureInfo m_uiCulture = CultureInfo.CurrentUICulture;

    public void Dispose()
    {
        DeviceLanguage.Set(null);
        CultureInfo.CurrentUICulture = m_uiCulture;
    }

    /// <summary>
    /// Hyphen and underscore both separate the parts, and an encoding such as ".UTF-8" is ignored.
    /// For Chinese the script or region picks the variant: "zh_CN" is simplified, "zh-TW" is
    /// traditional, and "zh" alone stays plain Chinese. Names without a language, null included,
    /// give Unknown instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("fr-FR", SystemLanguage.French)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("th", SystemLanguage.Thai)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("C.UTF-8", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    [InlineData(null, SystemLanguage.Unknown)]
    public void CultureNamesGiveTheirLanguage(string? name, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceLanguage.FromCultureName(name));

    [Fact]
    public void TheUiCultureGivesTheLanguageUnlessOneIsSet()
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo("ja-JP");
        Assert.Equal(SystemLanguage.Japanese, DeviceLanguage.Current);

        DeviceLanguage.Set(SystemLanguage.Thai);
        Assert.Equal(SystemLanguage.Thai, DeviceLanguage.Current);

        // Null removes the override, and the Japanese culture, still in place, shows through
        // again.
        DeviceLanguage.Set(null);
        Assert.Equal(SystemLanguage.Japanese, DeviceLanguage.Current);
    }
}
