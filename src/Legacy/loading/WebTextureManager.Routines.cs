/*
 * Runs one picture load as an engine routine. LoadWebTexture looks for the picture in memory, then
 * in the disk cache, then on the network, and LoadWebTexture_LoadAsync does the part that waits
 * for the transport. The paths meet in LoadWebTexture_Finalize, which calls the listeners or
 * starts another try. A restart hands the same WebTexture to a new routine, so its listeners stay
 * registered.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.IO;
using Engine.Routines;
using Skarn;

namespace Framework.UI.Web;

public partial class WebTextureManager
{
    /// <summary>Loads an entry from memory, from the disk cache or from the network, then finalizes it.</summary>
    public IEnumerator LoadWebTexture(WebTexture webTexture, SpriteParameters spriteParameters)
    {
        if (string.IsNullOrEmpty(webTexture.URL))
        {
            LoadWebTexture_UrlEmptyOrNull(webTexture, spriteParameters);
            yield break;
        }

        if (webTexture.LoadMode == WebTexture.LoadOptions.OnlyDownload || !IsTextureInMemory(webTexture))
        {
            string localFilePath = GetCachePath(webTexture);
            LoadWebTexture_GetRequestUri(webTexture, localFilePath, out string requestURI, out bool isCacheFile);
            // The file itself is the result here, so success is reported without opening or
            // decoding it.
            if (isCacheFile && webTexture.LoadMode == WebTexture.LoadOptions.OnlyDownload)
            {
                webTexture.Success = true;
                LoadWebTexture_Finalize(webTexture, spriteParameters);
                yield break;
            }

            // With Async off the file is read within this step; with it on, the same file goes
            // through the transport like a download.
            if (isCacheFile && !webTexture.Async)
            {
                LoadWebTexture_LoadDirect(webTexture, localFilePath, spriteParameters);
                yield break;
            }

            yield return LoadWebTexture_LoadAsync(webTexture, requestURI, isCacheFile, localFilePath, spriteParameters);
            yield break;
        }

        LoadWebTexture_LoadFromMemory(webTexture, spriteParameters);
    }

    public IEnumerator LoadWebTexture_LoadAsync(WebTexture webTexture, string requestURI, bool isCacheFile, string localFilePath, SpriteParameters spriteParameters)
    {
        WebTransportExchange download = WebTransport.Current.Send(new WebTransportRequest { Method = "GET", Url = requestURI });
        if (!download.IsDone)
        {
            yield return Wait.Until(() => download.IsDone);
        }

        // A 404 counts as an HTTP error, while a broken connection sets Error, leaves this false
        // and so skips the quality fallback.
        bool httpError = download.Error is null && download.ResponseCode >= 400;
        bool success = download.Error is null && !httpError;

        // Nothing larger than the cache reads back is kept or shown: cached, it would fail every later load.
        if (success && download.Data.Length > WebTexture.MaxCacheFileBytes)
        {
            Log.Warning("[WebTextureManager] The picture of \"" + webTexture.URL + "\" is larger than "
                + FileTooLargeException.Describe(WebTexture.MaxCacheFileBytes) + "; the placeholder is shown.");
            success = false;
        }

        if (httpError && webTexture.ImageQuality != WebTextureQuality.Default)
        {
            // The variant of this quality is missing: use the default one for this URL from now on.
            webTexture.ForceQuality(WebTextureQuality.Default, RegisterForcedQuality);
            download.Dispose();
            // The quality is Default now, so a second HTTP error falls through to the placeholder
            // and does not restart again.
            StartRoutine(LoadWebTexture(webTexture, spriteParameters));
            yield break;
        }

        if (!success)
        {
            string error = download.Error ?? "HTTP " + download.ResponseCode;
            WTMLog(LogState.WARNING, "Could not load image, error: " + error + ". Using placeholder...", webTexture.URL);
        }

        // Set before decoding, which runs only on success and turns the flag off when the bytes
        // give no valid picture.
        webTexture.Success = success;
        if (webTexture.LoadMode != WebTexture.LoadOptions.OnlyDownload)
        {
            webTexture.InitializeFromRequest(download, spriteParameters);
        }

        // The flag is read after decoding, so a rejected picture is not cached; an OnlyDownload
        // entry skips decoding and stores the bytes as received.
        if (!isCacheFile && webTexture.Success)
        {
            TrySaveCache(download, webTexture, localFilePath);
        }

        download.Dispose();
        LoadWebTexture_Finalize(webTexture, spriteParameters);
    }
}
