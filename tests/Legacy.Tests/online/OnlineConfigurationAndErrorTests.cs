/*
 * Tests the static online settings, the HTTP error type, the certificate check against a pinned
 * key and the logging helpers of async tasks. The settings, the task manager and the preferences
 * are static, so the constructor resets the first two and loads preferences from a file of its own
 * before each test, and Dispose undoes this and deletes the file. Tests then change a static
 * setting or build an object and assert on what can be read back.
 */
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Engine.Diagnostics;
using Engine.Prefs;
using Skarn;

namespace Legacy.Tests.Profile.Online;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters here
/// because the tests write to static settings that another class could be reading.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class OnlineConfigurationAndErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives each case its own file and
    /// no stored preference carries over.
    /// </summary>
    private readonly string m_prefs = Path.Combine(Path.GetTempPath(), "legacy-online-prefs-" + Guid.NewGuid().ToString("N") + ".json");

    public OnlineConfigurationAndErrorTests()
    {
        Preferences.Load(m_prefs);
        OnlineConfiguration.Reset();
        AsyncManager.Reset();
    }

    /// <summary>
    /// File.Delete does not throw when the file is missing, so tests that never save a preference
    /// clean up the same way.
    /// </summary>
    public void Dispose()
    {
        OnlineConfiguration.Reset();
        AsyncManager.Reset();
        Preferences.Reset();
        File.Delete(m_prefs);
    }

    [Fact]
    public void AnAnswerWithAMessageMemberGivesThatMessageAndKeepsTheObject()
    {
        // The body disagrees with the status on purpose: 400 is passed in but the JSON says 409,
        // and the asserts expect "409", so the body's httpCode wins over the argument.
        var error = new HttpError(400, """{ "httpCode": 409, "errorCode": "E_TAKEN", "message": "name taken" }""");

        Assert.Equal("name taken", error.Message);
        Assert.Equal("name taken", error.AsString);
        Assert.Equal(("409", "E_TAKEN"), (error.HttpCode, error.ErrorCode));
        Assert.NotNull(error.AsJSon);
    }

    [Theory]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("not json at all")]
    public void AnAnswerTheReaderRejectsIsKeptAsTextWithTheIntegerCode(string text)
    {
        // With no JSON to read, the message is the raw text, the code is the integer argument as a
        // string, and ErrorCode is empty rather than null.
        var error = new HttpError(502, text);

        Assert.Equal(text, error.Message);
        Assert.Null(error.AsJSon);
        Assert.Equal(("502", string.Empty), (error.HttpCode, error.ErrorCode));
    }

    [Fact]
    public void ABuiltErrorCarriesCodeErrorCodeAndMessageAndIsDisplayedOnlyWhenAsked()
    {
        var quiet = new HttpError(503, "E_MAINT", "maintenance");
        Assert.Equal(("maintenance", "503", "E_MAINT", string.Empty), (quiet.Message, quiet.HttpCode, quiet.ErrorCode, quiet.DisplayedMessage));
        Assert.False(quiet.IsLocalized);
        Assert.IsAssignableFrom<OnlineException>(quiet);

        // Only this longer form fills DisplayedMessage; the three-argument one above leaves it
        // empty, so an error is not shown to the player by default.
        var shown = new HttpError(0, "E", "Online_ErrorMessage_Connectionfailure", true, true);
        Assert.Equal(("Online_ErrorMessage_Connectionfailure", true), (shown.DisplayedMessage, shown.IsLocalized));
    }

    [Fact]
    public void DefaultsAndTheComputedSettings()
    {
        Assert.Equal("0.0.1", OnlineConfiguration.GetPortalServiceVersion());
        Assert.Equal((120000, 120000, true, true), (OnlineConfiguration.RequestTimoutHttpMs, OnlineConfiguration.RequestTimoutLoginMs, OnlineConfiguration.CompressLocalConfiguration, OnlineConfiguration.CryptLocalConfiguration));
        Assert.Equal(-1f, OnlineConfiguration.SpeedBandwithSimulatorKBPerSecond);
        Assert.Equal("All", OnlineConfiguration.PortalName);
        Assert.Equal(string.Empty, OnlineConfiguration.LastConnectionInfo.ProfileId);

        // The China version is returned only once the flag is set; the first assert got "0.0.1"
        // from the same method with the flag off.
        OnlineConfiguration.IsChinaBuild = true;
        OnlineConfiguration.PortalServiceVersionChina = "cn-2";
        Assert.Equal("cn-2", OnlineConfiguration.GetPortalServiceVersion());
    }

    [Theory]
    [InlineData(ConnectionModeType.SilentLogin, ConnectionModeTypeName.SilentLogin)]
    [InlineData(ConnectionModeType.NativeSocial, ConnectionModeTypeName.GooglePlay)]
    [InlineData(ConnectionModeType.Offline, ConnectionModeTypeName.Unknown)]
    public void ConnectionModeNamesMapTheMode(ConnectionModeType mode, ConnectionModeTypeName name)
    {
        // The name is derived from the mode: NativeSocial gives GooglePlay, and Offline falls to
        // Unknown.
        OnlineConfiguration.ConnectionMode = mode;
        Assert.Equal(name, OnlineConfiguration.ConnectionModeName);
    }

    [Fact]
    public void CountryCodeIsEmptyOnAFreshInstallAndReadsBackThroughThePreferences()
    {
        Assert.Equal(string.Empty, OnlineConfiguration.CountryCode);

        OnlineConfiguration.CountryCode = "FR";
        // Reset clears the value held in memory, so the next read can only succeed if the setter
        // also wrote it to the preferences.
        OnlineConfiguration.Reset();

        Assert.Equal("FR", OnlineConfiguration.CountryCode);
        Assert.Equal("FR", Preferences.GetString(OnlineConfiguration.CountryCodePrefsKey));
    }

    [Fact]
    public void TheCertificateCheckAcceptsOnlyThePinnedPublicKey()
    {
        // Each call generates a new RSA key, so the two certificates differ in public key and not
        // just in subject.
        byte[] pinned = SelfSigned("CN=pinned");
        byte[] other = SelfSigned("CN=other");
        using X509Certificate2 certificate = X509CertificateLoader.LoadCertificate(pinned);
        var check = new AcceptAllCertificatesSignedWithASpecificKeyPublicKey();

        Assert.False(check.ValidateCertificate(pinned));
        // The pin is the public key as upper-case hex, not a hash of the certificate. The same
        // bytes were refused one step earlier, so acceptance depends on this value alone.
        PinnedPublicKey.PUB_KEY = certificate.GetPublicKeyString().ToUpperInvariant();

        Assert.True(check.ValidateCertificate(pinned));
        Assert.False(check.ValidateCertificate(other));
        // Three bytes cannot be parsed as a certificate; the check must answer false instead of
        // letting the parse error out.
        Assert.False(check.ValidateCertificate(new byte[] { 1, 2, 3 }));
    }

    [Fact]
    public void PrefixedLoggingAndLogExceptionThrowOnlyWhenTheConditionFails()
    {
        var sink = new MemoryLogSink();
        Log.AddSink(sink);
        try
        {
            var task = new Async();
            task.LogWarning("slow");
            // A true condition neither throws nor logs, which the last assert confirms across the
            // levels; a false one logs at Error level and throws.
            task.LogException(true, "fine");
            Assert.Throws<OnlineException>(() => task.LogException(false, "bad"));

            Assert.Contains(task.LogPrefix + "slow", sink.Messages(LogLevel.Warning));
            Assert.Contains(task.LogPrefix + "bad", sink.Messages(LogLevel.Error));
            Assert.DoesNotContain(task.LogPrefix + "fine", sink.Messages());
        }
        finally
        {
            // The sink is registered globally, so it is removed even when an assert fails;
            // otherwise it would go on collecting messages from later tests.
            Log.RemoveSink(sink);
        }
    }

    private static byte[] SelfSigned(string subject)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest(subject, key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        using X509Certificate2 certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        // The Cert export holds the public part only, and the bytes stay usable after the key and
        // certificate are disposed.
        return certificate.Export(X509ContentType.Cert);
    }
}
