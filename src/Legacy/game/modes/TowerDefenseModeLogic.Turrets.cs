using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// The turret skills of a tower-defense run: uses left per turret, and skill locks while the player stands too close
/// to the VIP, too far from it, or on a placed turret.
/// </summary>
public partial class TowerDefenseModeLogic
{
    public readonly List<TurretData> m_turretDatas = [];
    public readonly SimpleTrigger m_simpleTrigger = new();
    public readonly Dictionary<GameCharacter, int> m_triggerAreaReferences = [];

    /// <summary>Whether the turret skills may be cast now.</summary>
    public bool TurretSkillsEnabled { get; private set; } = true;

    /// <summary>One turret skill of the player, one button per skill with a spawn effect.</summary>
    public class TurretData
    {
        public string? EnemyDataGUIDS;
        public SkillRuntime? Data;
        public IUseCounter? Counter;
        public int UsesLeft;
    }

    /// <summary>Finds the level's turret skills; with at least one, the lock areas watch the hero and turrets are counted.</summary>
    public void SetupTurrets()
    {
        SkillRuntime?[]? spells = ValdorGlobalData.IsCreated() ? ValdorGlobalData.Instance.CurrentLevelDesc?.PlayerSpells : null;
        ScriptableEnemyReference? counterReference = ScriptableEnemyReference.LoadEnemyPoolableObject(SKILLCOUNTER_GUID);
        ISkillButtonRow? buttons = World.FindObjectOfType<ISkillButtonRow>();
        int button = 0;
        foreach (SkillRuntime? spell in spells ?? [])
        {
            string? actionGuid = spell?.Data?.ActionGUID;
            if (string.IsNullOrEmpty(actionGuid)
                || ValdorScriptableObject.GetDataScriptableFromGUIDFromDefaultPath<ValdorActionData>(actionGuid)?.m_effect is not SpawnEffect spawn)
            {
                continue;
            }

            foreach (SpawnData data in spawn.m_spawnData)
            {
                if (data.EnemyData is not { } enemyData)
                {
                    continue;
                }

                IUseCounter? counter = null;
                if (counterReference?.Poolable is { } template && buttons is not null)
                {
                    counter = buttons.AddUseCounter(button, template);
                }

                counter?.SetUses(data.m_limit);
                m_turretDatas.Add(new TurretData { EnemyDataGUIDS = enemyData.Guid, Data = spell, Counter = counter, UsesLeft = data.m_limit });
            }

            button++;
        }

        ScriptableEnemyReference.ReleaseEnemyPoolableObject(counterReference);
        if (m_turretDatas.Count == 0 || !ValdorGameEntitiesManager.IsCreated())
        {
            return;
        }

        ValdorGameEntitiesManager entities = ValdorGameEntitiesManager.Instance;
        if (entities.m_humanPlayer is { } hero)
        {
            m_simpleTrigger.AddTarget(hero.Transform);
        }

        m_simpleTrigger.CreateArea(m_VIP.transform.position, LOCKSKILL_MINRADIUS * LOCKSKILL_MINRADIUS, true);
        m_simpleTrigger.CreateArea(m_VIP.transform.position, LOCKSKILL_MAXRADIUS * LOCKSKILL_MAXRADIUS, false);
        entities.NotifyRegisterCharacter += OnSpawnTurret;
        entities.NotifyUnregisterCharacter += OnDespawnTurret;
    }

    private TurretData? TurretOf(GameCharacterInfo? info, out Enemy? turret)
    {
        turret = (info?.Character ?? info?.PersistantRefCharacter) as Enemy;
        string? guid = turret?.m_enemyData?.Guid;
        return guid is null ? null : m_turretDatas.Find(t => t.EnemyDataGUIDS == guid);
    }

    /// <summary>A placed turret takes a use; a turret that blocks the navigation locks the skills around it.</summary>
    public void OnSpawnTurret(GameCharacterInfo info)
    {
        if (TurretOf(info, out Enemy? turret) is not { } data || turret is null)
        {
            return;
        }

        data.UsesLeft--;
        data.Counter?.UseOne();
        if (turret.m_enemyData is { m_hasNavMeshObstacle: true })
        {
            // The radius is already a squared one.
            m_triggerAreaReferences[turret] = m_simpleTrigger.CreateArea(turret.Transform, LOCKSKILL_TURRETRADIUS, true);
        }
    }

    public void OnDespawnTurret(GameCharacterInfo info)
    {
        if (TurretOf(info, out Enemy? turret) is not { } data || turret is null)
        {
            return;
        }

        data.UsesLeft++;
        data.Counter?.GiveBackOne();
        if (m_triggerAreaReferences.Remove(turret, out int area))
        {
            m_simpleTrigger.RemoveArea(area);
        }
    }

    public void DisableSkills() => SetTurretSkillsEnabled(false);

    public void EnableSkills() => SetTurretSkillsEnabled(true);

    private void SetTurretSkillsEnabled(bool enabled)
    {
        TurretSkillsEnabled = enabled;
        if (ValdorGameEntitiesManager.IsCreated() && ValdorGameEntitiesManager.Instance.m_humanPlayer is { } hero
            && hero.SkillComponent is { } skills)
        {
            foreach (TurretData turret in m_turretDatas)
            {
                skills.SetSkillEnabled(enabled, turret.Data);
            }
        }
    }

    /// <summary>Ends the turret watch with the run: areas gone, subscriptions off.</summary>
    public void ClearTurrets()
    {
        if (ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.NotifyRegisterCharacter -= OnSpawnTurret;
            ValdorGameEntitiesManager.Instance.NotifyUnregisterCharacter -= OnDespawnTurret;
        }
    }
}
