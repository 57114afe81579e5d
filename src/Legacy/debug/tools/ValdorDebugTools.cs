/*
 * Holds a registry of debug tools together with the spawning code they run. On first use of the
 * class, the static constructor calls Register, which scans the class's own static methods for
 * attributes, builds one DebugTool per name and files it by group. A debug interface reads
 * DebugTools, asks GetDebugToolPrefabPath and FilterPrefab which templates to offer, and runs the
 * choice through DebugTool.Activate. The spawn methods then meet in SpawnPoolableObject, which
 * takes an element from a pool and sets it up in a callback.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;
using Engine.Diagnostics;
using Engine.SceneGraph;
using Delve.DelveRandom.Definitions;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Debug tools that take parameters, chiefly a chosen template: spawning enemies, destructibles and chests around the
/// player from the older game's pools. Tools are found on this class's static methods by attribute, once.
/// </summary>
public static class ValdorDebugTools
{
    public const string SpawnEnemyName = "Spawn enemy";
    public const string SpawnAllEnemiesName = "Spawn all enemies";
    public const string SpawnRewardingPropName = "Spawn destructible or chest";
    public const string Default = "Global";
    public const string Prefabs = "Prefabs";

    private const string EnemiesDirectory = "Assets/ValdorLegacyFiles/Prefabs/GameplayElements/Poolable_Enemies";
    private const string GameplayElementsDirectory = "Assets/ValdorLegacyFiles/Prefabs/GameplayElements";
    private const BindingFlags StaticMethods = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// DebugTool's field initialisers read the two placeholders while Register is creating tools.
    /// That works because static field initialisers run before the static constructor's body. A
    /// tool left with this one throws when activated, and DebugTool.Activate logs it.
    /// </summary>
    internal static readonly DebugToolActivateMethod s_placeholderActivateMethod = static _ => throw new NotImplementedException("Not implemented!");
    internal static readonly DebugToolValidationFunction s_placeholderValidateFunction = static () => true;

    private static readonly BeforeBackFromPoolDelegate s_beforeBackFromPoolEnemy = OnEnemySpawned;
    /// <summary>
    /// Keys compare by reference, as DebugTool doesn't override equality, so lookups need the very
    /// instance that Register created, as listed in DebugTools.
    /// </summary>
    private static readonly Dictionary<DebugTool, DebugToolPrefabBundle> s_debugToolPrefabBundleDictionary = [];
    private static readonly DebugToolGroupDictionary s_debugTools = [];
    private static readonly float s_distToPlayer = 4f;
    private static readonly int s_nbPositionsAroundPlayer = 10;
    /// <summary>
    /// A tenth of a full turn in radians, 36 degrees. It has to change together with
    /// s_nbPositionsAroundPlayer, or the points no longer spread evenly over the circle.
    /// </summary>
    private static readonly float s_anglePerPositionAroundPlayer = 0.62831855f;

    private static ValdorTargetableSide m_hackSide = ValdorTargetableSide.Others_1;

    static ValdorDebugTools()
    {
        // The seed comes from the clock, so positions differ from run to run; assigning a seeded
        // generator to RNG makes them repeatable.
        RNG = new PlatformIndependantRandom(Engine.Timing.WallClock.Now.GetHashCode());
        Register();
    }

    public static Random RNG { get; set; }

    /// <summary>The tools by group, then by name, for a debug interface to list.</summary>
    public static DebugToolGroupDictionary DebugTools => s_debugTools;

    /// <summary>The side the last spawned dark player was set against; the next one takes the following side.</summary>
    public static ValdorTargetableSide HackSide
    {
        get => m_hackSide;
        set => m_hackSide = value;
    }

    /// <summary>
    /// Returns the template directory from the tool's filter attribute, or logs an error and
    /// returns null for a tool that has no filter method.
    /// </summary>
    public static string? GetDebugToolPrefabPath(DebugTool debugTool)
    {
        ArgumentNullException.ThrowIfNull(debugTool);
        if (s_debugToolPrefabBundleDictionary.TryGetValue(debugTool, out DebugToolPrefabBundle? bundle))
        {
            return bundle.Path;
        }

        Log.Error("No DebugToolPrefabBundle found for DebugTool \"" + debugTool.Name + "\"");
        return null;
    }

    /// <summary>
    /// Answers false both for a template that doesn't suit the tool and for any failure on the way,
    /// so one bad template can't break the listing. Only a null tool throws to the caller.
    /// </summary>
    public static bool FilterPrefab(DebugTool debugTool, SceneObject prefab)
    {
        ArgumentNullException.ThrowIfNull(debugTool);
        try
        {
            if (!s_debugToolPrefabBundleDictionary.TryGetValue(debugTool, out DebugToolPrefabBundle? bundle) || bundle.DebugToolPrefabGetListMethod is null)
            {
                // Thrown only to reach the catch below, so a missing filter is logged and answered
                // like a filter that fails.
                throw new KeyNotFoundException("DebugToolPrefabBundle not found!");
            }

            return bundle.DebugToolPrefabGetListMethod(prefab);
        }
        catch (Exception exception)
        {
            Log.Error("An error occured while attempting to FilterPrefab for DebugTool \"" + debugTool.Name + "\" : " + exception.Message + exception.StackTrace);
            return false;
        }
    }

    /// <summary>
    /// Expects the chosen template as the first parameter. Anything else turns into null in the
    /// cast, SpawnPoolableObject rejects it, and DebugTool.Activate logs the exception.
    /// </summary>
    [ValdorDebugTool(SpawnEnemyName, Prefabs, DebugToolType.SelectPrefab)]
    public static void SpawnEnemy(object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        SpawnPoolableObject(parameters[0] as SceneObject, GetRandomPositionAroundPlayer(), s_beforeBackFromPoolEnemy);
    }

    /// <summary>
    /// Expects a dictionary of templates by name as the first parameter, unlike the tools that take
    /// a single template. Each enemy draws its own position, so several can share one of the ten
    /// points.
    /// </summary>
    [ValdorDebugTool(SpawnAllEnemiesName, Prefabs, DebugToolType.Button)]
    public static void SpawnAllEnemies(object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        var templates = (IDictionary<string, SceneObject>)parameters[0];
        var failures = new List<string>();
        foreach (KeyValuePair<string, SceneObject> entry in templates)
        {
            Log.Info("Spawning " + entry.Key);
            try
            {
                SpawnPoolableObject(entry.Value, GetRandomPositionAroundPlayer(), s_beforeBackFromPoolEnemy);
            }
            catch (Exception exception)
            {
                // Failures are collected rather than rethrown, so one broken template doesn't keep
                // the rest from spawning; they are logged together after the loop.
                failures.Add("Error while spawning \"" + entry.Key + "\"" + exception.GetType().Name + ": " + exception.Message + exception.StackTrace);
            }
        }

        foreach (string failure in failures)
        {
            Log.Error(failure);
        }
    }

    [ValdorDebugTool(SpawnRewardingPropName, Prefabs, DebugToolType.SelectPrefab)]
    public static void SpawnRewardingProp(object[] parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        PoolElement? element = SpawnPoolableObject(parameters[0] as SceneObject, GetRandomPositionAroundPlayer(), null);
        // A drops pack that is already set is kept; only a missing one is replaced by an empty
        // pack. No element, or one without a RewardingProp, is left as it is.
        if (element?.GetComponent<RewardingProp>() is { } prop && prop.DropSource.DropsPack is null)
        {
            prop.DropSource.DropsPack = new DropsPack();
        }
    }

    /// <summary>One of ten points 4 units around the player, pulled in to where the navigation mesh stops a straight walk.</summary>
    public static Vector3 GetRandomPositionAroundPlayer()
    {
        // Without a player the circle is centred on the world origin.
        Vector3 player = ValdorGameEntitiesManager.Instance.m_humanPlayer?.Transform.Position ?? Vector3.Zero;
        // The upper bound is exclusive, so k runs from 0 to 9. For k = 3 the angle is 108 degrees
        // and the offset about (-1.24, 0, 3.80).
        int k = RNG.Next(0, s_nbPositionsAroundPlayer);
        float angle = k * s_anglePerPositionAroundPlayer;
        Vector3 target = player + (s_distToPlayer * new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)));
        return OrvUtilities.GetClosestPointInNavmesh(player, target, -1);
    }

    /// <summary>
    /// Requests the template's pool before taking an element from it, and does the per-spawn setup
    /// in the callback given to GetFreeElement. The result can be null, so callers must check it.
    /// </summary>
    public static PoolElement? SpawnPoolableObject(SceneObject? prefab, Vector3 position, BeforeBackFromPoolDelegate? callback)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        var data = new PoolManager.PoolData
        {
            Template = prefab,
            PoolName = "ValdorDebugTools_Pool_" + prefab.Name,
            StartSize = 5,
            FromInstanciedModel = true,
        };
        ValdorGamePoolManager._CreatePoolIfNeeded(data);
        return ValdorGamePoolManager.GetFreeElement<PoolElement>(prefab, element =>
        {
            // The position is set before the caller's callback, so that the enemy setup already
            // sees the element in its place.
            element.Transform.Position = position;
            callback?.Invoke(element);
            if (element.GetComponent<DarkHumanPlayer>() is { } darkPlayer)
            {
                // The side advances before it is used. Starting from Others_1, the first dark
                // player gets Others_2, the next Others_3, then Others_1 again; any value outside
                // the cycle also leads to Others_1.
                m_hackSide = m_hackSide switch
                {
                    ValdorTargetableSide.Others_1 => ValdorTargetableSide.Others_2,
                    ValdorTargetableSide.Others_2 => ValdorTargetableSide.Others_3,
                    _ => ValdorTargetableSide.Others_1,
                };
                darkPlayer.SetTargetSides(m_hackSide, false);
                darkPlayer.PlayerInfo = DarkPlayerPresetScriptable.ConvertPresetToPlayerInfo(ValdorCheats.Data.DarkPlayerPresetGuid);
            }
        });
    }

    /// <summary>
    /// One check serves three tools. DebugTool.Activate repeats it just before running, so the
    /// spawn methods can rely on the entities manager they read the player from.
    /// </summary>
    [ValdorDebugTool(SpawnEnemyName, true)]
    [ValdorDebugTool(SpawnAllEnemiesName, true)]
    [ValdorDebugTool(SpawnRewardingPropName, true)]
    private static bool AreEntitiesPresent() => ValdorGameEntitiesManager.IsCreated();

    [ValdorDebugToolPrefabFilterMethod(SpawnEnemyName, EnemiesDirectory)]
    [ValdorDebugToolPrefabFilterMethod(SpawnAllEnemiesName, EnemiesDirectory)]
    private static bool HasEnemy(SceneObject prefab) => prefab.GetComponent<Enemy>() is not null;

    [ValdorDebugToolPrefabFilterMethod(SpawnRewardingPropName, GameplayElementsDirectory)]
    private static bool HasRewardingProp(SceneObject prefab) => prefab.GetComponent<RewardingProp>() is not null;

    // A spawned enemy fights the level's monsters, as a summon of no one.
    private static void OnEnemySpawned(PoolElement element)
    {
        // Elements without an Enemy component skip the setup and stay as the pool delivered them.
        if (element.GetComponent<Enemy>() is not { } enemy)
        {
            return;
        }

        var parameters = new ValdorSpawnParameters { PowerModifier = ParameterModifier.Identity };
        ValdorDungeonManager.Instance.SpawnHelper.SetupSpawnedEntity(enemy, parameters, null, null, null, null, 1f, null);
        // The target side is set after the general setup, so that this choice is the one that
        // holds when the enemy is initialised as summoned with the same parameters.
        enemy.SetTargetSides(ValdorTargetableSide.Monster, false);
        enemy.InitializeAsSummoned(parameters);
    }

    /// <summary>
    /// Works in three passes: collect tools and validations, attach template filters, then publish
    /// the named tools by group. The filters need their own pass because they look up tools by
    /// name, and reflection promises no order in which methods are returned.
    /// </summary>
    private static void Register()
    {
        var tools = new Dictionary<string, DebugTool>(StringComparer.Ordinal);
        MethodInfo[] methods = typeof(ValdorDebugTools).GetMethods(StaticMethods);
        foreach (MethodInfo method in methods)
        {
            foreach (ValdorDebugToolAttribute attribute in method.GetCustomAttributes<ValdorDebugToolAttribute>())
            {
                // A validation may be met before the activation of the same name. Whichever comes
                // first creates the tool, and the other completes it.
                DebugTool tool = TakeOrCreate(tools, attribute.m_name ?? string.Empty);
                if (attribute.m_isValidationMethod)
                {
                    // The method must take no arguments and return bool, or CreateDelegate throws.
                    // Only the delegate is set here; name and group come from the activation
                    // attribute.
                    tool.SetValidateMethod(method.CreateDelegate<DebugToolValidationFunction>());
                    continue;
                }

                if (attribute.m_name is null)
                {
                    Log.Error("No Name for ValdorDebugTool found on method " + method);
                }
                else if (attribute.m_group is null)
                {
                    Log.Error("No Group for ValdorDebugTool found on method " + method);
                }
                else
                {
                    tool.Group = attribute.m_group;
                    tool.Name = attribute.m_name;
                    tool.DebugToolType = attribute.m_debugToolType;
                    try
                    {
                        // If the signature doesn't fit, the error is logged and the tool is still
                        // listed, but it keeps the placeholder activation.
                        tool.SetActivateMethod(method.CreateDelegate<DebugToolActivateMethod>());
                    }
                    catch (ArgumentException exception)
                    {
                        Log.Error("An Exception was raised while Creating the DebugToolActivateMethod delegate for debug tool \"" + tool.Group + "\" / \"" + tool.Name + "\" : " + exception.Message + exception.StackTrace);
                    }
                }
            }
        }

        foreach (MethodInfo method in methods)
        {
            foreach (ValdorDebugToolPrefabFilterMethodAttribute attribute in method.GetCustomAttributes<ValdorDebugToolPrefabFilterMethodAttribute>())
            {
                if (!tools.TryGetValue(attribute.m_debugToolName, out DebugTool? tool))
                {
                    Log.Error("No DebugTool named \"" + attribute.m_debugToolName + "\" found to match ValdorDebugToolPrefabFilterMethod \"" + method);
                    continue;
                }

                // The bundle is created on a tool's first filter. A second filter for the same
                // tool would reuse it and replace both path and method.
                if (!s_debugToolPrefabBundleDictionary.TryGetValue(tool, out DebugToolPrefabBundle? bundle))
                {
                    bundle = new DebugToolPrefabBundle();
                    s_debugToolPrefabBundleDictionary.Add(tool, bundle);
                }

                bundle.Path = attribute.m_prefabDirectoryPath;
                bundle.DebugToolPrefabGetListMethod = method.CreateDelegate<DebugToolPrefabGetListMethod>();
            }
        }

        foreach (DebugTool tool in tools.Values)
        {
            // Only the activation branch writes Name, so a tool known just from a validation
            // attribute arrives here unnamed; it is reported and not listed.
            if (string.IsNullOrEmpty(tool.Name))
            {
                Log.Error("A debug tool from group \"" + tool.Group + "\" doesn't have a name.");
                continue;
            }

            if (!s_debugTools.TryGetValue(tool.Group, out DebugToolsGroup? group))
            {
                group = new DebugToolsGroup();
                s_debugTools.Add(tool.Group, group);
            }

            group.TryAdd(tool.Name, tool);
        }
    }

    private static DebugTool TakeOrCreate(Dictionary<string, DebugTool> tools, string name)
    {
        if (!tools.TryGetValue(name, out DebugTool? tool))
        {
            tool = new DebugTool();
            tools.Add(name, tool);
        }

        return tool;
    }
}
