/*
 * Holds the colours, sizes and wave switches of the floor styles, and hands out one shared
 * instance through DefaultConfiguration. The first read asks the data sheet manager for the sheet
 * and caches its payload, or a new instance with the field defaults when that yields nothing.
 * Later reads return the same object, so a change to its fields reaches every holder.
 * ColorAdjustParameter derives one colour from another through Transform.
 */
using Delve.Framework.Utils;
using Engine.Curves;
using Engine.Mathematics;
using Quill.DataSheets.Definitions;

namespace Delve.VisualEvents;

/// <summary>The tuning of the built-in floor styles; fields the sheet leaves out keep these defaults.</summary>
public class VisualEventFloorSettings : DataSheetRoot
{
    public const string DefaultSheetUrl = "datasheets://Default/VisualEventFloorSettings/Default.json";

    private static VisualEventFloorSettings? s_default;

    /// <summary>
    /// The registered callback empties the cache, so the next read of DefaultConfiguration loads
    /// the sheet again instead of returning the old instance.
    /// </summary>
    static VisualEventFloorSettings() => ProcessState.Register(static () => s_default = null);

    public Color DefaultPleinColor = White;
    public ColorAdjustParameter PleinEmptyColor = new();
    public ColorAdjustParameter PleinWaveColor = new();
    public bool EnablePleinDurationWave = true;
    public Color DefaultEdgyColor = White;
    public Color DefaultEdgyInsideColorEdge = White;
    public Color DefaultEdgyInsideColorCenter = White;
    public float EdgyEdgeSize = 0.03f;
    public ColorAdjustParameter EdgyEmptyColor = new();
    public ColorAdjustParameter EdgyWaveColor = new();
    public bool EnableEdgeDurationWave = true;
    public Color DefaultInteractionColor = White;
    public Color DefaultInteractionInsideOriginColorEdge = White;
    public Color DefaultInteractionInsideOriginColorCenter = White;
    public Color DefaultInteractionInsideFinalColorEdge = White;
    public Color DefaultInteractionInsideFinalColorCenter = White;
    public float InteractionEdgeSize = 0.03f;
    public ColorAdjustParameter InteractionFinalEdgeColor = new();
    public ColorAdjustParameter InteractionEmptyColor = new();
    public Color DefaultThrowColor = White;
    public Color DefaultThrowInsideColorEdge = White;
    public Color DefaultThrowInsideColorCenter = White;
    public float BaseWidthThrow = 2f;
    public float ThrowEdgeSize = 0.03f;
    public ColorAdjustParameter ThrowEmptyColor = new();
    public ColorAdjustParameter ThrowWaveColor = new();
    public bool EnableThrowDurationWave = true;
    public float WidthAdjustmentLineThrow = 1f;
    public Curve WidthLineThrowAnimtion = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
    public Color DefaultShotColor = White;
    public Color DefaultShotInsideColorEdge = White;
    public Color DefaultShotInsideColorCenter = White;
    public float BaseWidthShot = 2f;
    public float ShotEdgeSize = 0.03f;
    public ColorAdjustParameter ShotEmptyColor = new();
    public ColorAdjustParameter ShotNewColor = new();
    public float WidthAdjustmentLineShot;
    public Curve WidthLineShotAnimtion = new(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
    public float WaveMaxSize = 0.1f;

    private static Color White => new(1f, 1f, 1f, 1f);

    public enum BuiltInEffect
    {
        Plein = 0,
        Edgy = 1,
        LineThrow = 2,
        LineShot = 3,
        Interaction = 4,
    }

    /// <summary>The shipped settings, read silently once; the defaults above when the sheet is missing.</summary>
    public static VisualEventFloorSettings DefaultConfiguration
    {
        get
        {
            if (s_default is null)
            {
                VisualEventFloorSettings? loaded = null;
                try
                {
                    // A null at any link of this chain leaves loaded null, which selects the field
                    // defaults below.
                    loaded = DataSheetManagerSingleton.Instance?.GetDataSheet<VisualEventFloorSettings>(DefaultSheetUrl, true)?.Payload;
                }
                catch (Exception ex)
                {
                    ex.LogWithContext("VisualEventFloorSettings");
                }

                // The fallback is cached too: after a missing or failed read, the sheet is not
                // tried again until the cache is emptied.
                s_default = loaded ?? new VisualEventFloorSettings();
            }

            return s_default;
        }

        // Assigning null empties the cache, so the next read loads the sheet again.
        set => s_default = value;
    }

    /// <summary>A shift of hue, saturation and value, and a scale of alpha.</summary>
    public class ColorAdjustParameter
    {
        public float Hue;
        public float Vibrance = 0.05f;
        public float Saturation = 1f;
        public float Alpha = 0.5f;

        /// <summary>
        /// Hue is added as a fraction of a turn, while saturation, value and alpha are multiplied.
        /// With the default parameters, opaque white (s 0, v 1) becomes a grey of 0.05 with alpha
        /// 0.5.
        /// </summary>
        public Color Transform(Color color)
        {
            Color.ToHsv(color, out float h, out float s, out float v);
            h = (h + Hue) % 1f;
            // The remainder keeps the sign of its left operand, so a negative shift can leave h
            // below zero: 0.1 - 0.3 gives -0.2, and adding 1 makes it 0.8.
            if (h < 0f)
            {
                h += 1f;
            }

            Color result = Color.FromHsv(h, s * Saturation, v * Vibrance);
            // Alpha is taken from the input colour, because the conversion to HSV yields only h, s
            // and v.
            return new Color(result.r, result.g, result.b, color.a * Alpha);
        }
    }
}
