using Engine.IO;
using Engine.SceneGraph;
using Framework.UI.Web;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Loading;

/// <summary>
/// The process's picture manager, fetching through a scripted transport into a cache folder of its own; disposing
/// puts the transport and the paths back and removes the folder.
/// </summary>
internal sealed class WebPictureScene : IDisposable
{
    public WebPictureScene(string name)
    {
        Cache = Path.Combine(Path.GetTempPath(), name + "-" + Guid.NewGuid().ToString("N"));
        AppPaths.TemporaryCache = Cache;
        WebTransport.Current = Transport;
        var process = new SceneObject("Process");
        Manager = process.AddComponent<WebTextureManager>();
        process.AddComponent<MainProcess>().m_webTextureManager = Manager;
    }

    public string Cache { get; }

    public FakeWebTransport Transport { get; } = new();

    public WebTextureManager Manager { get; }

    public void Dispose()
    {
        WebTransport.Reset();
        AppPaths.Reset();
        if (Directory.Exists(Cache))
        {
            Directory.Delete(Cache, true);
        }
    }
}
