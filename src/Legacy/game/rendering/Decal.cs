using Engine.Animation;
using Engine.Rendering;
using Skarn;

namespace ValdorGame;

/// <summary>One coloured, textured quad of a decal.</summary>
[Serializable]
public class DecalData
{
    public MeshRenderer? m_quad;
    public Texture? m_texture;
    public Engine.Mathematics.Color m_color = new(1f, 1f, 1f, 1f);

    /// <summary>The quad's own material, so decals sharing a template keep their own colours.</summary>
    private Material? m_block;

    /// <summary>Writes the colour and texture on the quad; nothing unless both are set.</summary>
    public void SetDecal()
    {
        if (m_quad is null || m_texture is null)
        {
            return;
        }

        m_block = m_quad.Material;
        m_block?.SetColor("_Color", m_color);
        m_block?.SetTexture("_MainTex", m_texture);
    }
}

/// <summary>
/// A pooled warning decal on the ground: it plays its appearance over an action's announce time and, with zone data,
/// is watched by the zone effect manager as a danger zone while it is shown.
/// </summary>
public partial class Decal : PoolElement
{
    public DecalData m_decal = new();
    public DecalData m_animatedDecal = new();

    private ClipPlayer? m_animationComponent;
    private global::Skarn.InstanceId m_decalId;
    private ZoneEffectData? m_zoneEffectData;

    public global::Skarn.InstanceId DecalId => m_decalId;

    protected override void Awake()
    {
        base.Awake();
        m_animationComponent = GetComponent<ClipPlayer>();
        m_decal.SetDecal();
        m_animatedDecal.SetDecal();
    }

    /// <summary>Plays the appearance over the duration for that side; with zone data it also answers danger queries.</summary>
    public virtual void StartAnimation(float duration, ValdorTargetableSide side, ZoneEffectData? zoneData)
    {
        m_zoneEffectData = zoneData;
        m_decalId = zoneData is not null && ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.ZoneEffectManager is { } zones
            ? zones.AddDecalToWatch(this, side)
            : global::Skarn.InstanceId.Invalid;
        if (m_animationComponent is not null)
        {
            m_animationComponent.Play();
            foreach (ClipPlayer.ClipState state in m_animationComponent.States)
            {
                state.Speed = 1f / duration;
            }
        }
    }

    public void StopDecal()
    {
        if (ValdorBaseGame.IsCreated() && ValdorBaseGame.Instance.ZoneEffectManager is { } zones)
        {
            zones.RemoveDecalToWatch(m_decalId);
        }

        m_decalId = global::Skarn.InstanceId.Invalid;
    }

    public override void ReturnToPool()
    {
        StopDecal();
        base.ReturnToPool();
    }

    /// <summary>Whether the target stands in the announced area at that danger or more; a decal without zone data holds nobody.</summary>
    public virtual bool IsInDecalZone(IValdorTargetable target, ZoneEffectDanger dangerTypeMin) =>
        ZoneEffectData.IsInZoneEffect(m_zoneEffectData, Transform, target, dangerTypeMin, true);
}
