using System.Numerics;
using Engine.SceneGraph;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>A form that opens one zone on or around the caster, following it when attached.</summary>
public class ZoneEffectForm : ActionForm
{
    /// <summary>The zone follows the caster as a child of its transform.</summary>
    public bool m_attached;

    public Vector3 m_positionOffset;

    public PositionType m_positionOffsetType;

    public SceneObject? m_decal;

    public bool m_canBeInterrupted = true;

    public ZoneEffectData m_zoneEffectData = new();

    public enum PositionType
    {
        World = 0,

        /// <summary>The offset turns with the caster.</summary>
        Local = 1,
    }

    public override float TargetingDistance => m_zoneEffectData.Radius;

    public override ActionFormLogic CreateActionFormLogic() => new ZoneEffectFormLogic(this);

    /// <summary>An instant ticking zone applies once per tick over its duration.</summary>
    public override void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber)
    {
        coefDps = 1f;
        coefTotalDamage = 1f;
        ZoneEffectData data = m_zoneEffectData;
        if (data.TickFrequency != 0f && data.TriggerType == ZoneEffectTrigger.Instant)
        {
            coefTotalDamage = MathF.Ceiling(data.Duration / data.TickFrequency);
            coefDps = coefTotalDamage / data.Duration;
        }
    }

    public override void GetAssetBundleDependencies(IAssetBundlePathSet paths) => m_zoneEffectData.GetAssetBundleDependencies(paths);

    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles) =>
        m_zoneEffectData.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
}
