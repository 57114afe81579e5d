/*
 * Follows downloaded card pictures from request to release, using a fake transport whose answers
 * the test sends by hand. A card or loader asks for an address, frames are run so the request goes
 * out, the captured exchange is answered, and further frames deliver the sprite. WebTextureManager
 * counts the references to each texture, and the tests check that a pooled card gives its own
 * back. The transport and the cache path are static, so Dispose resets them after each case.
 */
using System.Buffers.Binary;
using Engine.IO;
using Engine.SceneGraph;
using Engine.UI;
using Framework.UI.Web;
using Legacy.Tests.Loading;
using Skarn;
using ValdorGame;

namespace Legacy.Tests.Items;

[Collection(LegacyStateCollection.Name)]
public sealed class CardPictureTests : IDisposable
{
    private readonly CardTestRig m_rig = new();
    private readonly FakeWebTransport m_transport = new();
    /// <summary>
    /// A new folder name per case keeps a picture cached by one test from answering the request of
    /// another.
    /// </summary>
    private readonly string m_cache = Path.Combine(Path.GetTempPath(), "resource-card-cache-" + Guid.NewGuid().ToString("N"));
    private readonly WebTextureManager m_manager;

    public CardPictureTests()
    {
        // The cache path and the transport are set before the manager is added, so it cannot start
        // with the real ones.
        AppPaths.TemporaryCache = m_cache;
        WebTransport.Current = m_transport;
        var process = new SceneObject("Process");
        m_manager = process.AddComponent<WebTextureManager>();
        process.AddComponent<MainProcess>().m_webTextureManager = m_manager;
    }

    public void Dispose()
    {
        WebTransport.Reset();
        AppPaths.Reset();
        m_rig.Dispose();
        // The folder exists only if something was cached, and deleting a missing one would throw.
        if (Directory.Exists(m_cache))
        {
            Directory.Delete(m_cache, true);
        }
    }

    /// <summary>
    /// Builds 33 bytes: the 8-byte PNG signature and one header chunk of 4 + 4 + 13 + 4. The
    /// numbers are big-endian, as the format requires, with a width of 64 and a height of 32. No
    /// pixel data follows.
    /// </summary>
    private static byte[] Png()
    {
        byte[] bytes = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), 64);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), 32);
        return bytes;
    }

    [Fact]
    public void A_new_picture_address_drops_the_answer_of_the_one_still_loading_and_the_pool_gives_the_picture_back()
    {
        ResourceCard card = World.Instantiate(m_rig.Data.m_resourceCardPrefab!).GetComponent<ResourceCard>()!;
        card.m_resourceImage = new SceneObject("Picture").AddComponent<Image>();
        card.OnReturnToPool(true);
        var inFlight = new List<WebTransportExchange>();
        // One handler is queued per expected request, so the list ends up in request order: old
        // address first, new one second.
        m_transport.Then(inFlight.Add);
        m_transport.Then(inFlight.Add);

        card.Refresh(null, "https://cdn.example/old.png", false);
        m_rig.Host.RunFrames(2);
        card.Refresh(null, "https://cdn.example/new.png", false);
        m_rig.Host.RunFrames(2);
        Assert.Equal(2, inFlight.Count);

        // The outdated answer arrives while the card already waits for the new address. Showing it
        // would put the wrong picture on the card.
        inFlight[0].Answer(200, null, Png());
        m_rig.Host.RunFrames(2);
        Assert.Null(card.m_resourceImage.Sprite);

        inFlight[1].Answer(200, null, Png());
        m_rig.Host.RunFrames(2);
        Assert.NotNull(card.m_resourceImage.Sprite);
        Assert.True(m_manager.LoadedTextures["https://cdn.example/new.png"].ReferenceCount > 0);

        card.ReturnToPool();
        // Either outcome counts as released: the entry is gone, or it is kept with no references.
        Assert.False(m_manager.LoadedTextures.TryGetValue("https://cdn.example/new.png", out WebTextureManager.LoadedWebTexture? held) && held.ReferenceCount > 0);
    }

    [Fact]
    public void A_tease_card_gives_its_downloaded_picture_back_when_it_returns_to_its_pool()
    {
        SceneObject root = CardTestRig.Template<TeaseCard>("Tease");
        TeaseCard card = root.GetComponent<TeaseCard>()!;
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(root.Transform, false);
        card.m_thumbnailWebImageLoader = picture.AddComponent<WebImageLoader>();
        card.m_thumbnailWebImageLoader.FinalImageContainer = picture.AddComponent<Image>();
        card.OnReturnToPool(true);
        WebTransportExchange? inFlight = null;
        m_transport.Then(e => inFlight = e);
        const string url = "https://cdn.example/bonus.png";

        // The loader is started directly, so the card takes part only when it returns to the pool.
        card.m_thumbnailWebImageLoader.StartLoading(url, true, null);
        m_rig.Host.RunFrames(2);
        inFlight!.Answer(200, null, Png());
        m_rig.Host.RunFrames(2);
        Assert.True(m_manager.LoadedTextures[url].ReferenceCount > 0);

        card.ReturnToPool();
        // The loader must drop its sprite as well as its reference, or the pooled card would hold
        // a picture it no longer owns.
        Assert.Null(card.m_thumbnailWebImageLoader.LoadedSprite);
        Assert.False(m_manager.LoadedTextures.TryGetValue(url, out WebTextureManager.LoadedWebTexture? held) && held.ReferenceCount > 0);
    }
}
