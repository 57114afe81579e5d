using Skarn;

namespace ValdorGame;

/// <summary>The run's travelling effects; this part holds how a VFX effect casts one per target.</summary>
public partial class DungeonVfxHelper
{
    /// <summary>Casts the effect from the source to each target in order and appends each cast's id.</summary>
    public virtual void CastVfxs(VfxEffect.VfxEffectData data, GameCharacterInfo? source, List<GameCharacterInfo> targets, List<InstanceId> ids)
    {
    }
}
