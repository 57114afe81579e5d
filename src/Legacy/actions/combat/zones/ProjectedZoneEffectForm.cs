using System.Numerics;
using Engine.SceneGraph;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>Told where a thrown object landed and with which instance context.</summary>
public delegate void OnProjectedZoneEffectEnd(Vector3 position, ValdorActionInstanceContext? context);

/// <summary>A form that drops zones around a focus character, at once or at the end of thrown objects.</summary>
public class ProjectedZoneEffectForm : ActionForm
{
    /// <summary>Number of zones.</summary>
    public int m_zoneEffectNumber = 1;

    /// <summary>The zones are placed around the caster.</summary>
    public bool m_focusSelf;

    /// <summary>Without a target, around the caster instead of not at all.</summary>
    public bool m_focusSelfAsFallback;

    public float m_angleMin;

    public float m_angleMax = 360f;

    public float m_radiusMin;

    public float m_radiusMax;

    public bool m_onlyFallsOnNavMesh;

    /// <summary>When set each zone is thrown; otherwise zones appear at once.</summary>
    public SceneObject? m_projectedZoneEffect;

    /// <summary>The launch offset is taken as is; otherwise it turns with the caster.</summary>
    public bool m_useTargetForPosition;

    public Vector3 m_offsetPosition;

    /// <summary>Absolute height of the arc's two middle control points.</summary>
    public float m_maxHeight;

    public float m_timeToImpact;

    public float m_timeToImpactRandomizer;

    public bool m_useStaticPosition;

    /// <summary>Turns the static offsets with the focus character.</summary>
    public bool m_useCasterRotation;

    /// <summary>Offsets from the focus, used in turn.</summary>
    public Vector3[]? m_staticPositions;

    public SceneObject? m_decal;

    public ZoneEffectData m_zoneEffectData = new();

    public override ActionFormLogic CreateActionFormLogic() => new ProjectedZoneEffectFormLogic(this);

    /// <summary>Every zone counts: an instant ticking zone once per tick.</summary>
    public override void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber)
    {
        tickNumber += m_zoneEffectNumber;
        coefDps = 1f;
        coefTotalDamage = 1f;
        ZoneEffectData data = m_zoneEffectData;
        if (data.TickFrequency == 0f)
        {
            return;
        }

        if (data.TriggerType == ZoneEffectTrigger.Instant)
        {
            coefTotalDamage = MathF.Ceiling(data.Duration / data.TickFrequency);
            coefDps = coefTotalDamage / data.Duration;
        }

        coefTotalDamage *= m_zoneEffectNumber;
        coefDps *= m_zoneEffectNumber;
    }

    public override void GetAssetBundleDependencies(IAssetBundlePathSet paths) => m_zoneEffectData.GetAssetBundleDependencies(paths);

    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles) =>
        m_zoneEffectData.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
}
