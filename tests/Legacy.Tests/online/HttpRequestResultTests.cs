/*
 * Drives HttpRequestResult from Send to its value or error, with a fake transport in place of the
 * network and a headless host that steps the frame clock. A typical test queues answers on the
 * transport, sends, steps the host through RunUntilResolved, then checks the request, the logs and
 * the requests the transport recorded. Answers are used up in the order they were queued, so that
 * order must match the order of sending. Tests that expect a request to stay unresolved or end
 * silently step a fixed number of frames instead. Configuration, transport and manager are static,
 * so they are reset around each test.
 */
using System.IO.Compression;
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Timing;
using Skarn;

namespace Legacy.Tests.Loading;

/// <summary>
/// Shares its collection with the async tests, so xUnit does not run the two classes at the same
/// time over the one AsyncManager.
/// </summary>
[Collection(LegacyStateCollection.Name)]
public sealed class HttpRequestResultTests : IDisposable
{
    /// <summary>
    /// Seconds per step. An eighth is exact in binary floating point, so adding up steps brings in
    /// no rounding of its own; the timing tests allow three steps of slack.
    /// </summary>
    private const float Frame = 0.125f;
    private readonly HeadlessHost m_host = new();
    private readonly FakeWebTransport m_transport = new();
    private readonly MemoryLogSink m_log = new();

    /// <summary>
    /// The field initializers have already created the host at this point. The fake transport is
    /// installed only after the resets, so that a test starts from default settings plus this one
    /// replacement.
    /// </summary>
    public HttpRequestResultTests()
    {
        AsyncManager.Reset();
        OnlineConfiguration.Reset();
        WebTransport.Current = m_transport;
        Log.AddSink(m_log);
    }

    /// <summary>
    /// Undoes the static changes first and disposes the host last, so the host is still alive while
    /// the manager is reset.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(m_log);
        WebTransport.Reset();
        OnlineConfiguration.Reset();
        AsyncManager.Reset();
        m_host.Dispose();
    }

    /// <summary>
    /// The first three sends wait 0 s. From the fourth on the delay doubles from 0.4 s: the tenth
    /// gives 0.4 * 2^6 = 25.6, and the eleventh would give 51.2 but is held at 30. The delay is
    /// read straight after Send, before the attempt runs.
    /// </summary>
    [Fact]
    public void SendsBackOffFromTheFourthOnAndStopAtThirtySeconds()
    {
        var request = new HttpRequestResult<string> { Url = "https://api.example/profile" };
        var delays = new List<float>();
        for (int i = 0; i < 12; i++)
        {
            request.Send();
            delays.Add(request.RetryDelay);
            RunUntilResolved(request);
        }

        Assert.Equal(new[] { 0f, 0f, 0f, 0.4f, 0.8f, 1.6f, 3.2f, 6.4f, 12.8f, 25.6f, 30f, 30f }, delays);
        Assert.Equal(12, m_transport.Sent.Count);
    }

    [Theory]
    [InlineData(4, 0.4f)]
    [InlineData(11, 30f)]
    public void TheNthSendWaitsItsDelayOnTheClockBeforeGoingOut(int nth, float wait)
    {
        var request = new HttpRequestResult<string> { Url = "https://api.example/profile" };
        // Starts at 1, so nth - 1 attempts are completed first; for nth = 4 that is three sends
        // without delay. No answers are queued, and each attempt ends as a failure.
        for (int i = 1; i < nth; i++)
        {
            request.Send();
            RunUntilResolved(request);
        }

        float sentAt = FrameClock.RealtimeSinceStartup;
        request.Send();
        RunUntilResolved(request);

        // Compares the moment the transport received the last request with the moment Send was
        // called. Work advances in whole frames, hence an upper bound of three frames beyond the
        // nominal delay.
        float waited = m_transport.Sent[^1].Time - sentAt;
        Assert.InRange(waited, wait, wait + (3 * Frame));
        Assert.True(request.IsFailed);
    }

    /// <summary>
    /// PATCH and DELETE travel as POST, with the real verb in X-HTTP-Method-Override. The GET is
    /// given a body on purpose, to show that it is dropped and that no override header is added.
    /// </summary>
    [Fact]
    public void PatchAndDeleteGoOutAsPostWithTheOverrideAndGetCarriesNoBody()
    {
        m_transport.ThenAnswer(200, "ok");
        m_transport.ThenAnswer(200, "ok");
        m_transport.ThenAnswer(200, "ok");
        var patch = new HttpRequestResult<string> { Method = "PATCH", Url = "https://api.example/a", Body = "{\"x\":1}" };
        var delete = new HttpRequestResult<string> { Method = "DELETE", Url = "https://api.example/b" };
        var get = new HttpRequestResult<string> { Method = "GET", Url = "https://api.example/c", Body = "{\"x\":1}" };

        foreach (HttpRequestResult<string> request in new[] { patch, delete, get })
        {
            request.Send();
            RunUntilResolved(request);
        }

        WebTransportRequest[] sent = m_transport.Sent.Select(s => s.Request).ToArray();
        Assert.Equal(("POST", "PATCH"), (sent[0].Method, sent[0].GetHeader("X-HTTP-Method-Override")));
        Assert.Equal("{\"x\":1}", Encoding.UTF8.GetString(sent[0].Body!));
        Assert.Equal(("POST", "DELETE"), (sent[1].Method, sent[1].GetHeader("X-HTTP-Method-Override")));
        Assert.Equal(("GET", null, null), (sent[2].Method, sent[2].GetHeader("X-HTTP-Method-Override"), sent[2].Body));
        Assert.Equal("ok", get.Value);
    }

    /// <summary>
    /// Parameters come first and are escaped, so "a b" becomes a%20b and "x&amp;y" becomes x%26y;
    /// the encoded text follows as it stands. With neither present, no question mark is added.
    /// </summary>
    [Theory]
    [InlineData(new[] { "a", "1", "b", "2" }, "c=3", "https://api.example/q?a=1&b=2&c=3")]
    [InlineData(new string[0], "c=3", "https://api.example/q?c=3")]
    [InlineData(new[] { "a b", "x&y" }, "", "https://api.example/q?a%20b=x%26y")]
    [InlineData(new string[0], "", "https://api.example/q")]
    public void TheQueryJoinsEscapedParametersThenTheEncodedText(string[] pairs, string encoded, string url)
    {
        var request = new HttpRequestResult<string> { Url = "https://api.example/q", UrlEncoded = encoded };
        // Attribute arguments cannot hold a dictionary, so the pairs arrive as a flat array of
        // key, value, key, value, and its length must be even.
        for (int i = 0; i < pairs.Length; i += 2)
        {
            request.Parameters[pairs[i]] = pairs[i + 1];
        }

        Assert.Equal(url, request.BuildRequestUrl());
    }

    [Fact]
    public void ACachedOneTimeAnswerServesOnceWithoutTheNetwork()
    {
        AsyncManager.HttpCacheManager_.PutInCache("GET", "/profiles/me", 200, "cached", null, oneTime: true);
        m_transport.ThenAnswer(200, "fresh");
        var first = new HttpRequestResult<string> { Url = "https://api.example/profiles/me", BaseUrl = "/profiles/me" };
        var second = new HttpRequestResult<string> { Url = "https://api.example/profiles/me", BaseUrl = "/profiles/me" };

        first.Send();
        // Even a cache hit does not resolve inside Send, so callbacks attached just after Send are
        // not too late. The first request uses up the one-time entry, which leaves the second to
        // fetch "fresh" from the transport.
        Assert.False(first.Triggered);
        RunUntilResolved(first);
        second.Send();
        RunUntilResolved(second);

        Assert.Equal(("cached", "fresh"), (first.Value, second.Value));
        Assert.Single(m_transport.Sent);
    }

    [Fact]
    public void APrefetchNeverReadsTheCacheAndStoresItsAnswerForOneUse()
    {
        // This entry is reusable and matches the request, so a plain GET could be served from it.
        // The prefetch must go to the transport regardless and replace the entry with a one-time
        // one.
        AsyncManager.HttpCacheManager_.PutInCache("GET", "/news", 200, "old", null, oneTime: false);
        m_transport.ThenAnswer(200, "new");
        var prefetch = new HttpRequestResult<string> { Url = "https://api.example/news", BaseUrl = "/news" }.PrefetchResult();

        prefetch.Send();
        RunUntilResolved(prefetch);

        Assert.Equal("new", prefetch.Value);
        // The lookup takes the URL before the method, the reverse of PutInCache. Both are strings,
        // so the compiler would not notice a swap.
        Assert.True(AsyncManager.HttpCacheManager_.TryGetValue("/news", "GET") is { ResponseString: "new", OneTime: true });
    }

    [Fact]
    public void EveryLogOfARequestCarryingATicketMasksIt()
    {
        string file = Path.Combine(Path.GetTempPath(), "h7-requests-" + Environment.ProcessId + ".log");
        // The two-line count below needs a file that starts out missing, and a process id can come
        // round again, so any leftover is removed.
        File.Delete(file);
        OnlineConfiguration.LogRequest = true;
        OnlineConfiguration.LogRequestInFile = true;
        OnlineConfiguration.SessionRequestsFilePath = file;
        m_transport.ThenAnswer(200, "{\"profile\":{\"name\":\"Ann\",\"session_token\":\"SECRET-R1\"}}");
        m_transport.ThenAnswer(500, "{\"message\":\"bad\",\"ticket\":\"SECRET-R2\"}");
        var broken = NewTicketRequest();
        // The listener throws after a good answer, so this request fails with a report of its own.
        // That report is a further text in which secrets could show up.
        broken.ThenIt = _ => throw new InvalidOperationException("listener broke");
        var refused = NewTicketRequest();

        // Must be sent before the refused request, because the 200 was queued before the 500.
        broken.Send();
        RunUntilResolved(broken);
        refused.Send();
        RunUntilResolved(refused);

        var written = new List<string>(m_log.Messages());
        written.AddRange(File.ReadAllLines(file));
        written.Add(((Exception)broken.FailedValue!).Message);
        // These positive checks prove that the failure, error and response lines were really
        // written. Without them the search for secrets would also pass on an empty log.
        Assert.Contains(written, l => l.Contains("the 'Then' delegate has failed", StringComparison.Ordinal));
        Assert.Contains(written, l => l.Contains("ERROR 500", StringComparison.Ordinal));
        Assert.Contains(written, l => l.Contains("http=200", StringComparison.Ordinal));
        Assert.Equal(2, File.ReadAllLines(file).Length);
        // Each marker sits in one place: header, parameter, encoded query, body, the two answers
        // and the authorization header. A marker found in the output thus tells which place is not
        // masked.
        foreach (string secret in new[] { "SECRET-H", "SECRET-P", "SECRET-U", "SECRET-B", "SECRET-R1", "SECRET-R2", "SECRET-A" })
        {
            Assert.DoesNotContain(written, l => l.Contains(secret, StringComparison.Ordinal));
        }

        Assert.Contains(written, l => l.Contains("ticket = ***", StringComparison.Ordinal) && l.Contains("session_id=***", StringComparison.Ordinal));
        // Masking concerns the logs alone: the request on the wire still carries the real ticket.
        Assert.Equal("SECRET-H", m_transport.Sent[0].Request.GetHeader("X-Kinsa-Ticket"));
        File.Delete(file);
    }

    [Fact]
    public void ACorruptGzipBodyFailsWithTheResponseCodeAndTheDecompressionMessage()
    {
        byte[] good = Gzip("{\"gold\":5}");
        // Keeps the ten bytes of gzip's fixed header and replaces the compressed data behind them,
        // so the body still looks like gzip and fails only while being decompressed.
        byte[] corrupt = good.Take(10).Concat(new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }).ToArray();
        var gzip = new Dictionary<string, string> { ["Content-Encoding"] = "gzip" };
        m_transport.Then(e => e.Answer(200, gzip, good));
        m_transport.Then(e => e.Answer(200, gzip, corrupt));
        m_transport.Then(e => e.Answer(200, gzip, Encoding.UTF8.GetBytes("plain")));
        var fine = new HttpRequestResult<string> { Url = "https://api.example/g" };
        var broken = new HttpRequestResult<string> { Url = "https://api.example/g" };
        var web = new HttpRequestResult<string> { Url = "https://api.example/g" };

        foreach (HttpRequestResult<string> request in new[] { fine, broken, web })
        {
            request.Send();
            RunUntilResolved(request);
        }

        Assert.Equal("{\"gold\":5}", fine.Value);
        // Plain text that is merely labelled gzip is accepted unchanged, unlike the damaged body,
        // which fails while keeping its response code of 200.
        Assert.Equal("plain", web.Value);
        HttpError error = Assert.IsType<HttpError>(broken.FailedValue);
        Assert.Equal((200L, "NetworkError:"), (error.HttpCodeInt, error.ErrorCode));
        Assert.False(string.IsNullOrEmpty(error.Message));
    }

    [Theory]
    [InlineData(202, false)]
    [InlineData(302, true)]
    [InlineData(409, true)]
    [InlineData(404, true)]
    public void CodesDecideSuccessAnd409FailsWithoutAWarning(int code, bool fails)
    {
        m_transport.ThenAnswer(code, "answer");
        var request = new HttpRequestResult<string> { Url = "https://api.example/c" };

        request.Send();
        RunUntilResolved(request);

        Assert.Equal(fails, request.IsFailed);
        bool warned = m_log.Messages(LogLevel.Warning).Any(m => m.Contains("] ERROR " + code, StringComparison.Ordinal));
        // Works out as a warning for 302 and 404, and none for 202, which succeeds, or for 409,
        // which fails quietly.
        Assert.Equal(fails && code != 409, warned);
    }

    [Fact]
    public void TheProgramsTransportFailsEveryRemoteRequestAsANetworkError()
    {
        // Takes out the fake installed by the constructor and brings back the default transport,
        // which refuses remote requests with the message checked below.
        WebTransport.Reset();
        var request = new HttpRequestResult<string> { Url = "https://api.example/profile" };

        request.Send();
        RunUntilResolved(request);

        HttpError error = Assert.IsType<HttpError>(request.FailedValue);
        Assert.Equal(("NetworkError:", "remote requests not supported"), (error.ErrorCode, error.Message));
    }

    [Fact]
    public void ADisposedRequestAbortsItsExchangeAndCallsNothing()
    {
        WebTransportExchange? inFlight = null;
        // Keeps the exchange without answering it, so the request is still in flight when it is
        // disposed.
        m_transport.Then(e => inFlight = e);
        var request = new HttpRequestResult<string> { Url = "https://api.example/slow" };
        bool called = false;
        request.ThenIt = _ => called = true;
        request.ExceptIt = _ => called = true;

        request.Send();
        m_host.RunFrames(3, Frame);
        request.Dispose();
        // Gives the callbacks a chance to run after disposal; checking at once could miss a late
        // one.
        m_host.RunFrames(3, Frame);

        Assert.True(inFlight!.IsAborted);
        Assert.False(called);
        Assert.Contains("[" + request.Id + "] Request has been aborted", m_log.Messages());
    }

    [Fact]
    public void AnAcceptedAnswerWithAnAcceptListenerStaysUnresolved()
    {
        m_transport.ThenAnswer(202, "{\"job\":\"j1\"}");
        var request = new HttpRequestResult<string> { Url = "https://api.example/jobs" };
        string? job = null;
        request.OnAcceptedThen = json => job = json?["job"].Value;

        request.Send();
        // A fixed number of frames, because the request is meant to stay open: RunUntilResolved
        // would use up its steps and then fail. Without the listener, a 202 resolves as a success.
        m_host.RunFrames(5, Frame);

        Assert.Equal("j1", job);
        Assert.False(request.Triggered);
    }

    [Fact]
    public void AnAnswerWithMetadataKeepsTheMetadataAndReadsTheValue()
    {
        // The answer is an envelope: "value" is read into the Purse, while "metadata" is kept as
        // JSON beside it. The request announces that it wants this shape through the WithMetadata
        // header.
        m_transport.ThenAnswer(200, "{\"metadata\":{\"page\":2},\"value\":{\"gold\":7}}");
        var request = new HttpRequestResult<Purse> { Url = "https://api.example/purse", WithMetadata = true };

        request.Send();
        RunUntilResolved(request);

        Assert.Equal("True", m_transport.Sent[0].Request.GetHeader("WithMetadata"));
        Assert.Equal(7, request.Value?.gold);
        Assert.Equal(2, request.Metadata?["page"].AsInt);
    }

    [Fact]
    public void IgnoredCodesAreNotWarnedAndJoinTheErrorsIgnoreList()
    {
        m_transport.ThenAnswer(404, "{\"message\":\"none\"}");
        // Ignoring a code does not turn it into a success. The request still fails, but no warning
        // is logged, and the list reaches the error, where it can suppress the displayed message.
        var request = new HttpRequestResult<string> { Url = "https://api.example/x", IgnoreErrorCodes = new List<long> { 404 } };

        request.Send();
        RunUntilResolved(request);

        HttpError error = Assert.IsType<HttpError>(request.FailedValue);
        Assert.Equal("none", error.Message);
        Assert.Equal(new long[] { 404 }, error.IgnoreErrorCodes);
        Assert.DoesNotContain(m_log.Messages(LogLevel.Warning), m => m.Contains("ERROR 404", StringComparison.Ordinal));
    }

    [Fact]
    public void ARequestFromAnOutdatedSessionNeverStarts()
    {
        var request = new HttpRequestResult<string> { Url = "https://api.example/profile" };
        bool called = false;
        request.ThenIt = _ => called = true;
        request.ExceptIt = _ => called = true;
        // The request was created under the previous session id, so this change makes it outdated
        // before it is sent. It must then end without traffic and without either callback.
        OnlineConfiguration.RequestSessionId++;

        request.Send();
        m_host.RunFrames(10, Frame);

        Assert.Empty(m_transport.Sent);
        Assert.False(called);
        Assert.True(request.EndedSilently);
    }

    /// <summary>
    /// The comparison is with the exact text "false" and not a parse, so "0" reads as true.
    /// </summary>
    [Theory]
    [InlineData("false", false)]
    [InlineData("true", true)]
    [InlineData("0", true)]
    public void ABooleanResultIsTrueUnlessTheTextIsExactlyFalse(string text, bool expected)
    {
        m_transport.ThenAnswer(200, text);
        var request = new HttpRequestResult<bool> { Url = "https://api.example/flag" };

        request.Send();
        RunUntilResolved(request);

        Assert.Equal(expected, request.Value);
    }

    /// <summary>
    /// A null header means that none was sent, not that an empty one was.
    /// </summary>
    [Theory]
    [InlineData(true, "gzip")]
    [InlineData(false, null)]
    public void CompressedAnswersAreAskedForOnlyWhenTheConfigurationUsesThem(bool compression, string? header)
    {
        OnlineConfiguration.UseTransfertCompression = compression;
        m_transport.ThenAnswer(200, "ok");
        var request = new HttpRequestResult<string> { Url = "https://api.example/z" };

        request.Send();
        RunUntilResolved(request);

        Assert.Equal(header, m_transport.Sent[0].Request.GetHeader("Accept-Encoding"));
    }

    /// <summary>
    /// With ShouldRetryOnFailure set, the hook takes the place of ExceptIt and receives the same
    /// exception object that FailedValue holds. This hook does not resend, so a fixed number of
    /// frames is enough to show that ExceptIt stays silent.
    /// </summary>
    [Fact]
    public void ARetryHookGetsTheErrorInsteadOfTheFailureCallbacks()
    {
        m_transport.ThenAnswer(500, "{\"message\":\"busy\"}");
        var request = new HttpRequestResult<string> { Url = "https://api.example/r", ShouldRetryOnFailure = true };
        Exception? retried = null;
        bool failed = false;
        request.RetryOnFailure = error => retried = error;
        request.ExceptIt = _ => failed = true;

        request.Send();
        m_host.RunFrames(10, Frame);

        Assert.Equal(500L, Assert.IsType<HttpError>(retried).HttpCodeInt);
        Assert.Same(retried, request.FailedValue);
        Assert.False(failed);
    }

    /// <summary>
    /// The transport does answer with a 200, yet with RemoveCallTrigger set the request ends
    /// silently and ThenIt is not called.
    /// </summary>
    [Fact]
    public void AnAnswerToARequestThatDropsItsTriggerEndsSilently()
    {
        m_transport.ThenAnswer(200, "ok");
        var request = new HttpRequestResult<string> { Url = "https://api.example/s", RemoveCallTrigger = true };
        bool called = false;
        request.ThenIt = _ => called = true;

        request.Send();
        m_host.RunFrames(10, Frame);

        Assert.True(request.EndedSilently);
        Assert.False(called);
    }

    [Fact]
    public void AnAnswerThatCannotBeReadFailsWithTheReport()
    {
        // A JSON array has no "value" to read, so a 200 still ends in failure. The error is an
        // InvalidOperationException instead of an HttpError, and its report holds the request id,
        // the method, the URL and the raw response.
        m_transport.ThenAnswer(200, "[1, 2]");
        var request = new HttpRequestResult<Purse> { Url = "https://api.example/purse", WithMetadata = true };

        request.Send();
        RunUntilResolved(request);

        InvalidOperationException error = Assert.IsType<InvalidOperationException>(request.FailedValue);
        Assert.StartsWith("[HttpRequestResult][" + request.Id + "] Unhandled exception :  the parsing of the result has failed.\n", error.Message, StringComparison.Ordinal);
        Assert.Contains("\nMethod 'GET' Url: https://api.example/purse \n", error.Message, StringComparison.Ordinal);
        Assert.EndsWith("\nResponse:\n[1, 2]\n", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void UrlEncodedBodyPairsAreEscapedAndTheCannedTicketFailureIsA401()
    {
        var request = new HttpRequestResult<string> { Body = "kept" };
        // Assigning an empty dictionary leaves the existing body alone; the filled one below
        // replaces it with escaped pairs joined by &.
        request.BodyUrlEncodedParameters = new Dictionary<string, string>();
        Assert.Equal("kept", request.Body);
        request.BodyUrlEncodedParameters = new Dictionary<string, string> { ["a b"] = "x&y", ["c"] = "1" };
        Assert.Equal("a%20b=x%26y&c=1", request.Body);

        // Fills in the response code and text directly, without sending anything.
        request.SetKinsaAuthentificationFailed();
        Assert.Equal(401L, request.ResponseCode);
        Assert.Contains("\"errorCode\":\"Kinsa::125\"", request.ResponseString, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(ConnectionErrorType.ErrorTicketInvalid, 401L, "Kinsa::125")]
    [InlineData(ConnectionErrorType.ErrorGateway, 502L, "5002")]
    public void SimulatedServerFailuresAnswerWithTheirCannedErrorAndSendNothing(ConnectionErrorType simulated, long code, string errorCode)
    {
        // The simulated error replaces the exchange: code and error code come from a canned
        // response, and the transport must stay unused.
        OnlineConfiguration.ConnectionError = simulated;
        var request = new HttpRequestResult<string> { Url = "https://api.example/sim" };

        request.Send();
        RunUntilResolved(request);

        HttpError error = Assert.IsType<HttpError>(request.FailedValue);
        Assert.Equal((code, errorCode), (error.HttpCodeInt, error.ErrorCode));
        Assert.Equal(code, request.ResponseCode);
        Assert.Empty(m_transport.Sent);
    }

    [Fact]
    public void ASimulatedConnectionFailureWaitsFiveSecondsThenShowsTheLocalizedMessage()
    {
        OnlineConfiguration.ConnectionError = ConnectionErrorType.ErrorConnectionFailure;
        var request = new HttpRequestResult<string> { Url = "https://api.example/sim" };
        float sentAt = FrameClock.RealtimeSinceStartup;

        request.Send();
        RunUntilResolved(request);

        // Five seconds are 40 steps of 0.125 s, with up to three more allowed. The failure has
        // code 0, and its displayed message is a localization key flagged as localized.
        Assert.InRange(FrameClock.RealtimeSinceStartup - sentAt, 5f, 5f + (3 * Frame));
        HttpError error = Assert.IsType<HttpError>(request.FailedValue);
        Assert.Equal((0L, "Online_ErrorMessage_Connectionfailure", true), (error.HttpCodeInt, error.DisplayedMessage, error.IsLocalized));
        Assert.Contains("Will wait  5s before failing", m_log.Messages(LogLevel.Warning));
        Assert.Empty(m_transport.Sent);
    }

    [Fact]
    public void TheTimeoutIsTheConfiguredMillisecondsInWholeSecondsAndATransactionSendsNothing()
    {
        OnlineConfiguration.RequestTimoutHttpMs = 7500;
        m_transport.ThenAnswer(200, "ok");
        var request = new HttpRequestResult<string> { Url = "https://api.example/t" };
        request.Send();
        RunUntilResolved(request);
        // 7500 ms becomes 7, so the division drops the remainder; rounding would give 8.
        Assert.Equal(7, m_transport.Sent[0].Request.TimeoutSeconds);

        var batched = new HttpRequestResult<string> { Url = "https://api.example/t", InTransaction = true };
        batched.Send();
        m_host.RunFrames(5, Frame);
        // The single entry is the first request, so the one marked InTransaction added nothing.
        Assert.Single(m_transport.Sent);
    }

    [Fact]
    public void AnAnswerArrivingAfterTheSessionChangedIsDropped()
    {
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        var request = new HttpRequestResult<string> { Url = "https://api.example/old" };
        bool called = false;
        request.ThenIt = _ => called = true;
        request.ExceptIt = _ => called = true;

        request.Send();
        // The exchange must have started before the session id changes, or inFlight would still be
        // null. This covers the check made when the answer arrives, as opposed to the one that
        // stops an outdated request from starting.
        m_host.RunFrames(3, Frame);
        OnlineConfiguration.RequestSessionId++;
        inFlight!.Answer(200, null, Encoding.UTF8.GetBytes("late"));
        m_host.RunFrames(3, Frame);

        Assert.True(request.EndedSilently);
        Assert.False(called);
        Assert.Contains(m_log.Messages(), m => m.Contains("Request suicided because it was sent from an outdated session", StringComparison.Ordinal));
    }

    [Fact]
    public void TheRequestAndResponseLogLinesCarryEveryField()
    {
        string file = Path.Combine(Path.GetTempPath(), "requests-" + Guid.NewGuid().ToString("N") + ".log");
        OnlineConfiguration.LogRequest = true;
        OnlineConfiguration.LogRequestInFile = true;
        OnlineConfiguration.SessionRequestsFilePath = file;
        m_transport.Then(e => e.Answer(200, new Dictionary<string, string> { ["Content-Encoding"] = "gzip" }, Gzip("ok")));
        // The body holds line breaks so that the log has to remove them: the fields below expect
        // {"a":1} on one line, which keeps one request to one line of the file.
        var request = new HttpRequestResult<string> { Method = "POST", Url = "https://api.example/l", Body = "{\n\"a\":1\r\n}" };
        request.Headers["X-Test"] = "1";
        try
        {
            request.Send();
            RunUntilResolved(request);

            // Single fails if the request wrote more than one line. The split works because none
            // of the logged values contains a semicolon.
            string[] fields = File.ReadAllLines(file).Single().Split(';');
            Assert.Equal(5, fields.Length);
            Assert.Equal(("POST", "https://api.example/l", "X-Test=1", "{\"a\":1}"), (fields[1], fields[2], fields[3], fields[4]));
            // The response line reports the encoding, the size before and after unpacking, the
            // text and the result type. Both sizes are a few bytes and therefore show as 0k.
            Assert.Contains(m_log.Messages(), m => m.StartsWith("[" + request.FullId + "] http=200 ", StringComparison.Ordinal)
                && m.Contains("s |gzip 0k=>0k | ok => String", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    public sealed class Purse
    {
        /// <summary>
        /// The name has to equal the JSON key "gold" in the answers, or the value would not be
        /// filled in.
        /// </summary>
        public int gold;
    }

    /// <summary>
    /// Builds a request with a different secret in each place that can carry one, next to harmless
    /// values such as page, lang and count. The secret in the body also appears inside a nested
    /// array, so masking has to go deeper than the top level.
    /// </summary>
    private static HttpRequestResult<string> NewTicketRequest()
    {
        var request = new HttpRequestResult<string>
        {
            Method = "POST",
            Url = "https://api.example/profiles/me",
            UrlEncoded = "lang=en&session_id=SECRET-U",
            Body = "{\"ticket\":\"SECRET-B\",\"items\":[{\"password\":\"SECRET-B\"}],\"count\":2}",
        };
        request.Headers["X-Kinsa-Ticket"] = "SECRET-H";
        request.Headers["Authorization"] = "Bearer SECRET-A";
        request.Headers["Accept-Language"] = "en";
        request.Parameters["ticket"] = "SECRET-P";
        request.Parameters["page"] = "2";
        return request;
    }

    private static byte[] Gzip(string text)
    {
        using var output = new MemoryStream();
        // The compressor must be closed before the bytes are taken, because it writes the end of
        // the gzip data on disposal. That closes the memory stream too, but ToArray still works on
        // a closed one.
        using (var gzip = new GZipStream(output, CompressionLevel.Fastest))
        {
            gzip.Write(Encoding.UTF8.GetBytes(text));
        }

        return output.ToArray();
    }

    /// <summary>
    /// Steps the host until the request has an outcome, success or failure alike. The limit of 2000
    /// steps is 250 simulated seconds, well above the longest delay of 30 s (240 steps), so
    /// reaching it means that the request is stuck.
    /// </summary>
    private void RunUntilResolved(Async request)
    {
        // A resend keeps the previous attempt triggered until it starts again; only its outcome is valid anew.
        for (int i = 0; i < 2000 && !(request.Triggered && request.IsValid); i++)
        {
            m_host.Step(Frame);
        }

        Assert.True(request.Triggered, "the request never resolved");
    }
}
