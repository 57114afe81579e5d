/*
 * Tests live messages read from a JSON fixture: the choice of text by language, the key that
 * overrides it, the conditions attached to a title, and the server time helpers. Each text test
 * reads an object with Read, loads a language into the LocalizationManager, passes the raw texts
 * to PopulateEntries and then asks for the selected text. xUnit builds a new instance for each
 * test case, so the constructor and Dispose surround every one and put the process-wide clock and
 * localization scope back.
 */
using System.Text.Json.Nodes;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.IO;
using Engine.SceneGraph;
using Engine.Timing;
using Legacy.Tests.Localization;
using Legacy.Tests.Profile;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class LiveMessageTests : IDisposable
{
    private readonly LocalizationTestScope m_scope = new();
    private readonly LocalizationManager m_manager;
    private readonly JsonNode m_fixture;

    public LiveMessageTests()
    {
        // The path is static and is set before the manager is built, so it already points at the
        // fixtures when a test loads a language.
        AppPaths.StreamingData = Path.Combine(AppContext.BaseDirectory, "actions", "Fixtures");
        m_manager = new LocalizationManager(isSingleton: true);
        m_fixture = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "actions", "Fixtures", "LiveMessages.json")))!;
    }

    public void Dispose()
    {
        // AMissingServerTimeIsTheLargestDate installs a fixed clock in a static source; passing
        // null here keeps that clock from reaching later tests.
        WallClock.SetSource(null);
        m_scope.Dispose();
    }

    [Theory]
    [InlineData(LocalizationManager.Lang.French, "Bonjour")]
    [InlineData(LocalizationManager.Lang.German, "No Live Loca Found!")]
    public void TheTitleIsShownInThePlayersLanguage(LocalizationManager.Lang language, string expected)
    {
        LiveMessageTitle title = Read<LiveMessageTitle>("title");
        m_manager.LoadLanguage(language);

        title.PopulateEntries(title.text);

        Assert.Equal(language, m_manager.CurrentLang);
        Assert.Equal(expected, title.GetSelectedTextLocalization());
        Assert.False(title.TryGetLocalizationID(out _));
    }

    [Fact]
    public void ALanguageGivenTwiceKeepsItsFirstTextAndTheOtherMessagesStillRead()
    {
        LiveMessage message = Read<LiveMessage>("message");
        m_manager.LoadLanguage(LocalizationManager.Lang.French);

        message.PopulateEntries(message.message);

        Assert.Equal("Un cadeau pour vous", message.GetSelectedTextLocalization());
        Assert.Equal((5u, 20u, "https://example.invalid/gift.png"), (message.energy_gift, message.hard_currency_gift, message.image_url));
        // The repeated language must produce exactly one warning, which names the language code
        // and quotes the text "A gift for you". It is no error, and the gift amounts and the image
        // address of the same message must still be read.
        string warning = Assert.Single(m_scope.LogLines.Messages(LogLevel.Warning));
        Assert.Contains("\"fr\"", warning, StringComparison.Ordinal);
        Assert.Contains("A gift for you", warning, StringComparison.Ordinal);
        Assert.Empty(m_scope.Errors());
    }

    [Fact]
    public void ALocalizationKeyWinsOverTheLanguageTexts()
    {
        LiveLocalizedTextWrapper keyed = Read<LiveLocalizedTextWrapper>("keyed");
        m_manager.LoadLanguage(LocalizationManager.Lang.French);

        keyed.PopulateEntries(keyed.localizedTexts);

        Assert.True(keyed.TryGetLocalizationID(out string? key));
        Assert.Equal("Live_Welcome", key);
        Assert.Equal("Bienvenue dans la crypte", keyed.GetSelectedTextLocalization());
    }

    [Fact]
    public void AnEmptyTextIsShownAsEmptyAndNoTextsLeaveNothing()
    {
        m_manager.LoadLanguage(LocalizationManager.Lang.French);
        var wrapper = new LiveLocalizedTextWrapper();

        // An empty string is a real text and is shown as it is, while the null text further down
        // counts as no text and gives the fall-back message.
        wrapper.PopulateEntries([new LocalizedText("FR", string.Empty, null)]);
        Assert.Equal(string.Empty, wrapper.GetSelectedTextLocalization());

        // An empty key falls through to the language texts, and a language without a text to the fall-back message.
        wrapper.PopulateEntries([new LocalizedText("_ID", string.Empty, null), new LocalizedText("FR", "Salut", null)]);
        Assert.Equal("Salut", wrapper.GetSelectedTextLocalization());
        wrapper.PopulateEntries([new LocalizedText("FR", null, null)]);
        Assert.Equal("No Live Loca Found!", wrapper.GetSelectedTextLocalization());

        // A null list must also drop the entries of the earlier calls, so nothing of "Salut" may
        // survive here.
        wrapper.PopulateEntries(null);
        Assert.Empty(wrapper.entries);
        Assert.Equal("No Live Loca Found!", wrapper.GetSelectedTextLocalization());
    }

    [Fact]
    public void TheTitlesConditionsTravelAsJsonAndDecideWhoSeesIt()
    {
        using var host = new HeadlessHost();
        ValdorGlobalData global = TestGlobalData.Create();
        LiveMessageTitle title = Read<LiveMessageTitle>("title");
        CustomCondition level = title.extra!.conditions![0];

        // The condition goes to JSON text and back through the other parser. Equality then
        // compares the contents of two separate objects, so a field lost on the way would show.
        CustomCondition copy = CustomCondition.FromJsonNode(JSONNoGarbage.Parse(level.ToJsonNode().ToString())!);

        Assert.Equal(level, copy);
        Assert.Equal("custom_condition", (string?)level.ToJsonNode()["type"]);
        // The same conditions are checked twice with a changed player level: 12 passes and 9
        // fails. They read the profile at the time of the call and keep no earlier answer.
        global.PlayerProfile.Experience.m_currentLevel = 12;
        Assert.True(CustomCondition.CheckConditions(title.extra.conditions));
        global.PlayerProfile.Experience.m_currentLevel = 9;
        Assert.False(CustomCondition.CheckConditions(title.extra.conditions));
    }

    [Fact]
    public void AMissingServerTimeIsTheLargestDate()
    {
        WallClock.SetSource(() => new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Local));

        Assert.True(ExtendedTime.IsValid(new ServerTimeAccessor()));
        Assert.Equal(new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Local), new ServerTimeAccessor().ServerTimeEstimation);
        // DateTime.MaxValue stands for a time that is not known, so a provider that returns it is
        // not valid.
        Assert.False(ExtendedTime.IsValid(new FixedTime(DateTime.MaxValue)));
        Assert.Equal(DateTime.MaxValue, ExtendedTime.ConvertToServerTimeBase(new ServerTimeAccessor(), DateTime.UtcNow));
        Assert.Equal(0f, new TimeZoneProvider().TimeZoneEstimation);
    }

    /// <summary>
    /// The fixture node is turned back into text so that the game's own serializer reads it.
    /// ErrorType.Throw makes a broken fixture fail the test at this point.
    /// </summary>
    private T Read<T>(string name) => Quill.DataSheets.JsonSerializer.FromJson<T>(m_fixture[name]!.ToJsonString(), Quill.DataSheets.JsonSerializer.ErrorType.Throw)!;

    private sealed class FixedTime(DateTime time) : IServerTimeProvider
    {
        public DateTime ServerTimeEstimation => time;
    }
}
