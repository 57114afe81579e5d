/*
 * Pays out from one drops pack at two moments. PrepareRewards sets the pack on the drop source,
 * each hit taken while alive passes it to Drop, and RewardPlayer passes it to DropAll and then
 * resets the source. Both payouts write their landing points into s_dropDestinations, so each
 * clears that list before filling it.
 */
using System.Numerics;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>A treasure-chest monster: each hit spills coins, and its loot is the level's bonus drops pack.</summary>
public class Mimic : Enemy, IValdorTargetable
{
    /// <summary>
    /// Serves both as the number of landing points asked for per hit and as the two sizes given to
    /// the effect pool.
    /// </summary>
    private const int c_coinsDropCount = 5;

    protected override void _Init()
    {
        base._Init();
        if (ValdorDataManager.IsCreated())
        {
            ValdorGamePoolManager._CreateVFXPoolIfNeeded(ValdorDataManager.Instance.MimicDropCoinsVfxPrefab, PoolFillStrategy.Extend_Double, c_coinsDropCount, c_coinsDropCount, PoolEmptyError.Nothing);
        }
    }

    public override void Hit(AttackInfo attackInfo, int localResultIndex)
    {
        // Tested before the base call, so the hit that kills still spills coins, while later hits
        // on the dead body do nothing.
        if (!IsAlive())
        {
            return;
        }

        base.Hit(attackInfo, localResultIndex);
        DropCoins();
    }

    /// <summary>One drop step of its pack around it, with the coins effect.</summary>
    public void DropCoins()
    {
        s_dropDestinations.Clear();
        Vector3 position = Transform.Position;
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(s_dropDestinations, c_coinsDropCount, position);
        if (m_dropSource.DropsPack is { } pack && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.Drop(pack, position, s_dropDestinations);
        }

        // Independent of the drop above: the effect still plays when there is no pack or no game
        // system.
        if (ValdorDataManager.IsCreated() && ValdorDataManager.Instance.MimicDropCoinsVfxPrefab is { } coins)
        {
            ActivatePooledVfx(coins, new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachToTargetWithLocalBounds, Transform, default,
                VfxParamAttach.TypePosition.LocalPosition, Vector3.Zero, VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, true, ((IValdorTargetable)this).HitVFXScale));
        }
    }

    void IValdorTargetable.DropCoins() => DropCoins();

    /// <summary>
    /// Left empty so that being summoned runs none of the base setup.
    /// </summary>
    public override void InitializeAsSummoned(ValdorSpawnParameters parameters)
    {
    }

    public override void PrepareRewards()
    {
        try
        {
            if (!ValdorGameSystem.IsCreated())
            {
                return;
            }

            GameDropManager dropManager = ValdorGameSystem.Instance.DropManager;
            m_dropSource.Initialize(GameplayElementType.Mimic, dropManager);
            // Must follow Initialize, since it replaces the pack on the source; with any other
            // drop manager the source stays as Initialize left it.
            if (dropManager is StoryDropManager story)
            {
                m_dropSource.DropsPack = story.DropDistributor.BonusDropsPack;
            }
        }
        catch (KeyNotFoundException e)
        {
            // A missing key is logged and goes no further; other exceptions still reach the
            // caller.
            Engine.Diagnostics.Log.Error("An error happened while initializing the dropSource for enemy \"" + Name + "\": " + e.Message);
        }
    }

    /// <summary>The whole pack drops; unlike an enemy's reward, no collectibles come with it.</summary>
    public override void RewardPlayer(Enemy enemy)
    {
        ArgumentNullException.ThrowIfNull(enemy);
        // The drop is retrieved before it is counted, and the count then decides how many landing
        // points are computed around the given enemy.
        m_dropSource.RetrieveDrop();
        int count = m_dropSource.GetDropCount();
        if (count == 0)
        {
            m_dropSource.Reset();
            return;
        }

        s_dropDestinations.Clear();
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(s_dropDestinations, count, enemy.Transform.Position);
        if (m_dropSource.DropsPack is { } pack && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.DropAll(pack, enemy.Transform.Position, s_dropDestinations);
        }

        m_dropSource.Reset();
    }
}
