/*
 * Shows downloaded pictures one at a time through two images: m_textureLoader takes the incoming
 * picture while m_textureShown keeps the settled one. PrepareData requests the download,
 * OnTextureLoaded stores the result on the current element and reports it prepared, ShowData
 * starts a track, and OnTextureSwitched settles the picture and reports it shown. ManualAwake must
 * run before PrepareData, because it creates the load callback without which no request is made.
 */
using Delve.Framework.GUIAnimation;
using Engine.Rendering;
using Engine.UI;
using Framework.UI.Animation;
using Framework.UI.Web;

namespace ValdorGame;

/// <summary>A carousel of pictures from the content server, downloaded when their turn comes.</summary>
public class TextureCarousel : Carousel
{
    public ValdorGUIAnimationCoordinator? m_animation;
    public string m_carouselSwitchTrack = "Switch";
    public string m_carouselShowTrack = "Show";
    public RawImage? m_textureLoader;
    public RawImage? m_textureShown;
    private OnGUIAnimationEnd? m_onTextureSwitched;
    private Action<string, Texture2D?, bool>? m_onTextureLoaded;
    private string? m_nextTrack;

    public bool IsSwitching => m_animation is not null && m_animation.IsAnimationPlaying(m_carouselSwitchTrack);

    public override void ManualAwake()
    {
        m_waitForNextData = false;
        m_currentTimer = 0f;
        m_onTextureSwitched = OnTextureSwitched;
        m_onTextureLoaded = OnTextureLoaded;
    }

    public override void PrepareData(CarouselElement element)
    {
        if (element is CarouselTextureElement picture && m_onTextureLoaded is not null
            && MainProcess.IsCreated() && MainProcess.Instance.WebTextureManager is { } textures)
        {
            textures.RequestWebTexture(picture.URL, m_onTextureLoaded, -1, true, null, WebTextureManager.TextureFormat.ARGB32);
        }
    }

    public override void ShowData(CarouselElement element)
    {
        Texture2D? picture = (m_currentElement as CarouselTextureElement)?.Texture;
        // A show track still running is stopped and set to the time of its full duration, so the
        // next track starts from its end pose and not from halfway.
        if (m_animation is not null && m_animation.IsAnimationPlaying(m_carouselShowTrack))
        {
            m_animation.StopAnimation(m_carouselShowTrack, true);
            m_animation.SetAnimationAtTime(m_carouselShowTrack, m_animation.GetDuration(m_carouselShowTrack), true, 0f, null);
        }

        // With nothing on screen yet, the picture goes straight into the shown image and the show
        // track plays. Otherwise the old picture stays there until OnTextureSwitched replaces it.
        if (m_textureShown is not null && m_textureShown.Texture is null)
        {
            m_textureShown.Texture = picture;
            m_nextTrack = m_carouselShowTrack;
        }
        else
        {
            m_nextTrack = m_carouselSwitchTrack;
        }

        m_textureLoader?.Texture = picture;
        // If no track can be played, the switch is finished by hand; otherwise OnDataShown would
        // not be reached for this picture.
        if (m_animation is null || !m_animation.PlayAnimation(m_nextTrack, m_onTextureSwitched, 1f, SequenceWrap.Once))
        {
            OnTextureSwitched(m_nextTrack);
        }
    }

    public override void Hide()
    {
        if (m_nextTrack is not null && m_animation is not null)
        {
            // Hiding in mid-track finishes the switch first, so the shown image gets the incoming
            // picture and OnDataShown is still called.
            if (m_animation.IsAnimationPlaying(m_nextTrack))
            {
                OnTextureSwitched(m_nextTrack);
            }

            m_animation.StopAnimation(m_nextTrack, false);
            // Clearing the shown texture makes the next ShowData choose the show track again
            // instead of switching from an old picture.
            if (m_destroyElementsOnHide)
            {
                m_animation.ResetAnimation(m_carouselShowTrack);
                m_textureShown?.Texture = null;
            }
        }

        base.Hide();
    }

    protected override void OnDestroy()
    {
        ReleaseAround();
        base.OnDestroy();
    }

    private void OnTextureLoaded(string url, Texture2D? texture, bool success)
    {
        // A failed download, or one arriving when the current element is not a picture, ends here
        // without reporting prepared data.
        if (!success || m_currentElement is not CarouselTextureElement current)
        {
            return;
        }

        current.Texture = texture;
        OnDataPrepared();
    }

    private void OnTextureSwitched(string track)
    {
        // This also ends the show track, where both images already hold the same picture and the
        // copy changes nothing.
        m_textureShown?.Texture = m_textureLoader?.Texture;
        m_animation?.ResetAnimation(m_carouselSwitchTrack);
        OnDataShown();
    }

    /// <summary>A picture element, equal to another with the same address.</summary>
    public class CarouselTextureElement : CarouselElement
    {
        public string URL = string.Empty;
        public string Text = string.Empty;

        public Texture2D? Texture { get; set; }

        public override void ClearElementData()
        {
            // A second call stops here because the first cleared both values, so one use of the
            // texture is not unregistered twice.
            if (!IsReady && Texture is null)
            {
                return;
            }

            IsReady = false;
            Texture = null;
            if (MainProcess.IsCreated() && MainProcess.Instance.WebTextureManager is { } textures)
            {
                textures.UnregisterWebTextureUse(URL, false);
            }
        }

        public override bool Equals(CarouselElement? element) => element is CarouselTextureElement other && other.URL == URL;
    }
}
