using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>The older game's data singleton; this part holds the templates the spawn effect and projectile forms pool.</summary>
public partial class ValdorDataManager
{
    /// <summary>The effect shown when a summoned enemy spawns; may be null.</summary>
    public SceneObject? m_spawnedEnemyVfxTemplate;

    /// <summary>The template every projectile form's emitter pool is made from.</summary>
    public SceneObject? m_baseProjectileEmitterTemplate;
}
