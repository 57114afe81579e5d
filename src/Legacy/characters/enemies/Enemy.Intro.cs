using Engine.Animation;
using Engine.Rendering;

namespace ValdorGame;

/// <summary>The held-back, hidden and revealed states the boss intros drive.</summary>
public partial class Enemy
{
    /// <summary>Held back for a boss intro: outline, shadow, renderers and animation off until the intro ends.</summary>
    public bool IsPrespawnDisabled { get; private set; }

    /// <summary>How many times the intro spawned it; an intro spawns each enemy once.</summary>
    public int IntroSpawnCount { get; private set; }

    public bool IsShown { get; private set; } = true;

    public static void SpawnEnemiesWithoutRender(List<Enemy> enemies)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            enemies[i].SpawnEnemyWithoutRender();
        }
    }

    public static void ShowEnemies(List<Enemy> enemies)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            enemies[i].ShowEnemy();
        }
    }

    public static void EndEnemiesAnimations(List<Enemy> enemies)
    {
        for (int i = 0; i < enemies.Count; i++)
        {
            enemies[i].IsPrespawnDisabled = false;
            enemies[i].VisualComponent.ActivateOutline();
            enemies[i].VisualComponent.ActivateShadow();
        }
    }

    public static void SpawnEnemyWithoutRender(Enemy enemy) => enemy?.SpawnEnemyWithoutRender();

    public static void ShowEnemy(Enemy enemy) => enemy?.ShowEnemy();

    public static void DisableEnemyPrespawned(Enemy enemy) => enemy?.DisableEnemyPrespawned();

    /// <summary>Stops at the first missing entry.</summary>
    public static void DisableEnemyPrespawned(IList<Enemy?> enemies)
    {
        ArgumentNullException.ThrowIfNull(enemies);
        for (int i = 0; i < enemies.Count; i++)
        {
            if (enemies[i] is not { } enemy)
            {
                return;
            }

            enemy.DisableEnemyPrespawned();
        }
    }

    public void DisableEnemyPrespawned()
    {
        IsPrespawnDisabled = true;
        VisualComponent.DeactivateOutline();
        VisualComponent.DeactivateShadow();
        SetRenderersEnabled(false);
        if (GetComponentInChildren<Animator>(true) is { } animator)
        {
            animator.Enabled = false;
        }
    }

    /// <summary>Spawned with its animation running but not drawn yet: its spawn plays and is heard.</summary>
    public void SpawnEnemyWithoutRender()
    {
        IntroSpawnCount++;
        SetRenderersEnabled(false);
        if (GetComponentInChildren<Animator>(true) is { } animator)
        {
            animator.Enabled = true;
        }

        VisualComponent.Spawn();
        PlaySound(m_enemyData?.m_SoundSpawn, m_enemyData?.m_useDefaultSoundSpawn ?? false, static audio => audio.PlayDefaultSpawn);
    }

    public void ShowEnemy() => SetRenderersEnabled(true);

    private void SetRenderersEnabled(bool enabled)
    {
        IsShown = enabled;
        var renderers = new List<Renderer>();
        SceneObject.GetComponentsInChildren(true, renderers);
        for (int i = 0; i < renderers.Count; i++)
        {
            renderers[i].Enabled = enabled;
        }
    }
}
