using Engine.Rendering;
using Engine.UI;
using Framework.UI.Web;

namespace ValdorGame;

/// <summary>The in-run canvas's avatar: fetched through the web textures at start, its use released with the canvas.</summary>
public partial class GameCanvas
{
    public RawImage? m_playerAvatar;

    private Action<string, Texture2D?, bool>? m_onAvatarTextureLoaded;
    private string? m_avatarLoaded;

    /// <summary>Where the avatar is fetched; the shell's manager unless a run sets its own.</summary>
    public IWebTextureManager? WebTextures { get; set; }

    /// <summary>The address of the avatar texture in use, none until one arrived.</summary>
    public string? AvatarLoaded => m_avatarLoaded;

    private IWebTextureManager? WebTextureManager => WebTextures ?? (MainProcess.IsCreated() ? MainProcess.Instance.m_webTextureManager : null);

    /// <summary>A failed download keeps the current image and holds nothing to release.</summary>
    public void OnAvatarTextureLoaded(string url, Texture2D? texture, bool success)
    {
        if (!success || texture is null)
        {
            return;
        }

        m_avatarLoaded = url;
        m_playerAvatar?.Texture = texture;
    }

    public void ReleaseAvatarTexture()
    {
        if (m_avatarLoaded is null)
        {
            return;
        }

        WebTextureManager?.UnregisterWebTextureUse(m_avatarLoaded, false);
        m_avatarLoaded = null;
    }

    protected override void OnDestroy()
    {
        ReleaseAvatarTexture();
        base.OnDestroy();
    }

    private void RequestAvatar()
    {
        string url = m_gamePlayerInfo.AvatarURL;
        if (string.IsNullOrEmpty(url) || WebTextureManager is not { } textures)
        {
            return;
        }

        m_onAvatarTextureLoaded ??= OnAvatarTextureLoaded;
        textures.RequestWebTexture(url, m_onAvatarTextureLoaded);
    }
}
