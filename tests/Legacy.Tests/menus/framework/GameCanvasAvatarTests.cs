/*
 * Follows the player's avatar texture through the GameCanvas, from request to display to release.
 * The constructor wires a canvas to a fake texture manager, Initialize makes the request, and the
 * test plays the end of the download by calling Answer. Only a texture that was really shown may
 * be given back, and only once, because each release is reported to the manager by URL.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Legacy.Tests.Hud;
using Legacy.Tests.Profile;
using ValdorGame;

namespace Legacy.Tests.Menus.Framework;

[Collection(LegacyStateCollection.Name)]
public sealed class GameCanvasAvatarTests : HudTestWorld
{
    private const string AvatarUrl = "https://avatars.example/hero.png";

    private readonly Avatars m_avatars = new();
    private readonly Texture2D m_previous = new("previous");
    private readonly GameCanvas m_canvas;

    public GameCanvasAvatarTests()
    {
        TestGlobalData.Create();
        SceneObject root = Element("Canvas");
        m_canvas = root.AddComponent<GameCanvas>();
        m_canvas.m_playerAvatar = Element("Avatar", root).AddComponent<RawImage>();
        // A known starting image lets the failure test tell a kept texture from a cleared one.
        m_canvas.m_playerAvatar.Texture = m_previous;
        m_canvas.m_gamePlayerInfo.AvatarURL = AvatarUrl;
        // The URL and the manager must both be in place before Initialize, which sends the
        // request.
        m_canvas.WebTextures = m_avatars;
    }

    [Fact]
    public void TheAvatarIsAskedAtStartShownWhenItArrivesAndReleasedWithTheCanvas()
    {
        m_canvas.Initialize();
        Assert.Equal([AvatarUrl], m_avatars.Requested);

        var texture = new Texture2D("hero", 64, 64);
        m_avatars.Answer(texture, true);
        Assert.Same(texture, m_canvas.m_playerAvatar!.Texture);
        Assert.Equal(AvatarUrl, m_canvas.AvatarLoaded);

        // Nothing here calls ReleaseAvatarTexture, so the release must come from the canvas being
        // destroyed.
        World.DestroyImmediate(m_canvas.SceneObject);

        Assert.Equal([AvatarUrl], m_avatars.Released);
    }

    /// <summary>
    /// An answer counts only with both the success flag and a texture; each case lacks one of the
    /// two.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFailedDownloadKeepsTheImageAndLeavesNothingToRelease(bool success, bool withTexture)
    {
        m_canvas.Initialize();

        m_avatars.Answer(withTexture ? new Texture2D("hero") : null, success);
        m_canvas.ReleaseAvatarTexture();

        Assert.Same(m_previous, m_canvas.m_playerAvatar!.Texture);
        Assert.Null(m_canvas.AvatarLoaded);
        Assert.Empty(m_avatars.Released);
    }

    [Fact]
    public void ReleasingTwiceReleasesOnce()
    {
        m_canvas.Initialize();
        m_avatars.Answer(new Texture2D("hero"), true);

        m_canvas.ReleaseAvatarTexture();
        // The second call must find nothing left to release, so that one request is matched by one
        // release.
        m_canvas.ReleaseAvatarTexture();

        Assert.Single(m_avatars.Released);
    }

    private sealed class Avatars : IWebTextureManager
    {
        /// <summary>
        /// Holds a single callback: a second request would replace the first, and Answer would
        /// reach only the latest.
        /// </summary>
        private Action<string, Texture2D?, bool>? m_pending;

        public List<string> Requested { get; } = [];

        public List<string> Released { get; } = [];

        public void RequestWebTexture(string url, Action<string, Texture2D?, bool> onTextureLoaded)
        {
            Requested.Add(url);
            m_pending = onTextureLoaded;
        }

        public void UnregisterWebTextureUse(string textureURL, bool forceDestroy) => Released.Add(textureURL);

        /// <summary>
        /// Replies on the spot with the latest requested URL, so it needs a request to have been
        /// made first.
        /// </summary>
        public void Answer(Texture2D? texture, bool success) => m_pending!(Requested[^1], texture, success);
    }
}
