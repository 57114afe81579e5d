/*
 * Checks how the KinsaService client builds addresses, request bodies and signatures, and how its
 * helpers encode, copy and convert values. Most tests compare a returned string with an exact
 * literal, so member order and escaping are part of what they fix. Operations that would send a
 * request run on RecordingService, whose overrides store the method, address and body and return
 * null. OnlineConfiguration is static and some tests change it, so it is reset before and after
 * each test.
 */
using System.Security.Cryptography;
using System.Text;
using Engine.Diagnostics;
using Quill.SimpleJsonNoGarbage;
using Skarn;
using Skarn.Json;
using Skarn.Kinsa;
using Skarn.Kinsa.Http;

namespace Legacy.Tests.Profile.Online.Kinsa;

[Collection(LegacyStateCollection.Name)]
public sealed class KinsaServiceTests : IDisposable
{
    private readonly MemoryLogSink m_log = new();

    public KinsaServiceTests()
    {
        OnlineConfiguration.Reset();
        Log.AddSink(m_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(m_log);
        OnlineConfiguration.Reset();
    }

    /// <summary>
    /// "/public" and the version go only when the version has one digit: v1 is cut, v12 leaves the
    /// whole path alone, and so does a path with no version. The last row has no "/public" and
    /// loses just its "/v1".
    /// </summary>
    [Theory]
    [InlineData(true, "/public/tweaker/v1/configuration/potions?cas=7&formated=True", "https://box/tweaker/configuration/potions?cas=7&formated=True")]
    [InlineData(false, "/public/tweaker/v1/configuration/potions?cas=7&formated=True", "https://box/public/tweaker/v1/configuration/potions?cas=7&formated=True")]
    [InlineData(true, "/public/tweaker/v12/configuration", "https://box/public/tweaker/v12/configuration")]
    [InlineData(true, "/public/tweaker", "https://box/public/tweaker")]
    [InlineData(true, "/crashreporter/v1/config", "https://box/crashreporter/config")]
    public void AnImplicitPublicAddressLosesPublicAndAOneDigitVersion(bool implicitPublic, string path, string expected)
    {
        OnlineConfiguration.UseImplicitPublicUrl = implicitPublic;
        var service = new KinsaService();
        // A sandbox with an address of its own is used as the base, so neither "space" nor "PROD"
        // shows up in the results.
        service.SetRemoteSandboxUrl("box", "https://box");

        Assert.Equal(expected, service.ConvertToSandboxUrl(path, "space", "PROD"));
    }

    /// <summary>
    /// DEV and UAT share the uat host, PROD has no prefix, and CERT2 becomes a lower-case prefix.
    /// </summary>
    [Theory]
    [InlineData("DEV", "https://uat-kinsa.services/v1/spaces/s1/sandboxes/alpha/x")]
    [InlineData("UAT", "https://uat-kinsa.services/v1/spaces/s1/sandboxes/alpha/x")]
    [InlineData("CERT2", "https://cert2-kinsa.services/v1/spaces/s1/sandboxes/alpha/x")]
    [InlineData("PROD", "https://kinsa.services/v1/spaces/s1/sandboxes/alpha/x")]
    public void TheRemoteTemplateTakesTheEnvironmentSpaceAndSandbox(string environment, string expected)
    {
        OnlineConfiguration.UseImplicitPublicUrl = false;
        var service = new KinsaService();
        // With no address given, the result comes from the built-in template, and "alpha" fills
        // its sandbox segment.
        service.SetRemoteSandboxUrl("alpha", string.Empty);

        Assert.Equal(expected, service.ConvertToSandboxUrl("/x", "s1", environment));
    }

    [Fact]
    public void TheLocalSandboxIsASettingAndTheClientIsItsOwnInstance()
    {
        OnlineConfiguration.LocalSandboxUrl = "http://dev-box:9000";
        var service = new KinsaService();

        service.Init();

        // Instance must be this very object: code that goes through the static property then sees
        // the sandbox address set up here.
        Assert.Same(service, KinsaService.Instance);
        Assert.Equal("http://dev-box:9000", service.m_sandboxUrl);
        Assert.Equal("[Kinsa]", service.LogPrefix);
    }

    [Fact]
    public void EveryOperationBuildsItsRequestButTheCoreMakesNone()
    {
        // The nulls asserted below are what Record returns, so they show only that a call reached
        // an override; the real check is the list of requests at the end.
        var service = new RecordingService();

        Assert.Null(service.GetSynchronizedConfiguration("potions", "7", true));
        Assert.Null(service.SendCheatAction("gold", "add", "10", null));
        Assert.Null(service.UpdateContent("deck", "d1", new MetaDataCollection { ["size"] = 3, ["name"] = "main", ["ratio"] = 0.5f }, null, merging: true));
        Assert.Null(service.ListContent("deck", ["a b", "c"], "x&y", "name"));
        Assert.Null(service.GetDeviceUniqueIdIndex("dev1"));
        Assert.Null(service.GetSynchronizedPlayerConfiguration(["one", "two"]));

        // Metadata members are sorted by key, so size, name, ratio is sent as name, ratio, size.
        // List items are escaped one by one and joined by a bare comma, giving "a+b,c", and
        // merging: true selects PATCH. A null cheat parameter is written out as null.
        Assert.Equal(
            [
                ("GET", "/public/tweaker/v1/configuration/potions?cas=7&formated=True", string.Empty),
                ("POST", "/public/valdor/v1/valdor/cheats/gold", "{\"action\":\"add\",\"value\":\"10\",\"param\":null}"),
                ("PATCH", KinsaService.EntityPath + "deck/d1", "{\"name\":\"main\",\"ratio\":0.5,\"size\":3}"),
                ("GET", KinsaService.EntityPath + "deck?fields=name", "owner=a+b,c&tags=x%26y"),
                ("GET", "/public/deviceidentifier/v1/device/dev1/index", string.Empty),
                ("POST", "/public/valdor/v1/valdor/profiles/me/configuration", "{\"category\":\"Partial\", \"compress\":false, \"instances\":[{\"cas\":\"\",\"name\":\"one\"},{\"cas\":\"\",\"name\":\"two\"}]}"),
            ],
            service.Requests);
    }

    [Fact]
    public void TheDeviceBodyTellsWhatTheDeviceIs()
    {
        var body = (JSONClass)JSONNode.Parse(KinsaService.DeviceParamsConnectBody())!;

        // The compact writer orders members by key.
        Assert.Equal(
            ["device", "gpu", "graphic_memory_size", "is_dev", "operating_system", "platform", "processor_type", "safearea_height", "safearea_width", "safearea_x", "safearea_y", "screen_height", "screen_width", "system_memory_size", "vendor"],
            body.Select(pair => pair.Key));
        Assert.Equal(("Desktop", "LinuxDesktop"), (body["device"].Value, body["platform"].Value));
    }

    [Fact]
    public void JsonBodiesKeepWhatTheServiceReadsAndLogTheRest()
    {
        var client = new KinsaService();
        Assert.Equal("{}", Helper.JsonEncode(null));
        // One entry for each way a value is treated: a string list is joined into one text, an int
        // array stays an array, and null members are dropped, also inside the dictionary. The
        // Unserializable value is left out and logged, while the record keeps its null field. The
        // result is sorted by key.
        var body = new List<KeyValuePair<string, object?>>
        {
            new("tags", new List<string> { "a", "b" }),
            new("skipped", null),
            new("flag", true),
            new("numbers", new[] { 1, 2 }),
            new("texts", new Dictionary<string, string?> { ["k"] = "v", ["none"] = null }),
            new("odd", new Unserializable()),
            new("record", new DungeonFinishedDelta { Type = "t", Value = 2 }),
        };

        Assert.Equal(
            "{\"flag\":true,\"numbers\":[1,2],\"record\":{\"Parameters\":null,\"Type\":\"t\",\"Value\":2},\"tags\":\"a,b\",\"texts\":{\"k\":\"v\"}}",
            Helper.JsonEncode(body));
        // The JSON helper puts the client's prefix before its message; the form helper's message
        // in the next test has none.
        Assert.Equal([client.LogPrefix + Helper.JsonUnhandledType], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void FormBodiesEscapeKeysAndValuesAndLeaveOddValuesEmpty()
    {
        // A space becomes "+", a slash "%2F", and é its two UTF-8 bytes, while the comma between
        // items stays unescaped. A float is not handled: the key stays with an empty value and an
        // error is logged, whereas JsonEncode drops the member.
        var form = new List<KeyValuePair<string, object?>> { new("owner", new List<string> { "p 1", "p/2" }), new("tags", "é"), new("n", 5L), new("odd", 1.5f) };

        Assert.Equal("owner=p+1,p%2F2&tags=%C3%A9&n=5&odd=", Helper.UrlEncode(form));
        Assert.Equal([Helper.UrlUnhandledType], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheSignatureIsAnHmacOfTheNormalisedRequest()
    {
        byte[] key = Encoding.UTF8.GetBytes("a signing key");
        string secret = Convert.ToBase64String(key);
        // The signed text is built by hand: upper-case method, lower-case path, application id,
        // time and body, joined by line feeds. The null argument adds no line. The HMAC key is the
        // decoded form of the Base64 secret.
        string expected = Convert.ToBase64String(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes("POST\n/public/profiles/me\napp\n123\n{\"a\":1}")));

        // Method case, path case and the white space around the body all differ from the signed
        // text, so a match proves that the three are normalised.
        Assert.Equal(expected, KinsaService.calculateSignature("post", "/Public/Profiles/ME", "  {\"a\":1}\n", null, "app", secret, "123"));
        using var hmac = new HMACSHA256(key);
        // This overload takes the body as bytes and a ready HMAC; only the method's case is left
        // for it to normalise here.
        Assert.Equal(expected, KinsaService.CalculateSignature("Post", "/public/profiles/me", Encoding.UTF8.GetBytes("{\"a\":1}"), null, "app", hmac, "123"));
    }

    [Fact]
    public void CopyingFieldsTakesTheSameNamesAndRefusesNone()
    {
        var source = new DungeonFinishedDelta { Parameters = "p", Type = "t", Value = 4 };
        var target = new SendCheatActionRequest { value = "kept" };
        var twin = new DungeonFinishedDelta();

        source.CopyTo(twin);
        // source.Value does not reach target.value, whose name differs in case and whose type is
        // string, so "kept" survives and the mismatch raises nothing.
        source.CopyTo(target);

        Assert.Equal(("p", "t", 4), (twin.Parameters, twin.Type, twin.Value));
        Assert.Equal("kept", target.value);
        Assert.Equal("Source or/and Destination Objects are null", Assert.Throws<InvalidOperationException>(() => source.CopyTo(null)).Message);
    }

    /// <summary>
    /// An int, a long and a short are widened, but the unsigned 8u gives 0 and not 8, the same as
    /// null.
    /// </summary>
    [Theory]
    [InlineData(5, 5L)]
    [InlineData(6L, 6L)]
    [InlineData((short)7, 7L)]
    [InlineData(8u, 0L)]
    [InlineData(null, 0L)]
    public void SignedValuesReadAsLongAndOthersAsZero(object? value, long expected) => Assert.Equal(expected, Helper.ObjectToLong(value));

    /// <summary>
    /// An empty type of its own, used to reach the branch for values that the JSON encoder does not
    /// handle.
    /// </summary>
    private sealed class Unserializable
    {
    }

    /// <summary>
    /// Overrides the three ways a request leaves the service, so the operations run their own
    /// building code and stop there.
    /// </summary>
    private sealed class RecordingService : KinsaService
    {
        public List<(string Method, string Url, string Body)> Requests { get; } = new();

        public override HttpRequestResult<T>? PrepareSandboxRequest<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded, bool withMetadata) =>
            Record<T>(method, url, body);

        public override HttpRequestResult<T>? EnqueueSandboxRequest<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded, bool withMetadata) =>
            Record<T>(method, url, body);

        public override HttpRequestResult<T>? SendSandboxRequestNoAuth<T>(string method, string url, Dictionary<string, string>? headers, string body, bool urlEncoded) =>
            Record<T>(method, url, body);

        private HttpRequestResult<T>? Record<T>(string method, string url, string body)
        {
            Requests.Add((method, url, body));
            return null;
        }
    }
}
