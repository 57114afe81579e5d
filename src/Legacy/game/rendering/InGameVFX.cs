/*
 * Holds references to effect templates and hands them out unchanged through read-only properties,
 * so game code can reach them through the singleton instead of keeping its own references.
 */
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>The scene's catalogue of shared effect templates: teleporters, reflects, player-versus-player deaths and crown, elite spawns.</summary>
public class InGameVFX : ValdorSingletonComponent<InGameVFX>
{
    /// <summary>
    /// Nothing here fills or checks these fields; one left unset comes out of its property as null,
    /// so callers must allow for that.
    /// </summary>
    public SceneObject? m_teleporterIn;
    public SceneObject? m_teleporterOut;
    public SceneObject? m_heroTeleportIn;
    public SceneObject? m_heroTeleportOut;
    public SceneObject? m_reflectVfxPrefab;
    public SceneObject? m_reflectHitVfxPrefab;
    /// <summary>
    /// These templates are typed by their effect component, unlike the plain scene objects above,
    /// so a user gets the component without looking it up.
    /// </summary>
    public PoolableChainedComposedVfx? m_pvpPetDeathFadeInVfx;
    public PoolableChainedComposedVfx? m_pvpPetDeathFadeOutVfx;
    public PoolableChainedComposedVfx? m_pvpPlayerDeathFadeInVfx;
    public PoolableChainedComposedVfx? m_pvpPlayerDeathFadeOutVfx;
    public PoolableChainedComposedVfx? m_pvpCrownVfx;
    public PoolableChainedComposedVfx? m_eliteSpawnDelayVfx;
    public PoolableChainedComposedVfx? m_eliteSpawnVfx;

    /// <summary>
    /// The properties read their fields on every call, so a template replaced at run time is what
    /// the next caller receives, while earlier callers keep the old reference.
    /// </summary>
    public SceneObject? TeleporterIn => m_teleporterIn;

    public SceneObject? TeleporterOut => m_teleporterOut;

    public SceneObject? HeroTeleportIn => m_heroTeleportIn;

    public SceneObject? HeroTeleportOut => m_heroTeleportOut;

    public SceneObject? ReflectVfxPrefab => m_reflectVfxPrefab;

    public SceneObject? ReflectHitVfxPrefab => m_reflectHitVfxPrefab;

    public PoolableChainedComposedVfx? PvpPetDeathFadeInVfx => m_pvpPetDeathFadeInVfx;

    public PoolableChainedComposedVfx? PvpPetDeathFadeOutVfx => m_pvpPetDeathFadeOutVfx;

    public PoolableChainedComposedVfx? PvpPlayerDeathFadeInVfx => m_pvpPlayerDeathFadeInVfx;

    public PoolableChainedComposedVfx? PvpPlayerDeathFadeOutVfx => m_pvpPlayerDeathFadeOutVfx;

    public PoolableChainedComposedVfx? PvpCrownVfx => m_pvpCrownVfx;

    public PoolableChainedComposedVfx? EliteSpawnDelayVfx => m_eliteSpawnDelayVfx;

    public PoolableChainedComposedVfx? EliteSpawnVfx => m_eliteSpawnVfx;
}
