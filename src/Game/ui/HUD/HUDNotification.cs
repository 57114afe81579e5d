/*
 * Drives a HUD banner that shows one message with a picture and closes it after a display time.
 * Both Show overloads set the picture, record whether it changed, start an opening track, and only
 * then mark the banner as shown and restart the timer. ManualUpdate advances that timer and calls
 * Hide, whose close track ends in OnHideComplete. ManualAwake has to run first: until then a show
 * sets only the text, flags and timer, without picture or animation.
 */
using Delve.DataSheets.Accessors;
using Delve.Framework.GUIAnimation;
using Delve.Time;
using Engine.Rendering;
using Engine.Text;
using Engine.UI;
using Quill.LoggerServices.Services;
using Quill.UI.Text;

namespace Delve.UI.HUD;

/// <summary>The HUD's one-line banner with a picture; each show replaces the message on screen.</summary>
public class HUDNotification : ManualSceneActor
{
    public BaseAnimationBehaviour? m_animator;
    public string m_openAnimationName = "Open";
    public string m_openToNextAnimationName = "OpenToNext";
    public string m_openToSameCharacterAnimationName = "OpenToSame";
    public string m_closeAnimationName = "Close";
    public bool m_useUnscaledTime = true;
    public Texture2D? m_defaultIcon;
    public RawImage? m_iconImage;
    /// <summary>
    /// Compared with a sum of game delta times; m_useUnscaledTime is passed to the animator and
    /// does not affect this timer.
    /// </summary>
    public float m_displayDuration = 3f;
    public CanvasGroup? m_canvasGroup;
    public TextBlock? m_messageText;

    /// <summary>
    /// Loaded pictures by address. Nothing here removes an entry, so each loaded picture stays
    /// referenced as long as the banner does.
    /// </summary>
    private Dictionary<string, Texture2D>? m_texturesBuffer;
    /// <summary>
    /// Starts at the maximum so that ManualUpdate treats the display time as over and hides nothing
    /// before the first show.
    /// </summary>
    private float m_elapsedTime = float.MaxValue;
    private bool m_initialized;
    private string? m_currentTexture;
    private bool m_changeCharacterThisFrame;

    public bool IsNotificationShown { get; private set; }

    /// <summary>The message on screen stays until the next show or a hide, however long that is.</summary>
    public bool IsHeld { get; private set; }

    /// <summary>The last show changed the picture.</summary>
    public bool ChangedCharacter => m_changeCharacterThisFrame;

    public string? CurrentTexture => m_currentTexture;

    public int CachedTextureCount => m_texturesBuffer?.Count ?? 0;

    public override void ManualAwake()
    {
        base.ManualAwake();
        m_texturesBuffer = new Dictionary<string, Texture2D>(StringComparer.Ordinal);
        if (m_canvasGroup is not null)
        {
            m_canvasGroup.Alpha = 0f;
        }

        if (m_iconImage is not null)
        {
            m_iconImage.Color = Engine.Mathematics.Color.White;
        }

        m_initialized = true;
    }

    public override void ManualUpdate()
    {
        if (!IsHeld && m_elapsedTime < m_displayDuration)
        {
            m_elapsedTime += TimeManager.GameDeltaTime;
            if (m_elapsedTime >= m_displayDuration)
            {
                Hide();
            }
        }
    }

    public void Show(string message)
    {
        if (m_initialized)
        {
            SetPicture(m_defaultIcon);
            // Must be worked out before m_currentTexture is cleared, and before PlayOpenAnimation,
            // which picks its track by it.
            m_changeCharacterThisFrame = m_currentTexture is not null;
            m_currentTexture = null;
            PlayOpenAnimation();
        }

        ShowInternal(message);
    }

    public void Show(string message, string textureURL)
    {
        if (m_initialized)
        {
            Texture2D? texture = null;
            if (!string.IsNullOrEmpty(textureURL) && !m_texturesBuffer!.TryGetValue(textureURL, out texture))
            {
                texture = DelveAssetDatabase.LoadObject<Texture2D>(textureURL);
                // A failed load is not cached, so the next show with this address tries again.
                if (texture is not null)
                {
                    m_texturesBuffer[textureURL] = texture;
                }
            }

            // An empty address or a failed load counts as no picture, so two such shows in a row
            // report no change.
            string? address = texture is null ? null : textureURL;
            SetPicture(texture ?? m_defaultIcon);
            m_changeCharacterThisFrame = !string.Equals(address, m_currentTexture, StringComparison.Ordinal);
            m_currentTexture = address;
            PlayOpenAnimation();
        }

        // Comes after PlayOpenAnimation, which needs the old IsNotificationShown to tell a
        // replaced message from a fresh one.
        ShowInternal(message);
    }

    /// <summary>Keeps the message shown past its display time: a hint that waits on the player stays while he has not done it.</summary>
    public void Hold() => IsHeld = IsNotificationShown;

    public void Hide()
    {
        IsHeld = false;
        // With an animator the banner counts as shown until the close track completes, and a
        // repeated call does not restart that track. Without one the hide completes at once.
        if (IsNotificationShown && m_animator is not null && !m_animator.IsAnimationPlaying(m_closeAnimationName))
        {
            m_animator.PlayAnimation(m_closeAnimationName, OnHideComplete, 1f, SequenceWrap.Once, null, m_useUnscaledTime);
        }
        else if (IsNotificationShown && m_animator is null)
        {
            OnHideComplete(m_closeAnimationName);
        }
    }

    private void OnHideComplete(string trackName)
    {
        IsNotificationShown = false;
        m_currentTexture = null;
    }

    private void SetPicture(Texture2D? texture)
    {
        if (m_iconImage is not null)
        {
            m_iconImage.Texture = texture;
        }
    }

    private void ShowInternal(string message)
    {
        IsNotificationShown = true;
        IsHeld = false;
        m_elapsedTime = 0f;
        m_messageText?.SetTextAutoRTL(message);
    }

    private void PlayOpenAnimation()
    {
        if (m_animator is null)
        {
            return;
        }

        // How far the banner has closed: 0 is fully open, 1 is gone. A close track of 0.5 with 0.1
        // played gives 0.2, which takes a replacement track below; 0.3 played gives 0.6, which
        // takes the open track.
        float closing;
        if (!m_animator.IsAnimationPlaying(m_closeAnimationName))
        {
            closing = IsNotificationShown ? 0f : 1f;
        }
        else
        {
            float duration = m_animator.GetDuration(m_closeAnimationName);
            closing = duration > 0f ? m_animator.PlayingTime / duration : 1f;
            m_animator.StopAnimation(m_closeAnimationName, false);
        }

        if (closing < 0.33f)
        {
            string track = m_changeCharacterThisFrame ? m_openToNextAnimationName : m_openToSameCharacterAnimationName;
            m_animator.PlayAnimation(track, null, 1f, SequenceWrap.Once, null, m_useUnscaledTime);
            return;
        }

        m_animator.PlayAnimation(m_openAnimationName, null, 1f, SequenceWrap.Once, null, m_useUnscaledTime);
        // Starts the open track part-way so a half-closed banner does not jump back to hidden: at
        // 0.6 closed it skips the first 0.4 of the track plus one frame.
        if (closing < 1f && m_animator is GUIAnimation player)
        {
            float duration = player.GetDuration(m_openAnimationName);
            player.MoveForward(((1f - closing) * duration) + TimeManager.GameDeltaTime, true);
        }
    }
}
