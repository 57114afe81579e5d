/*
 * Defines the data that web picture loading passes around, and WebTexture, the state of one
 * pending load. A WebTexture gathers listeners, and each one raises the request count that later
 * becomes the number of uses of the loaded picture. The manager sets Success before it calls
 * InitializeFromRequest or InitializeFromDisk; these decode the bytes, turn Success off for an
 * invalid picture and pass the outcome to SetupTexture. From then on Success decides whether
 * Texture and Sprite give the loaded picture or the error one.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.UI;

namespace Framework.UI.Web;

public partial class WebTextureManager
{
    /// <summary>
    /// The member name goes into the cache file name: SD adds "_SD", Default adds nothing. After
    /// renaming SD, files cached under the old name would no longer be found.
    /// </summary>
    public enum WebTextureQuality
    {
        SD = 0,
        Default = 1,

        /// <summary>No forced quality.</summary>
        Count = 2,
    }

    public enum LogState
    {
        DOWNLOAD = 0,
        LOAD = 1,
        INFO = 2,
        WARNING = 3,
        ERROR = 4,
    }

    /// <summary>
    /// Decides what happens when the last use of a picture is released: Keep leaves it in memory
    /// until a clean-up, Limit leaves it while its class fits LimitSize, Destroy frees it at once.
    /// </summary>
    public enum ClearedBehaviour
    {
        Keep = 0,
        Limit = 1,
        Destroy = 2,
    }

    /// <summary>The engine's texture formats that pictures are decoded into.</summary>
    public enum TextureFormat
    {
        Alpha8 = 1,
        RGB24 = 3,
        RGBA32 = 4,
        ARGB32 = 5,
    }

    public enum TextureWrapMode
    {
        Repeat = 0,
        Clamp = 1,
        Mirror = 2,
        MirrorOnce = 3,
    }

    /// <summary>Passed along every load.</summary>
    public struct SpriteParameters
    {
        /// <summary>
        /// Decode puts this in the texture's name and does not pass it on as a pixel format.
        /// </summary>
        public TextureFormat TextureFormat;
        public Vector2 Pivot;
        public Sprite? ErrorSprite;
        public Texture2D? ErrorTexture;
        public bool OverrideTextureWrapMode;
        public TextureWrapMode TextureWrapMode;
    }

    /// <summary>What a caller asks for.</summary>
    public sealed class WebRequestParameter
    {
        public string URL = string.Empty;
        public Action<string, Sprite?, bool>? OnSpriteLoaded;
        public Action<string, Texture2D?, bool>? OnTextureLoaded;
        public Sprite? ErrorSprite;
        public Texture2D? ErrorTexture;
        /// <summary>
        /// Matters for a picture already in the disk cache: false reads the file in one step, true
        /// sends it through the transport. A network load waits in a routine either way.
        /// </summary>
        public bool LoadAsync;
        public Vector2 SpritePivot = DefaultPivotValue;
        public TextureFormat TextureFormat = TextureFormat.ARGB32;
        /// <summary>
        /// The base GetDeviceQuality does not look at this; an override can.
        /// </summary>
        public int ExpectedMaxSize = -1;
        public AdditionalLoadingParameters AdditionalLoadingParameters;
    }

    public struct AdditionalLoadingParameters
    {
        public bool OverrideTextureWrapMode;
        public TextureWrapMode TextureWrapMode;
    }

    /// <summary>A picture held in memory, shared by every screen that shows it.</summary>
    public sealed class LoadedWebTexture
    {
        public Sprite? Sprite;
        public Texture2D? Texture;
        /// <summary>
        /// Can be zero while the record stays, for the Keep and Limit classes.
        /// </summary>
        public int ReferenceCount;
        /// <summary>
        /// Width × height × 8, or 0 without a texture. The limits in ClearedBehaviourDefinition use
        /// the same measure.
        /// </summary>
        public double Size;
        public ClearedBehaviour ClearedBehaviour;
    }

    /// <summary>
    /// The two maxima are inclusive and sort a single picture into a class; LimitSize is compared
    /// with the sum over pictures of the Limit class.
    /// </summary>
    public sealed class ClearedBehaviourDefinition
    {
        public int MaxSizeForKeep;
        public int MaxSizeForLimit;
        public int LimitSize;
    }

    /// <summary>One pending picture load, keyed by its URL; later requests of the URL add listeners to it.</summary>
    public sealed class WebTexture
    {
        /// <summary>The largest cache file read back: far above any picture a card or banner shows.</summary>
        public const long MaxCacheFileBytes = 32 * 1024 * 1024;

        /// <summary>
        /// Request serves listeners, DirectCacheRequest serves a caller that reads the picture from
        /// the entry itself, and OnlyDownload wants just the cache file, so no picture is decoded.
        /// </summary>
        public enum LoadOptions
        {
            Request = 0,
            DirectCacheRequest = 1,
            OnlyDownload = 2,
        }

        private static int s_texture_index;

        private readonly string m_url;
        private Texture2D? m_texture;
        private Texture2D? m_errorTexture;
        private Sprite? m_sprite;
        private Sprite? m_errorSprite;
        private Action<string, Texture2D?, bool>? m_onLoadedTexture;
        private Action<string, Sprite?, bool>? m_onLoadedSprite;
        private int m_requestCount;
        /// <summary>
        /// Set when a decoded picture turns out to be 8 × 8. Bytes that do not decode leave it as
        /// it was, so on a first load they cause no SD retry.
        /// </summary>
        private bool m_textureInvalid;
        private WebTextureQuality m_forcedQuality = WebTextureQuality.Count;
        private bool m_isSprite;
        private LoadOptions m_loadMode;
        private WebTextureQuality m_quality;
        private readonly bool m_async;

        public WebTexture(string url, bool async, bool isSprite, LoadOptions mode, WebTextureQuality quality)
        {
            m_url = url;
            m_async = async;
            m_isSprite = isSprite;
            m_loadMode = mode;
            m_quality = quality;
            // A direct cache request has no listener to count, so the caller's own use is counted
            // here. With zero, RegisterWebTextureUse would not record a new picture.
            m_requestCount = mode == LoadOptions.DirectCacheRequest ? 1 : 0;
        }

        public bool Success { get; set; }

        public string URL => m_url;

        public int RequestCount => m_requestCount;

        public bool IsTextureInvalid => m_textureInvalid;

        public WebTextureQuality ForcedQuality => m_forcedQuality;

        public bool IsSprite => m_isSprite;

        public WebTextureQuality ImageQuality => m_quality;

        public bool Async => m_async;

        public LoadOptions LoadMode => m_loadMode;

        public Texture2D? Texture => Success ? m_texture : m_errorTexture;

        public Sprite? Sprite => Success ? m_sprite : m_errorSprite;

        /// <summary>
        /// Looks at the loaded texture alone: an error texture does not count, nor does one the
        /// engine has destroyed.
        /// </summary>
        public bool HasTexture => m_texture is not null && !m_texture.IsDestroyed;

        public bool HasSprite => m_sprite is not null && !m_sprite.IsDestroyed;

        public bool HasTextureCallback => m_onLoadedTexture is not null;

        public bool HasSpriteCallback => m_onLoadedSprite is not null;

        public bool ShouldReturnFile => m_loadMode != LoadOptions.OnlyDownload;

        public bool IsEmptyRequest => m_loadMode == LoadOptions.Request && !HasTextureCallback && !HasSpriteCallback;

        public bool IsDefaultQuality => m_quality == WebTextureQuality.Default;

        public bool HasForcedQuality => m_forcedQuality != WebTextureQuality.Count;

        public string CacheQualitySuffixe => QualityToSuffix(m_quality);

        /// <summary>
        /// True for a Default picture that came out as 8 × 8 with no quality forced yet.
        /// ForceQuality makes it false, which is why the retry runs only once.
        /// </summary>
        public bool IsEligibleToSDRetry => !Success && m_textureInvalid && m_quality == WebTextureQuality.Default && !HasForcedQuality;

        public static string QualityToSuffix(WebTextureQuality quality) => quality == WebTextureQuality.Default ? string.Empty : "_" + quality;

        public void RegisterCallback(Action<string, Texture2D?, bool> listener)
        {
            // Adding the same listener twice gives two calls and two uses.
            m_onLoadedTexture += listener;
            m_requestCount++;
        }

        public void UnregisterCallback(Action<string, Texture2D?, bool> listener)
        {
            // The count goes down whether or not the listener was found, so each call must match
            // one registration.
            m_onLoadedTexture -= listener;
            m_requestCount--;
        }

        public void RegisterCallback(Action<string, Sprite?, bool> listener)
        {
            m_onLoadedSprite += listener;
            m_requestCount++;
        }

        public void UnregisterCallback(Action<string, Sprite?, bool> listener)
        {
            m_onLoadedSprite -= listener;
            m_requestCount--;
        }

        public void OnTextureLoaded() => m_onLoadedTexture?.Invoke(m_url, Texture, Success);

        public void OnSpriteLoaded() => m_onLoadedSprite?.Invoke(m_url, Sprite, Success);

        /// <summary>
        /// Turns a running download into one that also yields a picture. LoadWebTexture_LoadAsync
        /// reads the load mode when the bytes have arrived, so a change before then still takes
        /// effect. A direct cache request keeps its mode.
        /// </summary>
        public void ConvertToRequest(bool isSprite)
        {
            m_isSprite = isSprite;
            if (m_loadMode == LoadOptions.OnlyDownload)
            {
                m_loadMode = LoadOptions.Request;
            }
        }

        public void ForceQuality(WebTextureQuality quality, Action<string, WebTextureQuality>? onForce)
        {
            // Both fields change: m_quality picks the cache file of the next try, and
            // m_forcedQuality blocks a further SD retry. The callback lets the manager use this
            // quality for later requests of the URL.
            m_quality = quality;
            m_forcedQuality = quality;
            onForce?.Invoke(m_url, quality);
        }

        /// <summary>
        /// Unlike ForceQuality, this marks nothing as forced and informs nobody, so only this entry
        /// is affected.
        /// </summary>
        public void SwitchQuality() => m_quality = m_quality == WebTextureQuality.SD ? WebTextureQuality.Default : WebTextureQuality.SD;

        public void InitializeFromRequest(Skarn.WebTransportExchange request, SpriteParameters parameters)
        {
            ArgumentNullException.ThrowIfNull(request);
            Texture2D? texture = null;
            // With Success off the data is not touched, and SetupTexture stores the error
            // pictures. It takes the same branch when decoding turns Success off.
            if (Success)
            {
                texture = ExtractTextureFromDownload(request, parameters);
                if (texture is not null)
                {
                    texture.Name = PictureName();
                }
            }

            SetupTexture(texture, parameters);
        }

        public void InitializeFromDisk(string path, SpriteParameters parameters)
        {
            Texture2D? texture = null;
            if (Success)
            {
                byte[] bytes;
                try
                {
                    // The cache is a folder others may write to: only a regular file is opened, and only up to the cap.
                    bytes = Engine.IO.FileStore.ReadCapped(path, MaxCacheFileBytes) ?? Array.Empty<byte>();
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // A file that cannot be read goes on as empty data, so the outcome is left to
                    // Decode and no exception breaks off the routine.
                    bytes = Array.Empty<byte>();
                }

                texture = Decode(bytes, parameters);
                if (texture is not null)
                {
                    // Named before the validity check, because that check may destroy the texture
                    // and return null.
                    texture.Name = PictureName();
                    texture = CheckValidity(texture);
                }
            }

            SetupTexture(texture, parameters);
        }

        public Texture2D? ExtractTextureFromDownload(Skarn.WebTransportExchange request, SpriteParameters parameters)
        {
            ArgumentNullException.ThrowIfNull(request);

            // The transport hands over bytes only; the engine's texture download would have decoded them the same way.
            Texture2D? texture = Decode(request.Data, parameters);
            return texture is null ? null : CheckValidity(texture);
        }

        public void SetupTexture(Texture2D? texture, SpriteParameters parameters)
        {
            Sprite? sprite = null;
            // A texture request makes no sprite; a later sprite request can get one in
            // LoadWebTexture_LoadFromMemory.
            if (m_isSprite && texture is not null)
            {
                sprite = ConvertToSprite(texture, parameters.Pivot, parameters.ErrorSprite, 100f, 1, 0);
            }

            SetupTexture(texture, sprite, parameters);
        }

        public void SetupTexture(Texture2D? texture, Sprite? sprite, SpriteParameters parameters)
        {
            if (Success)
            {
                // Applied when a picture has been decoded. A load served from memory goes through
                // SetPictures and keeps the wrap mode the texture already has.
                if (parameters.OverrideTextureWrapMode && texture is not null)
                {
                    texture.Wrap = parameters.TextureWrapMode switch
                    {
                        TextureWrapMode.Clamp => TextureWrap.Clamp,
                        TextureWrapMode.Mirror => TextureWrap.Mirror,
                        TextureWrapMode.MirrorOnce => TextureWrap.MirrorClamp,
                        _ => TextureWrap.Repeat,
                    };
                }

                m_texture = texture;
                m_sprite = sprite;
            }
            else
            {
                SetErrorSprite(parameters);
            }
        }

        /// <param name="meshType">Tight (0) or full rectangle (1); the engine's sprites have no mesh, so it is not used.</param>
        public Sprite? ConvertToSprite(Texture2D texture, Vector2 pivot, Sprite? errorSprite, float pixelsPerUnit, uint extrude, int meshType)
        {
            // While the entry holds a sprite, that one is returned, whatever texture and pivot are
            // passed.
            if (m_sprite is not null)
            {
                return m_sprite;
            }

            try
            {
                return new Sprite(texture.Name, texture, new Rect(0f, 0f, texture.Width, texture.Height), pivot, pixelsPerUnit);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException)
            {
                Engine.Diagnostics.Log.Error("Error when creating sprite of texture " + m_url + " : " + e.Message);
                return errorSprite;
            }
        }

        public void SetErrorSprite(SpriteParameters parameters)
        {
            m_errorTexture = parameters.ErrorTexture;
            m_errorSprite = parameters.ErrorSprite;
        }

        /// <summary>
        /// Drops the references and destroys nothing: other screens may share the texture, and the
        /// manager's Free is what destroys it.
        /// </summary>
        public void Clear()
        {
            m_texture = null;
            m_errorTexture = null;
            m_sprite = null;
            m_errorSprite = null;
        }

        /// <summary>Hands texture and sprite over to the loaded-picture record.</summary>
        internal (Texture2D? Texture, Sprite? Sprite) TakePictures() => (m_texture, m_sprite);

        internal void SetPictures(Texture2D? texture, Sprite? sprite)
        {
            m_texture = texture;
            m_sprite = sprite;
        }

        private Texture2D? Decode(byte[] bytes, SpriteParameters parameters)
        {
            if (!WebImageDecoder.TryDecode(bytes, out int width, out int height))
            {
                WTMLog_Static(LogState.ERROR, "LoadImage returned false.", m_url);
                // Turning this off, besides returning null, sends the caller into the error branch
                // of SetupTexture.
                Success = false;
                return null;
            }

            // Hidden and never saved with the scene: the picture belongs to the manager, not to a scene.
            return new Texture2D(PictureName() + "_" + parameters.TextureFormat, width, height);
        }

        // An 8 × 8 picture is what the engine decodes when decoding fails, so even a real one counts as invalid.
        private Texture2D? CheckValidity(Texture2D texture)
        {
            // Both sides must be 8, so 8 × 16 passes. The rejected texture is destroyed here
            // because no reference to it is handed on.
            if (texture.Width == 8 && texture.Height == 8)
            {
                m_textureInvalid = true;
                Success = false;
                World.DestroyImmediate(texture);
                return null;
            }

            // Removes the mark that an earlier try of this entry may have left.
            m_textureInvalid = false;
            return texture;
        }

        private string PictureName()
        {
            try
            {
                // The path of an absolute URL comes without the query, so "/cards/fire.png" gives
                // "fire". A relative URL is used whole.
                string name = Path.GetFileNameWithoutExtension(new Uri(m_url, UriKind.RelativeOrAbsolute).IsAbsoluteUri ? new Uri(m_url).AbsolutePath : m_url);
                if (name.Length > 0)
                {
                    return name;
                }

                // Thrown to reach the fallback below: a path that ends in a slash has no file name
                // and becomes "texture0", the next one "texture1".
                throw new ArgumentException("The URL names no file.");
            }
            catch (Exception e) when (e is ArgumentException or UriFormatException or InvalidOperationException)
            {
                WTMLog_Static(LogState.ERROR, "GetFileNameWithoutExtension failed with exception: " + e.Message, m_url);
                return "texture" + s_texture_index++;
            }
        }
    }
}
