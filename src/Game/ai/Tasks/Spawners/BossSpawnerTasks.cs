/*
 * Behaviour-tree actions for a boss fight: they test for and summon a dark hero, swap the player's
 * gear for breakable orbs, and release enemy groups over a duration. The hero and group spawners
 * draw what they will create in OnStart and create it in OnUpdate, so a start must come before the
 * updates. The gear task works in OnUpdate and then lives on through the break events of its orbs,
 * whose handler reads the naked gear it kept. KingSpawns supplies the hero list, weighted draw,
 * random offset and loot parameter, and the sheet data comes from KingConfiguration.
 */
using System.Numerics;
using Delve.Combat.Definitions;
using Delve.Context.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Events.Definitions;
using Delve.Events.Entity;
using Delve.GearSystem;
using Delve.MetaGame.Heroes;
using Delve.MetaGame.King;
using Delve.Rewards.Definitions;
using Engine.BehaviourTrees;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.AI.Task.Spawners;

/// <summary>What the king's spawner tasks share: the dark heroes still locked and the summon parameter.</summary>
public static class KingSpawns
{
    /// <summary>
    /// Taken out of the fallback pool in RunRegions only; a region on the run's own path is not
    /// filtered by it.
    /// </summary>
    public const string c_excludedRegion = "ThroneOfGreed";

    /// <summary>Every playable hero the player has not unlocked yet, in the heroes' order.</summary>
    public static List<Hero> AvailableDarkHeroes()
    {
        var heroes = new List<Hero>();
        // With no context, player or progression this stays null, and the test below then reads 0
        // for each hero, so the whole playable list counts as locked.
        var progression = ContextServiceSingleton.Instance?.GetGameplayContext()?.Player?.GameProgression;
        foreach (Hero hero in HeroConfiguration.DefaultConfiguration?.GetPlayableHeroes() ?? new List<Hero>())
        {
            string id = hero.Id?.ToString() ?? string.Empty;
            if ((progression?.GetValue("Meta", "HeroUnlocked", id) ?? 0) == 0)
            {
                heroes.Add(hero);
            }
        }

        return heroes;
    }

    /// <summary>
    /// A hero picked by the weight overrides: the last entry of a hero counts, a weight below 1 removes it, a hero
    /// without entry weighs 1. <paramref name="draw"/> is an integer in [0, total).
    /// </summary>
    public static Hero? PickWeighted(List<Hero> heroes, List<KingConfiguration.HeroEntry>? overrides, Func<int, int> draw)
    {
        var weighted = new List<(Hero Hero, int Weight)>();
        int total = 0;
        foreach (Hero hero in heroes)
        {
            string id = hero.Id?.ToString() ?? string.Empty;
            // FindLast makes a later entry win: with weights 5 and then 0 for the same id, the
            // weight is 0 and the hero drops out.
            KingConfiguration.HeroEntry? entry = overrides?.FindLast(e => string.Equals(e.HeroId?.ToString(), id, StringComparison.Ordinal));
            int weight = entry?.Weight ?? 1;
            if (weight < 1)
            {
                continue;
            }

            weighted.Add((hero, weight));
            total += weight;
        }

        if (weighted.Count == 0)
        {
            return null;
        }

        // The running sum cuts [0, total) into one slice per hero. With weights 1 and 3 the total
        // is 4: a draw of 0 meets sum 1 and picks the first, while 1, 2 and 3 pass on to sum 4 and
        // pick the second.
        int r = draw(total);
        int sum = 0;
        foreach ((Hero hero, int weight) in weighted)
        {
            sum += weight;
            if (sum >= r + 1)
            {
                return hero;
            }
        }

        return weighted[^1].Hero;
    }

    public static CombatSystemReferences.SummonParameter Summon(bool useAlternative, int index) =>
        new() { UseAlternativeLootTable = useAlternative, AternativeLootTable = index };

    /// <summary>(0, 0, 1) turned by a whole angle in [0, 360), times a distance in [min, max].</summary>
    public static Vector3 RandomOffset(float min, float max) =>
        AITaskMath.RotateY(Vector3.UnitZ, GlobalRandom.Range(0, 360)) * GlobalRandom.Range(min, max);
}

/// <summary>
/// Counts locked heroes before weight overrides apply, so a hero whose weight is 0 still makes this
/// succeed although PickWeighted leaves it out.
/// </summary>
public sealed class DarkHeroCanSpawnTask : DelveAIAction
{
    public override BtStatus OnUpdate() => KingSpawns.AvailableDarkHeroes().Count == 0 ? BtStatus.Failure : BtStatus.Success;
}

/// <summary>Summons a dark hero the player has not unlocked, near the boss with a clear line to it.</summary>
public sealed class DarkHeroSpawnerTask : DelveAIAction
{
    public SharedFloat MinRange = 0f;
    public SharedFloat MaxRange = 0f;
    public SharedBool UseAlternativeLootTable = false;
    public SharedInt AlternativeLootTableIndex = -1;

    private EntityGeneratorSheet? m_generator;
    private HeroId? m_darkHeroId;

    public override void OnStart()
    {
        KingConfiguration? king = KingConfiguration.DefaultConfiguration;
        m_generator = king?.DefaultDarkHeroGenerator?.Payload;
        // Drawn once per start and held as an id. Null, from no locked hero or no weight of at
        // least 1, becomes Failure in OnUpdate.
        m_darkHeroId = KingSpawns.PickWeighted(KingSpawns.AvailableDarkHeroes(), king?.DarkHeroesWeightOverride, static total => GlobalRandom.Range(0, total))?.Id;
    }

    public override BtStatus OnUpdate()
    {
        if (m_darkHeroId is null || m_generator is null || m_entity is null)
        {
            return BtStatus.Failure;
        }

        Entity hero = m_generator.Generate(new IParameter[]
        {
            new HeroGearParams { Hero = m_darkHeroId },
            KingSpawns.Summon(UseAlternativeLootTable.Value, AlternativeLootTableIndex.Value),
        });
        Vector3 boss = m_entity.Position;
        int mask = LayerMask.GetMask("Physics_StaticWorld");
        Vector3 candidate = boss + KingSpawns.RandomOffset(MinRange.Value, MaxRange.Value);
        // Up to ten candidates are tested by a ray from the boss. Each blocked one is replaced at
        // the end of the pass, so after ten blocked rays the eleventh is used without a test and
        // the hero still gets a place.
        for (int i = 0; i < 10; i++)
        {
            Vector3 toCandidate = candidate - boss;
            float distance = toCandidate.Length();
            // A candidate on the boss itself, as with both ranges at 0, has no direction: the
            // length test accepts it before the division by distance.
            if (distance <= 1e-5f || !Engine.Physics.Physics.Raycast(boss, toCandidate / distance, distance, mask))
            {
                break;
            }

            candidate = boss + KingSpawns.RandomOffset(MinRange.Value, MaxRange.Value);
        }

        hero.Transform.Teleport(candidate, hero.Transform.Direction);
        return BtStatus.Success;
    }
}

/// <summary>
/// Strips the player to a naked hero's gear and scatters the owned gear around the boss as orbs that give it
/// back when broken.
/// </summary>
public sealed class DesequipAndSummonOrbsTask : DelveAIAction, IEventReceiver
{
    public SharedFloat MinRange = 0f;
    public SharedFloat MaxRange = 0f;

    /// <summary>
    /// Kept in a field because OnGearOrbBreak, which runs after OnUpdate has returned, compares the
    /// worn gear with it.
    /// </summary>
    private List<Gear> m_nakedGears = new();
    private List<Gear> m_nakedSecondaryGears = new();

    public IEnumerable<EntityEventHandler> GetListenedEvents() => null!;

    public override BtStatus OnUpdate()
    {
        KingConfiguration? king = KingConfiguration.DefaultConfiguration;
        EntityGeneratorSheet? orbGenerator = king?.DefaultOrbDestructibleGenerator?.Payload;

        // Without orbs the gear could never come back: the player keeps it.
        if (orbGenerator is null || GameEntityManager.GetPlayer() is not { } player || m_entity is null)
        {
            return BtStatus.Success;
        }

        IGearComponent gear = player.GetComponent<IGearComponent>();
        // Fetched before the naked gear is equipped; a later fetch could count those pieces as
        // owned and make orbs for them too.
        List<CachedGearInfo> owned = gear.GetOwnedGearInfos();
        m_nakedGears = new List<Gear>();
        m_nakedSecondaryGears = new List<Gear>();
        // If no naked hero is configured or found, both lists stay empty: the player is still
        // stripped and the orbs still appear.
        if (king!.DefaultNakedHeroId is { } nakedId && HeroConfiguration.DefaultConfiguration?.FindHero(nakedId) is { } naked)
        {
            naked.LoadHeroGearData()?.GetGearData(m_nakedGears, m_nakedSecondaryGears);
        }

        player.Combat?.Action.CancelActions(false, true);
        gear.UnequipAllGears();
        foreach (Gear piece in m_nakedGears)
        {
            gear.EquipGear(piece, false);
        }

        foreach (Gear piece in m_nakedSecondaryGears)
        {
            gear.EquipGear(piece, true);
        }

        foreach (CachedGearInfo info in owned)
        {
            Entity orb = orbGenerator.Generate(new IParameter[]
            {
                new DestructibleComponentParametersGenerator.GearOrbParameters { GearDrop = new GearReward { Gear = info.Gear } },
            });
            Vector3 position = NavPathUtils.GetFullRandomRadialPointOnPath(m_entity.Position, 10, MinRange.Value, MaxRange.Value);
            orb.Transform.Teleport(position, orb.Transform.Direction);
            // The hook outlives this update: Success is returned at once, while each orb reports
            // its break later to this same task instance.
            orb.Event.Listen(this, orb.Event.NewHook<DelveBreakEventArg>(DelveEventHooks.DelveBreak, OnGearOrbBreak));
        }

        return BtStatus.Success;
    }

    private void OnGearOrbBreak(DelveBreakEventArg arg)
    {
        if (arg.TargetId is null || Entity.GetEntity(arg.TargetId) is not { } orb || GameEntityManager.GetPlayer() is not { } player)
        {
            return;
        }

        IGearComponent gear = player.GetComponent<IGearComponent>();
        foreach (IAbstractedReward reward in orb.GetComponent<IRewardComponent>().GetRewards())
        {
            if (reward is not GearReward { Gear: { } piece } || piece.GearSlot is not { } slot)
            {
                continue;
            }

            // Naked gear gives way first. If the primary slot holds a naked piece, matched by
            // VisualGearId and not by reference, the returned piece goes in as primary. With two
            // pieces for one slot, the first orb broken refills the primary and the second,
            // finding no naked piece there any more, goes to the secondary.
            Gear? primary = gear.GetEquipedGear(slot, false);
            bool wearsNaked = primary is not null && m_nakedGears.Exists(n => n.VisualGearId == primary.VisualGearId);
            gear.EquipGear(piece, !wearsNaked);
        }
    }
}

/// <summary>Summons, over a duration, groups of enemies drawn from the regions the run went through.</summary>
public sealed class UnitsFromRegionsEncountedSpawnerTask : DelveAIAction
{
    public SharedFloat MinRange = 0f;
    public SharedFloat MaxRange = 0f;
    public SharedFloat Duration = 0f;
    public SharedInt GroupCount = 0;
    public SharedBool UseAlternativeLootTable = false;
    public SharedInt AlternativeLootTableIndex = -1;

    private readonly List<Vector3> m_points = new();
    private List<UnitGroupWithWeight> m_groups = new();
    private float m_currentTime;
    private int m_currentCount;

    public int SummonedGroups => m_currentCount;

    /// <summary>Summons a group; replaceable so that the schedule can be checked on its own.</summary>
    public Action<UnitGroupWithWeight>? SummonOverride { get; set; }

    public override void OnStart()
    {
        List<RegionId> regions = RunRegions();
        m_groups = new List<UnitGroupWithWeight>();
        // Each draw is independent, so a group can come up more than once. The candidates are the
        // same for every draw, so the list ends up either full or empty.
        for (int i = 0; i < GroupCount.Value; i++)
        {
            if (RandomGroup(regions) is { } group)
            {
                m_groups.Add(group);
            }
        }

        m_currentTime = 0f;
        m_currentCount = 0;
    }

    /// <summary>For tests and tools: the drawn groups.</summary>
    public void SetGroups(List<UnitGroupWithWeight> groups) => m_groups = groups;

    public override BtStatus OnUpdate()
    {
        if (m_groups.Count == 0)
        {
            return BtStatus.Failure;
        }

        float dt = FrameClock.DeltaTime;
        // Group i is due at Duration / count * i: with a Duration of 6 and 3 groups, at 0, 2 and
        // 4. The spacing follows GroupCount even if SetGroups gave fewer groups. A count of 0 ends
        // the loop at its first test, before the division.
        int count = GroupCount.Value;

        // Every group whose time came during this frame or before is summoned: a long frame drops none.
        while (m_currentCount < count && m_currentCount < m_groups.Count && Duration.Value / count * m_currentCount < m_currentTime + dt)
        {
            Summon(m_groups[m_currentCount]);
            m_currentCount++;
        }

        m_currentTime += dt;
        if (m_currentTime >= Duration.Value)
        {
            return BtStatus.Success;
        }

        // Success comes as soon as the last of count groups is out, without waiting for Duration.
        // With fewer groups in the list than count, the task runs on until Duration.
        return m_currentCount < count ? BtStatus.Running : BtStatus.Success;
    }

    /// <summary>
    /// Keeps repeats, so a region passed twice offers its groups twice in RandomGroup and doubles
    /// their weight. Path texts that resolve to no id are dropped. An empty result is replaced by
    /// one region drawn at random, which then serves all groups of this start.
    /// </summary>
    private static List<RegionId> RunRegions()
    {
        var regions = new List<RegionId>();
        foreach (string text in ContextServiceSingleton.Instance?.GetGameplayContext()?.Player?.RunProgression?.RegionsPath ?? new List<string>())
        {
            if (Delve.WorldMap.DataSheets.NodeMapRegionDatabase.GetRegionId(text) is { } id)
            {
                regions.Add(id);
            }
        }

        if (regions.Count == 0)
        {
            List<RegionId> all = Delve.WorldMap.DataSheets.NodeMapRegionDatabase.GetRegionIds()
                .FindAll(static id => !string.Equals(id.ToString(), KingSpawns.c_excludedRegion, StringComparison.Ordinal));
            if (all.Count > 0)
            {
                regions.Add(all[GlobalRandom.Range(0, all.Count)]);
            }
        }

        return regions;
    }

    /// <summary>
    /// Pools the groups of all given regions and draws one by weight. Regions without a configured
    /// entry add nothing, and an empty pool gives null.
    /// </summary>
    private static UnitGroupWithWeight? RandomGroup(List<RegionId> regions)
    {
        List<KingConfiguration.RegionEntry> entries = KingConfiguration.DefaultConfiguration?.RegionsEnemiesGroupsWeight ?? new();
        var candidates = new List<UnitGroupWithWeight>();
        int total = 0;
        foreach (RegionId region in regions)
        {
            KingConfiguration.RegionEntry? entry = entries.FindLast(e => string.Equals(e.RegionId?.ToString(), region.ToString(), StringComparison.Ordinal));
            foreach (UnitGroupWithWeight group in entry?.Groups ?? new())
            {
                if (group.Weight >= 1)
                {
                    candidates.Add(group);
                    total += group.Weight;
                }
            }
        }

        if (candidates.Count == 0)
        {
            return null;
        }

        // The same slicing as in PickWeighted. Weights 2, 1 and 1 give total 4: r of 0 or 1 picks
        // the first, 2 the second, 3 the third.
        int r = GlobalRandom.Range(0, total);
        int sum = 0;
        foreach (UnitGroupWithWeight group in candidates)
        {
            sum += group.Weight;
            if (sum >= r + 1)
            {
                return group;
            }
        }

        return candidates[^1];
    }

    private void Summon(UnitGroupWithWeight group)
    {
        if (SummonOverride is { } summon)
        {
            summon(group);
            return;
        }

        if (m_entity is null)
        {
            return;
        }

        m_points.Clear();
        // One point within the configured range becomes the group's centre, and the units are then
        // scattered close around it. If no point is found, the group forms around the boss.
        NavPathUtils.GetRandomRadialPointsOnPathNonAlloc(m_points, m_entity.Position, 1, MinRange.Value, MaxRange.Value, NavPathUtils.RandomMethod.FullRandom);
        Vector3 centre = m_points.Count > 0 ? m_points[0] : m_entity.Position;
        List<EntityGeneratorSheet?> generators = group.GetUnitsGenerator();
        m_points.Clear();
        NavPathUtils.GetRandomRadialPointsOnPathNonAlloc(m_points, centre, generators.Count, 0f, 2f, NavPathUtils.RandomMethod.FullRandom);
        int point = 0;
        foreach (EntityGeneratorSheet? generator in generators)
        {
            if (generator is null)
            {
                continue;
            }

            Entity unit = generator.Generate(new IParameter[] { KingSpawns.Summon(UseAlternativeLootTable.Value, AlternativeLootTableIndex.Value) });
            // Null generators use up no point. If the search gave fewer points than units, the
            // remaining units share the centre.
            Vector3 position = point < m_points.Count ? m_points[point] : centre;
            point++;
            unit.Transform.Teleport(position, unit.Transform.Direction);
        }
    }
}
