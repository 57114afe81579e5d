/*
 * Prepares the collectibles a dungeon run can drop: it finds the look for a drop type and rarity,
 * dresses an inactive template with it and hands that template to a named pool. The three pool
 * initializers supply type, rarity and size, and all end in CreateCollectiblePool, which takes the
 * look from GetRepresentation and fails there if a required piece is missing. The look lives in
 * DropRepresentationSettings, either authored or filled by Plain through Create. Settings and base
 * prefab must be in place before the first pool is made, because an existing pool is not dressed
 * again. The tutorial variant also replaces the level's spells.
 */
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>One entry per drop rarity.</summary>
public class DropRarityBundle<T>
    where T : class
{
    /// <summary>
    /// A slot left null is legal here and is returned as null; GetRepresentation is what turns a
    /// missing entry into an error.
    /// </summary>
    public T? Common;
    public T? Uncommon;
    public T? Rare;
    public T? Super;
    public T? Rift;

    /// <summary>
    /// Throws for a value outside the five slots, so a new rarity needs a field, an arm here and a
    /// case in Set.
    /// </summary>
    public T? GetRarityObject(DropRarity rarity) => rarity switch
    {
        DropRarity.Common => Common,
        DropRarity.Uncommon => Uncommon,
        DropRarity.Rare => Rare,
        DropRarity.Super => Super,
        DropRarity.Rift => Rift,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), $"Unknown rarity \"{rarity}\" !"),
    };

    /// <summary>
    /// Accepts null, which empties the slot. Plain calls this for each enum value, so a rarity
    /// without a case makes Plain throw.
    /// </summary>
    public void Set(DropRarity rarity, T? value)
    {
        switch (rarity)
        {
            case DropRarity.Common:
                Common = value;
                break;
            case DropRarity.Uncommon:
                Uncommon = value;
                break;
            case DropRarity.Rare:
                Rare = value;
                break;
            case DropRarity.Super:
                Super = value;
                break;
            case DropRarity.Rift:
                Rift = value;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(rarity), $"Unknown rarity \"{rarity}\" !");
        }
    }
}

public class DropRarityMeshBundle : DropRarityBundle<Mesh>;

public class DropRarityVFXListBundle : DropRarityBundle<DropVFXList>;

public class DropRaritySFXListBundle : DropRarityBundle<DropSFXList>;

/// <summary>
/// One instance may serve several rarities, as in Plain, so changing it changes the look of each
/// rarity that shares it.
/// </summary>
public class DropVFXList
{
    /// <summary>
    /// GetRepresentation requires both effects and throws if either is null.
    /// </summary>
    public SceneObject? m_idleVFX;
    public SceneObject? m_collectVFX;
}

public class DropSFXList
{
    /// <summary>
    /// The idle sound may stay null, while GetRepresentation throws when the collect sound is
    /// missing.
    /// </summary>
    public SoundData? m_idleSFX;
    public SoundData? m_collectSFX;
}

/// <summary>A look that replaces the default one for one drop type and rarity.</summary>
public class DropRepresentationOverload
{
    public OverloadKey m_overloadTarget = new();
    public OverloadValue m_overloadValue = new();

    public class OverloadKey
    {
        public string DropType = string.Empty;
        public DropRarity DropRarity;

        /// <summary>
        /// An overload next to object.Equals, not an override of it. The type is compared
        /// ordinally, so "Score" does not match "score", and both type and rarity must agree.
        /// </summary>
        public bool Equals(string type, DropRarity rarity) => string.Equals(DropType, type, StringComparison.Ordinal) && DropRarity == rarity;
    }

    /// <summary>
    /// Replaces the category's look as a whole: a null mesh, palette, effect list or collect sound
    /// is not filled in from the category but makes GetRepresentation throw.
    /// </summary>
    public class OverloadValue
    {
        public Mesh? Mesh;
        public Texture? Palette;
        public DropVFXList? VFX;
        public DropSFXList? SFX;
    }
}

/// <summary>How dropped collectibles look by category and rarity (authored).</summary>
public class DropRepresentationSettings
{
    public Texture? ItemPalette;
    public Texture? CoinsPalette;
    public Texture? ScorePalette;
    public DropRarityMeshBundle? ItemMeshList;
    public DropRarityMeshBundle? CoinsMeshList;
    public DropRarityMeshBundle? ScoreMeshList;
    public DropRarityVFXListBundle? VFX;
    public DropRaritySFXListBundle? SFX;
    /// <summary>
    /// Searched from the front, so if two entries target the same type and rarity the earlier one
    /// wins.
    /// </summary>
    public DropRepresentationOverload[] m_overloads = [];

    /// <summary>One look for every category and rarity; the effect templates sit inactive under <paramref name="templatesParent"/>.</summary>
    public static DropRepresentationSettings Plain(Transform templatesParent)
    {
        ArgumentNullException.ThrowIfNull(templatesParent);
        var palette = new Texture2D("PlainDropPalette");
        var meshes = new DropRarityMeshBundle();
        var vfx = new DropRarityVFXListBundle();
        var sfx = new DropRaritySFXListBundle();
        // Fills exactly what GetRepresentation demands: idle effect, collect effect and collect
        // sound. The idle sound stays null, which is allowed.
        var effects = new DropVFXList { m_idleVFX = Template("PlainIdleVFX", templatesParent), m_collectVFX = Template("PlainCollectVFX", templatesParent) };
        var sounds = new DropSFXList { m_collectSFX = new SoundData { Name = "PlainCollectSFX", m_SoundInstanceCountMax = 0 } };
        // Walks the enum rather than a fixed list so that no declared rarity is left with a null
        // slot, which would fail later when its pool is made.
        foreach (DropRarity rarity in Enum.GetValues<DropRarity>())
        {
            meshes.Set(rarity, PrimitiveMeshes.Cube);
            vfx.Set(rarity, effects);
            sfx.Set(rarity, sounds);
        }

        // The three categories share one palette and one mesh bundle, so a later change made
        // through one category shows in the others.
        return new DropRepresentationSettings
        {
            ItemPalette = palette,
            CoinsPalette = palette,
            ScorePalette = palette,
            ItemMeshList = meshes,
            CoinsMeshList = meshes,
            ScoreMeshList = meshes,
            VFX = vfx,
            SFX = sfx,
        };
    }

    private static SceneObject Template(string name, Transform parent)
    {
        var template = new SceneObject(name);
        template.Transform.SetParent(parent, false);
        // Pool dressing uses these objects as effect templates, so they are kept inactive instead
        // of showing in the scene themselves.
        template.SetActive(false);
        return template;
    }
}

/// <summary>
/// The game system of dungeon runs: owns the story drop manager, builds one named pool of ready-made collectibles
/// per drop type and rarity, and carries the revives allowed.
/// </summary>
public class ValdorStoryGameSystem : ValdorGameSystem
{
    /// <summary>
    /// Drop types are plain strings that become part of the pool name, so creating and looking up a
    /// pool must use the same spelling.
    /// </summary>
    public const string SoftCurrencyType = "SoftCurrency";
    public const string ScoreType = "Score";

    public StoryDropManager m_dropManager = new();
    /// <summary>
    /// May be null; CreateCollectiblePool then starts from a bare object and adds a CollectibleDrop
    /// to it.
    /// </summary>
    public SceneObject? m_collectibleDropBasePrefab;
    public DropRepresentationSettings m_dropRepresentationSettings = new();
    public int m_nbRevive = 3;

    /// <summary>
    /// Field initializers run before this body, so m_dropManager already exists. The reference is
    /// handed over once: assigning another manager to the field later does not update DropManager.
    /// </summary>
    public ValdorStoryGameSystem() => DropManager = m_dropManager;

    /// <summary>
    /// A game system made by the run itself, under <paramref name="parent"/>: with no authored look, its drops take a
    /// plain one (a cube, a blank palette, empty effects and a silent collect sound).
    /// </summary>
    public static T Create<T>(Transform parent)
        where T : ValdorStoryGameSystem
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = new SceneObject("GameSystem");
        holder.Transform.SetParent(parent, false);
        T system = holder.AddComponent<T>();
        // Set after AddComponent, so the constructor of T still sees the default settings, which
        // have no meshes. The look must be complete before any pool initializer runs on the
        // system.
        system.m_dropRepresentationSettings = DropRepresentationSettings.Plain(holder.Transform);
        system.m_collectibleDropBasePrefab = PlainCollectible(holder.Transform);
        return system;
    }

    /// <summary>An inactive collectible template: a trigger and the root its effects go under.</summary>
    private static SceneObject PlainCollectible(Transform parent)
    {
        var template = new SceneObject("PlainCollectible");
        template.Transform.SetParent(parent, false);
        template.SetActive(false);
        var contents = new SceneObject("Contents");
        contents.Transform.SetParent(template.Transform, false);
        template.AddComponent<Engine.Physics.BoxCollider>().IsTrigger = true;
        // The CollectibleDrop put on here is the component CreateCollectiblePool finds on its copy
        // and dresses, so it need not add one.
        template.AddComponent<CollectibleDrop>().m_contentsRoot = contents.Transform;
        return template;
    }

    public StoryDropManager StoryDropManager => m_dropManager;

    public int NbRevive => m_nbRevive;

    /// <summary>A soft-currency pool per rarity that has coin drops, sized to them; running out is an error.</summary>
    public override void InitializeCollectibleDropsPools()
    {
        // A rarity with no coin drops gets no pool. With 12 common and 0 rare coins, one pool of
        // 12 is made for common and none for rare.
        foreach (DropRarity rarity in Enum.GetValues<DropRarity>())
        {
            int count = m_dropManager.GetCoinsDropsCount(rarity);
            if (count > 0)
            {
                CreateCollectiblePool(SoftCurrencyType, rarity, count, true, PoolFillStrategy.Extend_Simple);
            }
        }
    }

    /// <summary>
    /// The count comes from the caller. Unlike the coin pools, reaching the maximum is not treated
    /// as an error.
    /// </summary>
    public override void InitializeScoreDropPools(DropRarity dropRarity, int count) =>
        CreateCollectiblePool(ScoreType, dropRarity, count, false, PoolFillStrategy.Extend_Simple);

    public override void InitializeDropPool(Drop drop)
    {
        ArgumentNullException.ThrowIfNull(drop);
        // Sized for a single collectible. If a pool for the same type and rarity exists already,
        // this call leaves it and its size alone.
        CreateCollectiblePool(drop.GetDropType(), drop.DropRarity, 1, false, PoolFillStrategy.Extend_Simple);
    }

    /// <summary>The named pool of one drop type and rarity, made once from the dressed base collectible.</summary>
    public void CreateCollectiblePool(string dropType, DropRarity dropRarity, int count, bool crashIfMax, PoolFillStrategy emptyStrategy)
    {
        // The name is the pool's identity, and the first call for a pair fixes look and size. If
        // coins of one rarity were pooled with 12, a later call with count 1 returns early; in the
        // reverse order the pool would keep a size of 1.
        string name = Drop.CreateCollectibleDropKey(dropType, dropRarity);
        if (ValdorGamePoolManager.IsValidNamedPool(name))
        {
            return;
        }

        (Mesh mesh, Texture palette, DropVFXList vfx, DropSFXList? sfx) = GetRepresentation(dropType, dropRarity);
        // A fresh instance is dressed for each pool, so the shared base prefab keeps its own
        // values and pools do not overwrite each other's look.
        SceneObject instance = m_collectibleDropBasePrefab is { } prefab ? World.Instantiate(prefab, Transform, false) : new SceneObject(name);
        instance.Transform.SetParent(Transform, false);
        // This object becomes the pool's template and is not itself a drop in the level, hence
        // inactive.
        instance.SetActive(false);
        // A prefab may bring its own kind of Collectible, which is kept; CollectibleDrop is added
        // only when there is none.
        Collectible collectible = instance.GetComponent<Collectible>() ?? instance.AddComponent<CollectibleDrop>();
        collectible.Mesh = mesh;
        collectible.PaletteTexture = palette;
        collectible.IdleVfxTemplate = vfx.m_idleVFX;
        collectible.IdleSfx = sfx?.m_idleSFX;
        collectible.CollectVfxTemplate = vfx.m_collectVFX;
        collectible.CollectSfx = sfx?.m_collectSFX;
        // Start and maximum size are both count, so the whole stock is made up front, whatever the
        // fill strategy.
        ValdorGamePoolManager.CreateNamedPool(new PoolManager.PoolData
        {
            Template = instance,
            PoolName = name,
            StartSize = count,
            MaxSize = count,
            MaxSizeReachedError = crashIfMax ? PoolEmptyError.Crash : PoolEmptyError.Nothing,
            EmptyStrategy = emptyStrategy,
        });
    }

    /// <summary>The look of a drop: an overload for the exact pair first, else its category's look.</summary>
    public (Mesh Mesh, Texture Palette, DropVFXList VFX, DropSFXList? SFX) GetRepresentation(string dropType, DropRarity dropRarity)
    {
        DropRepresentationSettings settings = m_dropRepresentationSettings;
        Mesh? mesh;
        Texture? palette;
        DropVFXList? vfx;
        DropSFXList? sfx;
        // An overload bypasses the category lookup entirely, so it also works for a type whose
        // category has no mesh list.
        if (settings.m_overloads.FirstOrDefault(o => o.m_overloadTarget.Equals(dropType, dropRarity)) is { } overload)
        {
            (mesh, palette, vfx, sfx) = (overload.m_overloadValue.Mesh, overload.m_overloadValue.Palette, overload.m_overloadValue.VFX, overload.m_overloadValue.SFX);
        }
        else
        {
            // Items and Iron share one look. A category without an arm throws, so a new one must
            // be added here before its drops can be pooled.
            DropCategory category = Drop.GetDropCategory(dropType);
            (palette, DropRarityMeshBundle? meshes) = category switch
            {
                DropCategory.Coins => (settings.CoinsPalette, settings.CoinsMeshList),
                DropCategory.Score => (settings.ScorePalette, settings.ScoreMeshList),
                DropCategory.Item or DropCategory.Iron => (settings.ItemPalette, settings.ItemMeshList),
                _ => throw new InvalidOperationException($"DropCategory \"{category}\" not implemented!"),
            };
            if (meshes is null)
            {
                throw new InvalidOperationException($"MeshList is null for DropType \"{dropType}\"");
            }

            mesh = meshes.GetRarityObject(dropRarity);
            // Effects and sounds depend on rarity alone, not on category. A missing bundle gives
            // null here and is reported by the checks below.
            vfx = settings.VFX?.GetRarityObject(dropRarity);
            sfx = settings.SFX?.GetRarityObject(dropRarity);
        }

        // These checks cover both branches, so an incomplete overload fails just as incomplete
        // settings do. Failing here stops the pool before its template is created.
        if (mesh is null)
        {
            throw new InvalidOperationException($"Mesh is null for DropType \"{dropType}\" and DropRarity \"{dropRarity}\"");
        }

        if (vfx is null)
        {
            throw new InvalidOperationException($"vfx list is null for DropRarity \"{dropRarity}\"");
        }

        if (palette is null)
        {
            throw new InvalidOperationException($"palette is null for DropType \"{dropType}\"");
        }

        if (vfx.m_idleVFX is null)
        {
            throw new InvalidOperationException($"idleVFX is null for DropRarity \"{dropRarity}\"");
        }

        if (vfx.m_collectVFX is null)
        {
            throw new InvalidOperationException($"collectVFX is null for DropRarity \"{dropRarity}\"");
        }

        // The test catches a missing list as well as a missing collect sound, so the returned SFX
        // is not null although its type allows it; its idle sound still may be.
        if (sfx?.m_collectSFX is null)
        {
            throw new InvalidOperationException($"collectSFX is null for DropRarity \"{dropRarity}\"");
        }

        return (mesh, palette, vfx, sfx);
    }

    /// <summary>Counts per (type, rarity) the undistributed, guaranteed and extra drops of one type.</summary>
    public void CountDrops(Dictionary<(string Type, DropRarity Rarity), int> map, string dropType)
    {
        ArgumentNullException.ThrowIfNull(map);
        // The undistributed drops are already grouped by type, so only the guaranteed and extra
        // ones need the type filter below.
        IEnumerable<Drop> drops = m_dropManager.SessionUndistributedDrops.TryGetValue(dropType, out List<Drop>? undistributed) ? undistributed : [];
        drops = drops.Concat(m_dropManager.GuaranteedDrops.Concat(m_dropManager.ExtraDrops).Where(d => d.GetDropType() == dropType));
        foreach (Drop drop in drops)
        {
            (string, DropRarity) key = (dropType, drop.DropRarity);
            // Adds to what the map holds and does not clear it, so counting one type twice doubles
            // its numbers. Two undistributed commons, one guaranteed common and one extra rare
            // give common 3 and rare 1 from an empty map.
            map[key] = map.GetValueOrDefault(key) + 1;
        }
    }
}

/// <summary>The tutorial's game system: a fixed skill in slot 0 and no other.</summary>
public class ValdorTutorialGameSystem : ValdorStoryGameSystem
{
    public SkillRuntime? m_tutorialSkill;

    /// <summary>The run's equipped spells (those of the level played) become the tutorial skill alone.</summary>
    public void InitializeTutorialSkill()
    {
        if (!ValdorGlobalData.IsCreated() || ValdorGlobalData.Instance.CurrentLevelDesc is not { } level)
        {
            return;
        }

        // A new array replaces the level's own, so slots from 1 on are null and the earlier
        // selection is dropped. Without global data or a current level the method has already
        // returned and changed nothing.
        var skills = new SkillRuntime?[ValdorPlayerPresetSkillIds.NbSkillInPreset];
        skills[0] = m_tutorialSkill;
        level.PlayerSpells = skills;
    }
}
