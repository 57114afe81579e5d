using Engine.Timing;
using Skarn;

namespace Legacy.Tests.Loading;

/// <summary>A transport with scripted answers; it records what was sent and when (on the host's clock), and never opens a connection.</summary>
internal sealed class FakeWebTransport : IWebTransport
{
    private readonly Queue<Action<WebTransportExchange>> m_script = new();

    public List<(WebTransportRequest Request, float Time)> Sent { get; } = new();

    /// <summary>What unscripted requests get: a network failure.</summary>
    public Action<WebTransportExchange> Otherwise { get; set; } = e => e.Fail("scripted network failure");

    public void Then(Action<WebTransportExchange> answer) => m_script.Enqueue(answer);

    public void ThenAnswer(long code, string text, Dictionary<string, string>? headers = null) =>
        Then(e => e.Answer(code, headers ?? new Dictionary<string, string>(), System.Text.Encoding.UTF8.GetBytes(text)));

    public WebTransportExchange Send(WebTransportRequest request)
    {
        Sent.Add((request, FrameClock.RealtimeSinceStartup));
        var exchange = new WebTransportExchange();
        (m_script.Count > 0 ? m_script.Dequeue() : Otherwise)(exchange);
        return exchange;
    }
}
