using System.Numerics;
using Skarn;

namespace ValdorGame;

/// <summary>Five affliction flags of a character, packed one per byte (bytes 0 to 4) into a long.</summary>
public readonly record struct CharacterReport(bool frozen, bool immobilized, bool slowdown, bool stunned, bool poisonned)
{
    /// <summary>Each flag is true exactly when its byte is 1.</summary>
    public CharacterReport(long value)
        : this(Byte(value, 0), Byte(value, 1), Byte(value, 2), Byte(value, 3), Byte(value, 4))
    {
    }

    public static CharacterReport From(AfflictionTypeMask afflictions, bool slowedDown) => new(
        (afflictions & AfflictionTypeMask.Freeze) != 0,
        (afflictions & AfflictionTypeMask.Immobilize) != 0,
        slowedDown,
        (afflictions & AfflictionTypeMask.Stun) != 0,
        (afflictions & AfflictionTypeMask.Dot) != 0);

    public long GetNumeralValue() =>
        (frozen ? 1L : 0L) | ((immobilized ? 1L : 0L) << 8) | ((slowdown ? 1L : 0L) << 16) | ((stunned ? 1L : 0L) << 24) | ((poisonned ? 1L : 0L) << 32);

    private static bool Byte(long value, int index) => ((value >> (8 * index)) & 0xFF) == 1;
}

/// <summary>The hit that killed an enemy, as the combat code recorded it; absent for a kill without attack (a lasting effect).</summary>
public readonly record struct KillingHit(AttackContext? AttackContext, string? ActionName, float Timestamp, float Damage, bool Critical, bool Projectile);

/// <summary>One kill of the run report: the enemy's kind, the killing hit, the killer's distance and both characters' afflictions.</summary>
public sealed class EnemyKillContext
{
    public const string NoName = "NO_NAME";

    /// <summary>The kill as the enemy's record kept it: its deadly hit, both sides' afflictions and the enemy's tags.</summary>
    public EnemyKillContext(GameCharacterInfo enemyInfo)
        : this(enemyInfo, DeadlyHit(enemyInfo), KillerAfflictions(enemyInfo), enemyInfo?.AfflictedByOnDeath ?? 0, (enemyInfo?.PersistantRefCharacter as Enemy)?.m_enemyData?.Tags, EliteTrackingTag())
    {
    }

    public EnemyKillContext(GameCharacterInfo enemyInfo, KillingHit? hit, AfflictionTypeMask killerAfflictions, AfflictionTypeMask enemyAfflictionsOnDeath, IEnumerable<string>? tags, string? eliteTrackingTag)
    {
        ArgumentNullException.ThrowIfNull(enemyInfo);
        is_boss = enemyInfo.IsBoss;
        is_elite = enemyInfo.IsElite;
        timestamp = hit?.Timestamp ?? ValdorTimeManager.GameTimeSinceStartup;
        hit_damage = hit?.Damage ?? 0f;
        hit_critical = hit?.Critical ?? false;
        hit_projectile = hit?.Projectile ?? false;
        hit_one_shot = enemyInfo.HitCount == 1;
        GameCharacterInfo? killer = Killer(hit?.AttackContext);
        player_state = CharacterReport.From(killer is null ? 0 : killerAfflictions, killer?.PersistantRefCharacter?.IsSlowDown ?? false).GetNumeralValue();
        ennemy_state = CharacterReport.From(enemyAfflictionsOnDeath, enemyInfo.PersistantRefCharacter?.IsSlowDown ?? false).GetNumeralValue();
        var allTags = new List<string>(tags ?? []);
        if (is_elite && !string.IsNullOrEmpty(eliteTrackingTag))
        {
            allTags.Add(eliteTrackingTag);
        }

        this.tags = [.. allTags];
        hit_name = string.IsNullOrEmpty(hit?.ActionName) ? NoName : hit.Value.ActionName!;
        distance = killer is null ? float.MaxValue : Vector3.Distance(killer.Position, enemyInfo.Position);
    }

    public bool hit_critical { get; }

    public bool hit_one_shot { get; }

    public bool is_boss { get; }

    public bool is_elite { get; }

    public bool hit_projectile { get; }

    public float timestamp { get; }

    public float hit_damage { get; }

    public long player_state { get; }

    public long ennemy_state { get; }

    public float distance { get; }

    public string hit_name { get; set; }

    public string[] tags { get; }

    /// <summary>The hit the enemy's record kept when it died; none for a death without a recorded hit.</summary>
    public static KillingHit? DeadlyHit(GameCharacterInfo? enemyInfo)
    {
        if (enemyInfo?.DeadlyAttackInfo is not { } info)
        {
            return null;
        }

        CombatSolver.LocalResult local = enemyInfo.DeadlyLocalResult;
        return new KillingHit(info.AttackContext, info.GlobalContext.ActionName, info.GlobalResult?.Timestamp ?? 0f, local.m_damageReceived, local.m_isCritical, local.m_isProjectile);
    }

    private static AfflictionTypeMask KillerAfflictions(GameCharacterInfo? enemyInfo) =>
        Killer(enemyInfo?.DeadlyAttackInfo?.AttackContext)?.Character?.AfflictionComponent?.AfflictedBy ?? 0;

    private static string? EliteTrackingTag() => FeaturesConfiguration.OnlineData?.EliteConf?.CurrentConfig?.EliteTagForTracking;

    /// <summary>The attack's source, or the summoner when a summon struck.</summary>
    private static GameCharacterInfo? Killer(AttackContext? attackContext)
    {
        GameCharacterInfo? source = attackContext?.SourceInfo?.SourceProxyInfo ?? attackContext?.SourceInfo;
        if (source?.InvocInfo?.SummonerInvocInfo?.SourceInfo is { } summoner)
        {
            return summoner.SourceProxyInfo ?? summoner;
        }

        return source;
    }

    /// <summary>The serialised record of one kill, states unpacked.</summary>
    public sealed record SerializableData(bool hit_critical, bool hit_one_shot, bool is_boss, bool is_elite, bool hit_projectile, float timestamp, float hit_damage, CharacterReport player_state, CharacterReport ennemy_state, string hit_name, float distance, string[] tags)
    {
        public SerializableData(EnemyKillContext context)
            : this(context.hit_critical, context.hit_one_shot, context.is_boss, context.is_elite, context.hit_projectile, context.timestamp, context.hit_damage, new CharacterReport(context.player_state), new CharacterReport(context.ennemy_state), context.hit_name, context.distance, context.tags)
        {
        }
    }
}
