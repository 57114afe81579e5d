using Skarn;

namespace ValdorGame;

/// <summary>The pool element of an enemy's scene object: it forwards the pool's notifications to the enemy.</summary>
public class EnemyPoolElement : PoolElement
{
    private Enemy? m_character;

    public Action? onStartDelegate;

    public Enemy? Character => m_character ??= SceneObject.GetComponent<Enemy>();

    protected override void Awake()
    {
        base.Awake();
        m_character = SceneObject.GetComponent<Enemy>();
    }

    protected override void Start()
    {
        base.Start();
        onStartDelegate?.Invoke();
    }

    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        Character?.OnBackFromPool();
    }

    public override void OnReturnToPool(bool populating)
    {
        base.OnReturnToPool(populating);
        if (Character is not { } enemy)
        {
            return;
        }

        enemy.OnReturnToPool(populating);
        if (!populating)
        {
            enemy.OnReset();
        }
    }

    public override void OnModelCreated()
    {
        base.OnModelCreated();
        Character?.OnModelCreated();
    }

    /// <summary>Called by a spawner wave before the enemy comes back.</summary>
    public void SetAsSuperDropEnemy()
    {
        if (Character is { } enemy)
        {
            enemy.IsSuperDropEnemy = true;
        }
    }
}
