using System.Globalization;
using System.Text.RegularExpressions;
using Delve.AI;
using Delve.Combat;
using Delve.EntitySystem.Definitions;
using Delve.EntitySystem.EntityGenerator.Definitions;
using Delve.Inputs.AI;
using DelveBarrow.Stats;
using Quill.DataSheets.Definitions;

namespace Delve.EntitySystem.EntityGenerator.ComponentGenerators;

/// <summary>
/// An AI brain and a combat identity. A spawn of an action fights on its source's side with its source's
/// statistics and hands the action's name and power to its behaviour tree; a standalone entity takes its side and
/// statistics from the sheet.
/// </summary>
public partial class AiControlledSpawnerGenerator : EntityComponentParametersGenerator<ComponentParameters>
{
    public const string c_actionNameTag = "!ActionName:";
    public const string c_actionPowerTag = "!ActionPower:";
    public const int c_sheetPathToNameParamIndex = 2;

    private const string c_sourceTag = "Source";

    /// <summary>The body of a spawn: a trigger, everything else at the record's defaults; a new record on each read.</summary>
    public static PhysicsComponentParameters Physics => new() { IsTrigger = true };

    public DataSheetOptionalReference<AIData>? AI;

    public StandaloneParameters? m_standaloneParameters;

    public static Regex s_sheetPathToNameRegex => SheetPathToNameRegex();

    /// <summary>The sheet name of a data-sheet address: the text after the last "/" and before ".json"; none otherwise.</summary>
    public static string? GetNameFromPath(string? path)
    {
        if (path is null)
        {
            return null;
        }

        Match match = s_sheetPathToNameRegex.Match(path);
        return match.Success ? match.Groups[c_sheetPathToNameParamIndex].Value : null;
    }

    public override IEnumerable<ComponentParameters?> GenerateComponents(IEnumerable<IParameter?> parameters)
    {
        float actionPower = 1f;
        string? aiId = null;
        AIData? aiData = null;
        string? actionId = null;
        EntityContainerParameter? source = parameters.GetLastParameter<EntityContainerParameter>(static p => p.Tags is not null && p.Tags.Contains(c_sourceTag));
        if (AI is not null)
        {
            if (AI.UseSheetReference)
            {
                aiId = GetNameFromPath(AI.Reference?.Id);
            }
            else
            {
                aiData = AI.LocalValue;
            }

            if (source?.Tags is { } tags)
            {
                actionId = FirstWithPrefix(tags, c_actionNameTag);
                // Written in the invariant culture by the action entity creator: read it back the same way.
                if (FirstWithPrefix(tags, c_actionPowerTag) is { } powerText
                    && float.TryParse(powerText, NumberStyles.Float, CultureInfo.InvariantCulture, out float power))
                {
                    actionPower = power;
                }
            }
        }

        yield return new AIControlComponentParameters
        {
            MainController = AIControllerManager.Instance.GetNewController(),
            AllowDispose = true,
            EnableAtStart = true,
            AiDatasId = aiId ?? string.Empty,
            AiData = aiData,
            LocalBtStringVariables = actionId is null
                ? null
                : new Dictionary<string, string>(StringComparer.Ordinal)
                {
                    ["ActionDataId"] = actionId,
                    ["ActionPower"] = actionPower.ToString(CultureInfo.InvariantCulture),
                },
        };

        ActionEntityGeneratorParameters? action = parameters.GetLastParameter<ActionEntityGeneratorParameters>();
        CombatContext? context = action?.GetContext();
        if (source is not null)
        {
            IEntity? spawner = source.Entity;
            yield return new CombatComponentParameters { Side = spawner?.Combat.Side, ContextHolder = context };
            Statistics? current = spawner?.Stats.GetCurrentStatistics();
            yield return new StatisticsComponentParameters { Statistics = current is null ? new Statistics() : new Statistics(current) };
            PhysicsComponentParameters physics = Physics;
            if (action?.PhysicsComponent is { } placement)
            {
                physics.InitialPosition = placement.InitialPosition;
                physics.InitialDirection = placement.InitialDirection;
            }
            else if (spawner is not null)
            {
                physics.InitialDirection = spawner.Transform.Direction;
            }

            yield return physics;
            yield break;
        }

        StandaloneParameters standalone = m_standaloneParameters ?? throw new InvalidOperationException("Standalone parameters not defined!");
        yield return new CombatComponentParameters { Side = standalone.Side, ContextHolder = context };
        if (standalone.Statistics is not null)
        {
            foreach (StatisticsComponentParameters? record in standalone.Statistics.GenerateComponents(parameters))
            {
                yield return record;
            }
        }
    }

    private static string? FirstWithPrefix(List<string> tags, string prefix)
    {
        foreach (string tag in tags)
        {
            if (tag is not null && tag.StartsWith(prefix, StringComparison.Ordinal))
            {
                return tag.Substring(prefix.Length);
            }
        }

        return null;
    }

    [GeneratedRegex(@"(.+)\/(.+)\.json", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex SheetPathToNameRegex();

    /// <summary>The side and statistics of an entity placed without a source.</summary>
    public class StandaloneParameters
    {
        public CharacterStatisticsComponentParametersGenerator? Statistics;

        public string Side = "Player";
    }
}
