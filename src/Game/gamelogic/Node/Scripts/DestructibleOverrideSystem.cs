/*
 * Spawns a room's destructibles at shuffled spawn points and lets an ordered list of rules swap
 * the generator or the look of some of them. SpawnDestructibles first asks the rules for their
 * counts and turns these into running totals, then walks the points and moves on to the next rule
 * once the number spawned reaches the current total. Points reached after the last rule use their
 * own generator and object. Rules get the first hero's statistics as formula inputs, and their
 * counts come from GlobalRandom, so two calls can differ.
 */
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.InterpreterSystem.Definitions;
using Delve.InterpreterSystem.Inputs;
using Delve.Process.Core;
using Delve.Talents;
using Delve.WorldMap.DataSheets;
using Engine.Content;
using Engine.Mathematics;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.GameLogics.NodeScripts;

/// <summary>A rule of the destructible override: how many destructibles it takes and what it puts in their place.</summary>
public interface IDestructibleOverrideSystemRule
{
    /// <summary>
    /// The current amount is the total claimed by earlier rules, not the number already spawned;
    /// the result is added to that total.
    /// </summary>
    int GetMaxAmount(int currentDestructibleAmount, int maxDestructibleAmount, IInterpreterInput[] inputs);

    /// <summary>
    /// When this is false, GetMaxAmount is not called and the running total stays as it was.
    /// </summary>
    bool Available(IInterpreterInput[] inputs);

    /// <summary>
    /// Null keeps the generator of the spawn point.
    /// </summary>
    DataSheetReference<EntityGeneratorSheet>? OverridedDataSheet { get; }

    EngineObject? OverridedPrefab { get; }
}

public abstract class BaseDestructibleOverrideSystemRule : IDestructibleOverrideSystemRule
{
    public DataSheetReference<EntityGeneratorSheet>? DataSheet;

    public EngineObject? Prefab;

    public DataSheetReference<EntityGeneratorSheet>? OverridedDataSheet => DataSheet;

    public EngineObject? OverridedPrefab => Prefab;

    public abstract int GetMaxAmount(int currentDestructibleAmount, int maxDestructibleAmount, IInterpreterInput[] inputs);

    public abstract bool Available(IInterpreterInput[] inputs);
}

/// <summary>Takes a uniform count from <see cref="MinAmount"/> to <see cref="MaxAmount"/>, both included.</summary>
public class DestructibleOverrideSystemRule : BaseDestructibleOverrideSystemRule
{
    public int MinAmount;

    public int MaxAmount = 1;

    public override bool Available(IInterpreterInput[] inputs) => true;

    /// <summary>
    /// The integer range leaves out its upper bound, hence the + 1: with 0 and 1, Range(0, 2) gives
    /// 0 or 1.
    /// </summary>
    public override int GetMaxAmount(int currentDestructibleAmount, int maxDestructibleAmount, IInterpreterInput[] inputs) =>
        GlobalRandom.Range(MinAmount, MaxAmount + 1);
}

/// <summary>Each destructible still free is taken with the formula's chance; a talent may be needed.</summary>
public class DynamicDestructibleOverrideSystemRule : BaseDestructibleOverrideSystemRule
{
    public IInterpreter? ChanceFormula;

    public TalentId? UnlockTalentId;

    /// <summary>
    /// A missing or empty talent id means no talent is needed; otherwise its level must be at least
    /// 1.
    /// </summary>
    public override bool Available(IInterpreterInput[] inputs) =>
        UnlockTalentId is null || string.IsNullOrEmpty(UnlockTalentId.Id) || TalentsOperations.GetTalentCurrentLevel(UnlockTalentId) > 0;

    public override int GetMaxAmount(int currentDestructibleAmount, int maxDestructibleAmount, IInterpreterInput[] inputs)
    {
        if (ChanceFormula is null || currentDestructibleAmount >= maxDestructibleAmount)
        {
            return 0;
        }

        // The formula is read once and the same chance serves for the whole loop. With 1 of 4
        // taken there are three draws: 0.1, 0.6 and 0.3 against a chance of 0.4 give 2.
        float chance = ChanceFormula.GetValue(inputs);
        int taken = 0;
        for (int i = 0; i < maxDestructibleAmount - currentDestructibleAmount; i++)
        {
            taken += GlobalRandom.Value <= chance ? 1 : 0;
        }

        return taken;
    }
}

/// <summary>How many destructibles a room gets, and which rules replace their generators or looks, in order.</summary>
public class DestructibleOverrideSystemParameter : INodeTemplateParameter
{
    public const string DestructiblesTag = "Destructible";

    public int MinDestructibleAmount = -1;

    public int MaxDestructibleAmount = 1;

    public List<IDestructibleOverrideSystemRule?> Rules = new();

    public void SpawnDestructibles(DefaultGameLogicScript driver, List<DestructibleSpawnPoint> points)
    {
        ArgumentNullException.ThrowIfNull(driver);
        ArgumentNullException.ThrowIfNull(points);
        IInterpreterInput[] inputs = driver.Heros.Count > 0 && driver.Heros[0].TryGetComponent(out IStatisticsComponent? stats)
            ? new IInterpreterInput[] { stats! }
            : Array.Empty<IInterpreterInput>();
        // A maximum below 1 gives -1, which the spawn count can't equal, so the points alone set
        // the limit. A negative minimum is replaced by the maximum: the defaults -1 and 1 lead to
        // Range(1, 2), which is 1.
        int target = MaxDestructibleAmount < 1
            ? -1
            : GlobalRandom.Range(MinDestructibleAmount < 0 ? MaxDestructibleAmount : MinDestructibleAmount, MaxDestructibleAmount + 1);

        // Holds one running total per rule, at the same index as in Rules. Counts of 2 and 3
        // become 2 and 5: the first rule serves spawns 1 and 2, the second serves 3 to 5.
        var thresholds = new List<int>(Rules.Count);
        int running = 0;
        foreach (IDestructibleOverrideSystemRule? rule in Rules)
        {
            if (rule is null)
            {
                thresholds.Add(0);
                continue;
            }

            if (rule.Available(inputs))
            {
                running += rule.GetMaxAmount(running, MaxDestructibleAmount, inputs);
            }

            thresholds.Add(running);
        }

        // Reorders the caller's own list, so that a target smaller than the list picks random
        // points.
        Skarn.ValdorExtendedList.Shuffle(points);
        IEnumerable<IParameter>? extra = null;
        try
        {
            extra = driver.SpawnEntitiesConfiguration.GetDestructibleComponentParameters();
        }
        catch (InvalidOperationException)
        {
            // The default section gives no extra parameters.
        }

        int ruleIndex = 0;
        int spawned = 0;
        foreach (DestructibleSpawnPoint point in points)
        {
            if (spawned == target)
            {
                break;
            }

            IDestructibleOverrideSystemRule? rule = ruleIndex < Rules.Count ? Rules[ruleIndex] : null;
            EntityGeneratorSheet? generator = point.Target?.Payload;
            EngineObject? visual = point.gameObject;
            if (rule is not null)
            {
                generator = rule.OverridedDataSheet?.Payload ?? generator;
                visual = rule.OverridedPrefab ?? visual;
            }

            // A point skipped here or after a failed Generate doesn't count as spawned, so a later
            // point can take its place.
            if (generator is null || visual is null)
            {
                continue;
            }

            var parameters = new List<IParameter?>
            {
                new DestructibleComponentParametersGenerator.DestructibleParameters
                {
                    Template = (visual as Asset)?.Name ?? visual.Name,
                    PhysicSize = point.size,
                    PhysicOffSet = point.offSet,
                },
            };
            if (extra is not null)
            {
                parameters.AddRange(extra);
            }

            Entity? entity = generator.Generate(parameters);
            if (entity is null)
            {
                continue;
            }

            entity.AddTag(DestructiblesTag);
            driver.Entities.Add(entity);
            entity.Transform.Teleport(point.Location, point.Direction);
            spawned++;
            // A loop, because several rules can end at the same total: with 2, 2 and 5, the second
            // spawn moves the index from 0 to 2.
            while (ruleIndex < Rules.Count && thresholds[ruleIndex] >= 0 && spawned >= thresholds[ruleIndex])
            {
                ruleIndex++;
            }
        }
    }
}
