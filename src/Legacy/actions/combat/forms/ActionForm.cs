using Engine.Content;
using ValdorGame.AssetBundleObject;

namespace ValdorGame;

/// <summary>The authored half of how an action reaches its targets; it builds one runtime logic per runtime action.</summary>
public abstract class ActionForm : ScriptableData
{
    public const float c_defaultTargetingDistance = 26f;

    /// <summary>Aborting a channelled action stops its running objects and tells the effect so.</summary>
    public bool m_channeled;

    public virtual float TargetingDistance => c_defaultTargetingDistance;

    public abstract ActionFormLogic CreateActionFormLogic();

    public virtual void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber)
    {
        coefDps = 1f;
        coefTotalDamage = 1f;
    }

    public virtual void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber, int level, SkillLevelGameplayData? levelData) =>
        EvaluateCoefApplyAction(out coefDps, out coefTotalDamage, ref tickNumber);

    public virtual void GetAssetBundleDependencies(IAssetBundlePathSet paths)
    {
    }

    public virtual void GetMeshAssetBundleDependencies(HashSet<string> bundles)
    {
    }

    public virtual void GetGraphicsAssetBundleDependencies(HashSet<string> bundles)
    {
    }

    public virtual void ComputeBundle(Dictionary<string, HashSet<string>> soundBundles, HashSet<string> graphicsBundles, HashSet<string> meshBundles)
    {
    }

    /// <summary>The function's value for a projectile form; 0 and false for any other form.</summary>
    public bool GetProjectileFormData(Func<ProjectileForm, float> reader, out float value)
    {
        value = 0f;
        if (this is not ProjectileForm projectile)
        {
            return false;
        }

        value = reader(projectile);
        return true;
    }

    /// <summary>
    /// For a projectile form, the sum over its projectiles of the reader's value for the effect each plays; a
    /// projectile that cannot be read adds nothing. False for any other form.
    /// </summary>
    public bool GetActionProjectileEffectData(Func<AttackEffect, float> reader, out float value)
    {
        value = 0f;
        if (this is not ProjectileForm projectile)
        {
            return false;
        }

        foreach (ProjectileDefinition definition in projectile.m_ProjectileDefinitions)
        {
            if (definition.Projectile?.ActionData?.m_effect is not { } effect)
            {
                continue;
            }

            try
            {
                value += effect.GetAttackEffectData(reader);
            }
            catch (InvalidCastException)
            {
                // A projectile whose effect deals no attack simply adds nothing.
            }
        }

        return true;
    }
}
