/*
 * Controls the two images of a gear thumbnail, a generic silhouette and the generated picture.
 * ShowTempRawImage sets up or hides the silhouette, and ShowGearRawImage takes the finished
 * texture and either starts FadeIn or swaps at once through ReplacePlaceholder. The routine handle
 * is the shared state that tells whether a fade is running.
 */
using System.Collections;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Routines;
using Engine.SceneGraph;
using Engine.UI;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Shows a gear's generic silhouette while its generated thumbnail is on its way, then fades the thumbnail in over
/// 0.25 s of game time (at once when there is nothing to fade from).
/// </summary>
public class GearThumbnailManager
{
    private const float c_appearDuration = 0.25f;

    private readonly Behaviour m_root;
    private readonly RawImage? m_gearRawImage;
    private readonly Image? m_gearGenericThumbnail;
    private RoutineHandle? m_thumbnailRoutine;

    public GearThumbnailManager(Behaviour root, RawImage? gearRawImage, Image? gearGenericThumbnail)
    {
        m_root = root ?? throw new ArgumentNullException(nameof(root));
        m_gearRawImage = gearRawImage;
        m_gearGenericThumbnail = gearGenericThumbnail;
        ShowGearRawImageDelegate = ShowGearRawImage;
    }

    /// <summary>One instance for the generator, so a released request drops exactly this callback.</summary>
    public Action<Texture2D?> ShowGearRawImageDelegate { get; }

    public bool IsFading => m_thumbnailRoutine is { IsRunning: true };

    public void ShowGearRawImage(Texture2D? texture)
    {
        if (m_gearRawImage is null)
        {
            return;
        }

        m_gearRawImage.Enabled = texture is not null;
        m_gearRawImage.Texture = texture;
        // A fade needs a visible silhouette, an active root to run the routine on and a living
        // MainProcess; otherwise the picture is shown directly.
        if (m_gearGenericThumbnail is null || !m_gearGenericThumbnail.Enabled || !m_root.SceneObject.ActiveInHierarchy
            || !MainProcess.IsCreated() || IsFading)
        {
            ReplacePlaceholder();
            return;
        }

        m_thumbnailRoutine = m_root.StartRoutine(FadeIn());
    }

    public void ShowTempRawImage(ValdorGear? gear, bool enabled)
    {
        if (m_gearGenericThumbnail is null)
        {
            return;
        }

        if (IsFading && MainProcess.IsCreated() && !enabled)
        {
            m_root.StopRoutine(m_thumbnailRoutine!);
            m_thumbnailRoutine = null;
        }

        m_gearGenericThumbnail.Sprite = gear is not null && enabled && ValdorCardData.IsCreated() ? ValdorCardData.GetGenericThumbnail(gear.EquipmentType) : null;
        // A stopped fade leaves the silhouette darkened and partly transparent, so its colour is
        // restored before the next use.
        m_gearGenericThumbnail.Color = Color.White;
        // Even when asked for, the silhouette stays hidden if no sprite was found.
        m_gearGenericThumbnail.Enabled = enabled && m_gearGenericThumbnail.Sprite is not null;
    }

    public void Reset() => ShowTempRawImage(null, false);

    private IEnumerator FadeIn()
    {
        float t = 0f;
        m_gearRawImage!.Color = new Color(0f, 0f, 0f, 0f);
        while (t < c_appearDuration)
        {
            // Colour and alpha move together. At t = 0.1 s, k is 0.4: the picture stands at 0.4
            // and the silhouette at 0.6.
            float k = Math.Clamp(t / c_appearDuration, 0f, 1f);
            m_gearGenericThumbnail!.Color = new Color(1f - k, 1f - k, 1f - k, 1f - k);
            m_gearRawImage.Color = new Color(k, k, k, k);
            t += ValdorTimeManager.GameDeltaTime;
            yield return null;
        }

        ReplacePlaceholder();
    }

    private void ReplacePlaceholder()
    {
        // Cleared before ShowTempRawImage, which would otherwise see a fade and stop the very
        // routine that may be calling this.
        m_thumbnailRoutine = null;
        if (m_gearRawImage is not null)
        {
            m_gearRawImage.Color = Color.White;
        }

        ShowTempRawImage(null, false);
    }
}
