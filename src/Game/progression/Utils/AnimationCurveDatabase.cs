/*
 * Finds shared animation curves by id, either on a given sheet or through static shortcuts that go
 * to the shipped one. Instance fetches that sheet on first use and keeps it until ResetInstance,
 * which is registered with ProcessState. Each sheet builds its id index at the first look-up and
 * drops it when Animations is assigned.
 */
using Delve.DataSheets.Accessors;
using Delve.Framework.Utils;
using Engine.Curves;
using Quill.DataSheets.Definitions;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.DataSheets.Utils;

/// <summary>The shared animation curves, by id ("datasheets://Default/AnimationCurveDatabase/AnimationCurveDatabase.json").</summary>
public class AnimationCurveDatabase : DataSheetRoot
{
    public const string Id = "AnimationCurveDatabase";
    public const string LINEAR = "Linear";
    public const string CONSTANT = "Constant";
    public const string IN = "In";
    public const string OUT = "Out";
    public const string INOUT = "InOut";

    private static AnimationCurveDatabase? s_instance;
    private static bool s_looked;

    /// <summary>
    /// A static constructor runs before the first use of the static fields, so the reset is
    /// registered before s_instance can be filled.
    /// </summary>
    static AnimationCurveDatabase() => ProcessState.Register(ResetInstance);

    [JsonSerializeField]
    private List<BasicAnimationCurve> m_animations = new();

    private Dictionary<string, Curve?>? m_curvePerId;

    /// <summary>The shipped sheet, read once; null (the look-ups answering nothing) when it is missing.</summary>
    public static AnimationCurveDatabase? Instance
    {
        get
        {
            if (!s_looked)
            {
                s_instance = DelveAssetDatabase.Get<AnimationCurveDatabase>(Id, false);
                // The flag is set only when a sheet was found, so a missing sheet is asked for
                // again at the next access.
                s_looked = s_instance is not null;
            }

            return s_instance;
        }
    }

    public List<BasicAnimationCurve> Animations
    {
        get => m_animations ??= new List<BasicAnimationCurve>();
        set
        {
            m_animations = value;
            m_curvePerId = null;
        }
    }

    public static Curve? GetAnimation(string id) => Instance?.GetCurve(id);

    public static Keyframe[]? GetAnimationKeys(string id) => Instance?.GetKeys(id);

    public Curve? GetCurve(string? id)
    {
        if (id is null)
        {
            return null;
        }

        if (m_curvePerId is null)
        {
            // A later entry of an id replaces the earlier one.
            var index = new Dictionary<string, Curve?>(StringComparer.Ordinal);
            foreach (BasicAnimationCurve entry in Animations)
            {
                if (entry?.ID is { } entryId)
                {
                    index[entryId] = entry.Animation;
                }
            }

            m_curvePerId = index;
        }

        // Matching is case-sensitive: "linear" does not find "Linear". An entry without a curve
        // answers null, just like an unknown id.
        return m_curvePerId.TryGetValue(id, out Curve? curve) ? curve : null;
    }

    public Keyframe[]? GetKeys(string? id) => GetCurve(id)?.Keys;

    internal static void ResetInstance()
    {
        s_instance = null;
        s_looked = false;
    }
}

/// <summary>One named curve.</summary>
public class BasicAnimationCurve
{
    public string? ID;

    public Curve? Animation;
}
