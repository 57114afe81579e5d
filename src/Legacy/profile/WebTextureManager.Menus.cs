using Engine.UI;

namespace Framework.UI.Web;

/// <summary>The shared web texture manager; this part lets a loader stop listening to a request it no longer wants.</summary>
public partial class WebTextureManager
{
    public void UnregisterOnLoadedListener(string url, Action<string, Sprite?, bool> listener)
    {
        if (!string.IsNullOrEmpty(url) && m_pendingEntries.TryGetValue(url, out WebTexture? pending))
        {
            pending.UnregisterCallback(listener);
        }
    }
}
