/*
 * Checks that LocalRequest serves files of this machine alone, by absolute path or file URL, and
 * reports failure in the result instead of throwing. A result is already complete when Get
 * returns: some tests read it at once, and others go through WaitSync, which hands back a result
 * to read in the same way.
 */
using System.Text;
using Engine.IO;

namespace Engine.Tests.IO;

public sealed class LocalRequestTests : IDisposable
{
    private readonly TempDirectory m_dir = new();

    public void Dispose() => m_dir.Dispose();

    /// <summary>
    /// What counts is an absolute local path or a file URL without a host. A file URL that names a
    /// server, a relative path and an empty address are therefore turned away with the same error
    /// as a web address.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/sheet.json")]
    [InlineData("https://example.com/sheet.json")]
    [InlineData("ftp://example.com/sheet.json")]
    [InlineData("file://server/share/sheet.json")]
    [InlineData("Game/DataSheets/sheet.json")]
    [InlineData("")]
    public void AnythingButALocalFile_FailsAsRemote(string address)
    {
        RequestResult result = LocalRequest.Get(address).WaitSync();

        Assert.True(result.Done);
        Assert.False(result.Success);
        Assert.Equal("remote requests not supported", result.Error);
        // A failed request still has empty data and text, not null, so callers can read both
        // without a check.
        Assert.Empty(result.Data);
        Assert.Equal(string.Empty, result.Text);
    }

    [Fact]
    public void AMissingFile_FailsNamingThePath()
    {
        string path = m_dir.File("Game/DataSheets/missing.json");

        RequestResult result = LocalRequest.Get(path);

        Assert.False(result.Success);
        Assert.Equal("file not found: " + path, result.Error);
    }

    [Fact]
    public void AFolder_FailsAsNotAFile()
    {
        RequestResult result = LocalRequest.Get(m_dir.Path);

        Assert.False(result.Success);
        Assert.Equal("not a file: " + m_dir.Path, result.Error);
    }

    [Fact]
    public void AnAbsolutePath_ReadsTheBytes_AndTheTextWithoutByteOrderMark()
    {
        string path = m_dir.File("DeviceParametersTable.json");
        // The mark stays in Data, which is the file byte for byte, and is dropped only from Text.
        byte[] bytes = [.. Encoding.UTF8.Preamble, .. "{\"é\":1}"u8];
        File.WriteAllBytes(path, bytes);

        RequestResult result = LocalRequest.Get(path).WaitSync();

        Assert.True(result.Success);
        Assert.Null(result.Error);
        Assert.Equal(bytes, result.Data);
        Assert.Equal("{\"é\":1}", result.Text);
    }

    [Fact]
    public void AFileUrl_IsDecodedToItsPath()
    {
        // The space and '#' become %20 and %23 in the URL. Without decoding the file would not be
        // found, and a bare '#' would begin a fragment and cut the path short.
        string path = m_dir.Write("with space/v#1.json", "ok");

        RequestResult result = LocalRequest.Get(new Uri(path).AbsoluteUri);

        Assert.True(result.Success, result.Error);
        Assert.Equal("ok", result.Text);
    }
}
