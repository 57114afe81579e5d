/*
 * Drives one portrait of the dialogue popup through its states and hands its lines to the shared
 * speech bubble. SetPortrait comes first, since the later calls read the stored parameters and
 * name. Show then brings the portrait in as Background, and for each line the popup calls Say on
 * the speaker and WaitVisible on the other side, until Hide plays the way out. m_currentState
 * picks the animation track, and web pictures replace the built-in texture when their load
 * succeeds.
 */
using Framework.UI.Animation;
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>One speaker of the dialogue popup: its portrait (built-in or from the web), its name and its turns.</summary>
public class StoryDialogueCharacter : Behaviour
{
    public const string c_show = "Show";
    public const string c_hide = "Hide";
    public const string c_Front = "Activation";
    public const string c_hideFront = "HideFromFront";
    public const string c_Back = "Deactivation";
    public const string c_bump = "Bump";

    public enum CharacterState
    {
        Hidden = 0,
        Background = 1,
        Front = 2,
    }

    /// <summary>What a speaker needs to show itself.</summary>
    public class Parameters
    {
        public CharacterDescriptor Descriptor;
        public StoryDialogueSpeechBubble? Bubble;
        public StoryDialoguePopup.DefaultTexture DeDizorTexture;
        public StoryDialoguePopup.DefaultTexture LoadingTexture;
        /// <summary>
        /// Divisor that turns the pixel height of a downloaded picture into its display height; 1
        /// leaves it unchanged.
        /// </summary>
        public float CDNScale = 1f;
    }

    public UiRect? m_imageTransform;
    public RawImage? m_image;
    public WebGraphicLoader? m_textureLoader;
    public Vector2 m_heightLimits = new(0f, float.MaxValue);
    public ValdorGUIAnimationCoordinator? m_coordinator;
    public CharacterState m_currentState = CharacterState.Hidden;
    public string m_nameLoca = string.Empty;
    public StringBuilder m_sayBuilder = new();
    public Parameters m_parameters = new();

    public void SetPortrait(Parameters parameters)
    {
        // Stored before anything loads, because the load callback reads the scale and the loading
        // texture from here.
        m_parameters = parameters;
        if (m_imageTransform is not null)
        {
            m_imageTransform.Transform.LocalScale = Vector3.One;
        }

        SetNameLoca(parameters.Descriptor.NameLoca);
        // A built-in texture fills the portrait at once; the forced web load below replaces it if
        // it succeeds.
        ShowTexture(parameters.Descriptor.IsDeDizor ? parameters.DeDizorTexture : parameters.LoadingTexture);
        SetPortraitTexture(parameters.Descriptor.PortraitURL, true);
    }

    public void SetNameLoca(string? locaID)
    {
        string name = LocalizationManager.IsCreated() ? LocalizationManager.GetText(locaID) : locaID ?? string.Empty;
        // The name is passed as a format argument, so braces in a translation are not read as
        // placeholders. The line break puts the spoken line under the header.
        m_nameLoca = string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", "000000", name) + "\n";
    }

    public void SetPortraitTexture(string? url, bool force)
    {
        // Read before the load starts, so the callback can release the use of the picture being
        // replaced.
        string old = m_textureLoader?.WebImageURL ?? string.Empty;
        // An empty address keeps the current portrait, which is what a step without an OverrideURL
        // relies on.
        if (string.IsNullOrEmpty(url) || m_textureLoader is not { } loader)
        {
            return;
        }

        if (url == old && !force)
        {
            return;
        }

        loader.StartLoading(url, force, success =>
        {
            if (MainProcess.IsCreated() && !string.IsNullOrEmpty(old) && !force)
            {
                MainProcess.Instance.m_webTextureManager?.UnregisterWebTextureUse(old, false);
            }

            if (success)
            {
                AutoSizeCharacter();
            }
            else
            {
                ApplyLoadingTexture();
            }
        });
    }

    public void ApplyLoadingTexture() => ShowTexture(m_parameters.LoadingTexture);

    public void AutoSizeCharacter()
    {
        // The zero-height test protects the division that computes the width.
        if (m_image?.Texture is not { } texture || m_imageTransform is null || texture.Height == 0)
        {
            return;
        }

        // A 300 by 400 texture with a CDNScale of 0.5 gives h = 800 and a width of 800 * 300 / 400
        // = 600.
        float h = texture.Height / m_parameters.CDNScale;
        float height = Math.Max(Math.Min(h, m_heightLimits.Y), m_heightLimits.X);
        m_imageTransform.SizeDelta = new Vector2(h * texture.Width / texture.Height, height);
    }

    public void Say(DialogueStep step)
    {
        string line = LocalizationManager.IsCreated() ? LocalizationManager.GetText(step.Loca) : step.Loca ?? string.Empty;
        if (!string.IsNullOrEmpty(step.OverrideNameLoca))
        {
            // An override stays in m_nameLoca for this speaker's later lines, until another
            // override or SetPortrait replaces it.
            SetNameLoca(step.OverrideNameLoca);
        }

        SetPortraitTexture(step.OverrideURL, false);
        m_sayBuilder.Clear();
        m_sayBuilder.Append(string.Format(CultureInfo.InvariantCulture, "<size=50>{0}</size>", m_nameLoca)).Append(line);
        if (m_parameters.Bubble is { } bubble && m_imageTransform is not null)
        {
            // The length is that of the line without the header, so the bubble shows the name at
            // once and reveals just the line.
            bubble.SetText(m_sayBuilder.ToString(), line.Length, step.IsRightChar, m_imageTransform);
        }

        // The track depends on the state before this line: a speaker already in front bumps, one
        // in the background is activated. The state must therefore be set afterwards.
        Play(m_currentState == CharacterState.Front ? c_bump : c_Front);
        m_currentState = CharacterState.Front;
        Transform.SetAsLastSibling();
    }

    public void WaitVisible()
    {
        // A speaker already in the background gets no second Deactivation when the other side
        // speaks several lines in a row.
        if (m_currentState != CharacterState.Background)
        {
            Play(c_Back);
        }

        m_currentState = CharacterState.Background;
    }

    public void Show()
    {
        // Puts the portrait in the end pose of Deactivation before it appears, matching the
        // Background state set below. The first Say then plays Activation.
        m_coordinator?.SetAnimationAtTime(c_Back, 1f, true, 0f, null);
        Play(c_show);
        m_currentState = CharacterState.Background;
    }

    /// <summary>
    /// Leaves m_currentState as it was; the next Show resets it.
    /// </summary>
    public void Hide() => Play(m_currentState == CharacterState.Front ? c_hideFront : c_hide);

    public void Clear() => m_textureLoader?.Clear();

    private void Play(string track) => m_coordinator?.PlayAnimation(track, null, 1f);

    private void ShowTexture(StoryDialoguePopup.DefaultTexture texture)
    {
        if (m_image is not null)
        {
            m_image.Texture = texture.Texture;
        }

        if (m_imageTransform is not null)
        {
            m_imageTransform.SizeDelta = texture.Size;
        }
    }
}
