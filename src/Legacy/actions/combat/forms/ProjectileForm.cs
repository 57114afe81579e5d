/*
 * Holds the authored settings of a projectile attack and answers questions about its content.
 * CreateActionFormLogic hands the form to a ProjectileFormLogic, which reads the settings to build
 * its emitters and pools. The targeting distance and projectile count are not stored here but read
 * by name from the emitter sequence, with 0 and 1 as fallbacks. The dependency methods share one
 * walk over the projectiles and pass the caller's collection on to the two actions a projectile
 * can carry.
 */
using System.Numerics;
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>One projectile kind of a projectile form.</summary>
public struct ProjectileDefinition
{
    /// <summary>0 means 5.</summary>
    public uint PoolSizeEstimation;

    public SceneObject? Template;

    public SceneObject? Vfx;

    /// <summary>
    /// Looks the component up on each read, so keep the result when it is needed more than once.
    /// Null without a template, or when the template has no ActionProjectile.
    /// </summary>
    public readonly ActionProjectile? Projectile => Template?.GetComponent<ActionProjectile>();
}

/// <summary>Fires projectiles through a pooled emitter whose authored sequence sets the pattern.</summary>
public class ProjectileForm : ActionForm
{
    public BehaviourTreeAsset? m_ProjectileEmitterSequence;
    public bool m_killOffScreen = true;
    public List<ProjectileDefinition> m_ProjectileDefinitions = new();
    public bool m_Attached;
    public Vector3 m_AttachmentOffsetFactor;
    public string? m_attachmentBoneName;
    public bool m_isHoming;
    public float m_homingDampingFactor = 0.1f;
    public float m_homingDelayDuration;
    public int m_nbAuthorizedCollisions = 1;
    public SceneObject? m_decal;
    /// <summary>
    /// SpecificTarget has its own property below, which stays null until something sets it.
    /// </summary>
    public AttachMode EmitterAttachMode = AttachMode.Caster;

    public enum AttachMode
    {
        Caster = 0,
        Target = 1,
        SpecificTarget = 2,
    }

    public GameCharacterInfo? SpecificTarget { get; set; }

    /// <summary>The sequence's "LifeMaxReference".</summary>
    public override float TargetingDistance => Convert.ToSingle(m_ProjectileEmitterSequence?.CreateVariable("LifeMaxReference")?.GetValue() ?? 0f, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The sequence's "ProjectileCount"; 1 without it.</summary>
    public int ProjectileCount => m_ProjectileEmitterSequence?.CreateVariable("ProjectileCount")?.GetValue() is { } count
        ? Convert.ToInt32(count, System.Globalization.CultureInfo.InvariantCulture)
        : 1;

    public override ActionFormLogic CreateActionFormLogic() => new ProjectileFormLogic(this);

    public override void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
        foreach (ActionProjectile projectile in Projectiles())
        {
            // Either action may be missing, on its own or together with the other, so each is
            // asked separately.
            projectile.ActionData?.GetAssetBundleDependencies(paths);
            projectile.ActionOnFadeData?.GetAssetBundleDependencies(paths);
        }
    }

    public override void GetMeshAssetBundleDependencies(HashSet<string> bundles)
    {
        foreach (ActionProjectile projectile in Projectiles())
        {
            // The mesh and graphics passes ask the action's effect, one level below the action
            // data that the other two passes ask, so a missing effect has to be allowed for as
            // well.
            projectile.ActionData?.m_effect?.GetMeshAssetBundleDependencies(bundles);
            projectile.ActionOnFadeData?.m_effect?.GetMeshAssetBundleDependencies(bundles);
        }
    }

    public override void GetGraphicsAssetBundleDependencies(HashSet<string> bundles)
    {
        foreach (ActionProjectile projectile in Projectiles())
        {
            projectile.ActionData?.m_effect?.GetGraphicsAssetBundleDependencies(bundles);
            projectile.ActionOnFadeData?.m_effect?.GetGraphicsAssetBundleDependencies(bundles);
        }
    }

    public override void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
        foreach (ActionProjectile projectile in Projectiles())
        {
            projectile.ActionData?.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
            projectile.ActionOnFadeData?.ComputeBundle(soundBundles, graphicsBundles, meshBundles);
        }
    }

    /// <summary>
    /// Leaves out definitions without a usable projectile, so callers need no null test. It runs
    /// lazily over the live list: adding or removing a definition inside a caller's loop would make
    /// the enumeration throw.
    /// </summary>
    private IEnumerable<ActionProjectile> Projectiles()
    {
        foreach (ProjectileDefinition definition in m_ProjectileDefinitions)
        {
            if (definition.Projectile is { } projectile)
            {
                yield return projectile;
            }
        }
    }
}
