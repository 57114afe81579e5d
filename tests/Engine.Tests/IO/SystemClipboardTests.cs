/*
 * Checks that clipboard writes are kept and announced, and that starting a new host empties the
 * clipboard.
 */
using Engine.Hosting;
using Engine.IO;

namespace Engine.Tests.IO;

[Collection(EngineStateCollection.Name)]
public sealed class SystemClipboardTests
{
    [Fact]
    public void WritesAreKeptAndAnnouncedAndAResetEmptiesTheClipboard()
    {
        var seen = new List<string>();
        void Record(string text) => seen.Add(text);
        SystemClipboard.Changed += Record;
        try
        {
            SystemClipboard.Text = "player-42";
            // Null is stored and announced as an empty string, so handlers do not receive null.
            SystemClipboard.Text = null!;
            Assert.Equal(new[] { "player-42", string.Empty }, seen);

            SystemClipboard.Text = "again";
            // Creating and disposing a host is enough to reset the static clipboard.
            using (new HeadlessHost())
            {
            }

            Assert.Equal(string.Empty, SystemClipboard.Text);
        }
        finally
        {
            // The event is static and would otherwise keep this test's handler.
            SystemClipboard.Changed -= Record;
        }
    }
}
