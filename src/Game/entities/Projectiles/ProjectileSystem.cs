using Delve.Framework.Utils;

namespace Delve.Projectiles;

/// <summary>
/// Advances every live projectile once per gameplay frame; owned by the game process. Withdrawals wait for the end
/// of a pass, so a projectile may end itself during its own update.
/// </summary>
public class ProjectileSystem : IProjectileSystem
{
    private readonly HashSet<IProjectile> m_updateableElements = new(ReferenceEqualityComparer.Instance);

    private readonly HashSet<IProjectile> m_updateableElementsToRemove = new(ReferenceEqualityComparer.Instance);

    // The set cannot grow while it is walked: projectiles spawned by another one's update join after the pass.
    private readonly HashSet<IProjectile> m_updateableElementsToAdd = new(ReferenceEqualityComparer.Instance);

    private bool m_isUpdating;

    /// <summary>The number of projectiles the next pass will look at, withdrawn ones included until that pass ends.</summary>
    public int Count => m_updateableElements.Count + m_updateableElementsToAdd.Count;

    /// <summary>Whether <paramref name="element"/> is registered and not withdrawn.</summary>
    public bool Contains(IProjectile element) =>
        (m_updateableElements.Contains(element) || m_updateableElementsToAdd.Contains(element))
        && !m_updateableElementsToRemove.Contains(element);

    public void AddProjectile(IProjectile element)
    {
        ArgumentNullException.ThrowIfNull(element);

        // A withdrawal followed by a new registration leaves the projectile registered.
        m_updateableElementsToRemove.Remove(element);
        if (m_isUpdating)
        {
            if (!m_updateableElements.Contains(element))
            {
                m_updateableElementsToAdd.Add(element);
            }
        }
        else
        {
            m_updateableElements.Add(element);
        }
    }

    public void RemoveProjectile(IProjectile element)
    {
        ArgumentNullException.ThrowIfNull(element);
        m_updateableElementsToRemove.Add(element);
    }

    /// <summary>One frame of projectiles, <paramref name="deltaTime"/> seconds long.</summary>
    public virtual void Update(float deltaTime)
    {
        m_isUpdating = true;
        try
        {
            foreach (IProjectile element in m_updateableElements)
            {
                // Mostly nothing is withdrawn: an empty set needs no hash look-up per projectile.
                if (m_updateableElementsToRemove.Count != 0 && m_updateableElementsToRemove.Contains(element))
                {
                    continue;
                }

                try
                {
                    element.Update(deltaTime);
                }
                catch (Exception ex)
                {
                    // A failing update would fail again every frame: report it once and drop the projectile,
                    // ending its flight so that it does not fly on, unsteered, with its trigger.
                    ex.LogWithContext();
                    m_updateableElementsToRemove.Add(element);
                    EndFlight(element);
                }
            }
        }
        finally
        {
            m_isUpdating = false;
            EndPass();
        }
    }

    private static void EndFlight(IProjectile element)
    {
        try
        {
            element.EndFlight();
        }
        catch (Exception ex)
        {
            ex.LogWithContext();
        }
    }

    private void EndPass()
    {
        foreach (IProjectile element in m_updateableElementsToAdd)
        {
            m_updateableElements.Add(element);
        }

        m_updateableElementsToAdd.Clear();
        foreach (IProjectile element in m_updateableElementsToRemove)
        {
            m_updateableElements.Remove(element);
        }

        m_updateableElementsToRemove.Clear();
    }
}
