/*
 * Describes one objective of a game logic and wires its single step into a flow. The object holds
 * the configuration, while visibility, pause and a replacement title live in a GameObjectiveData
 * record that is looked up through the flow. StartListening registers the records of objective and
 * step, and StopListening unregisters them; in between, the step's success callback runs the
 * success actions. When described, a visible objective opens an entry, sets its title and lets the
 * step add its texts.
 */
using System.Globalization;
using Delve.GameLogics.Definitions;
using Delve.Scripting.Definitions;
using Engine.Mathematics;

namespace Delve.GameLogics.Services;

public class GameObjective : IGameObjective
{
    private string? m_id;

    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeProperty]
    public string? Id
    {
        // Drawn on the first read and then kept, so later lookups by id agree.
        get => m_id ??= DefaultId();
        set => m_id = value;
    }

    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeProperty]
    public string? TitleText { get; set; }

    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeProperty]
    public bool EnabledAtStartup { get; set; } = true;

    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeProperty]
    public bool VisibleAtStartup { get; set; } = true;

    [Quill.DataSheets.JsonSerializerAttributes.JsonSerializeProperty]
    public bool PausedAtStartup { get; set; }

    public IGameObjectiveStep? Step;

    public List<IAction?>? InitActions;

    public List<IAction?>? ReleaseActions;

    public List<IAction?>? SuccessActions;

    public string ShortDescription => Step?.ShortDescription ?? "Empty";

    public object? CreateData() => new GameObjectiveData
    {
        Id = Id,
        Visible = VisibleAtStartup,
        Paused = PausedAtStartup,
    };

    public void StartListening(IFlow flow)
    {
        if (flow.RegisterDataOwner(this) is GameObjectiveData record)
        {
            record.Parent = (flow as Flow)?.GameLogicData;
        }

        // Without a step the record stays registered, but InitActions do not run.
        if (Step is null)
        {
            return;
        }

        if (Step is IAllocableDataOwner stepOwner && flow.RegisterDataOwner(stepOwner) is IHierarchicalFlowData stepRecord)
        {
            stepRecord.Parent = flow.GetData<GameObjectiveData>(this);
        }

        // Hooked up before the step listens, so a step that succeeds while starting is still
        // reported; its success actions then run before the init actions.
        Step.RegisterOnSuccess(flow, OnItemSuccess);
        Step.StartListening(flow);
        OnInit(flow);
    }

    public void StopListening(IFlow flow)
    {
        // Comes first, while the records are still registered and the release actions can read
        // them.
        OnRelease(flow);
        if (Step is not null)
        {
            Step.StopListening(flow);
            if (Step is IDataOwner stepOwner)
            {
                flow.UnregisterDataOwner(stepOwner);
            }
        }

        flow.UnregisterDataOwner(this);
    }

    public void OnItemSuccess(IFlow flow, IGameObjectiveStep step) => OnSuccess(flow);

    public void OnInit(IFlow flow) => flow.ExecuteActions(InitActions);

    public void OnRelease(IFlow flow) => flow.ExecuteActions(ReleaseActions);

    public void OnSuccess(IFlow flow) => flow.ExecuteActions(SuccessActions);

    public bool TryGetVariableValue(IFlow flow, string name, out string? text)
    {
        switch (name)
        {
            case "TitleText":
                text = TitleText ?? string.Empty;
                return true;
            case "OverridenTitleText":
                // Counts as found even with no override, giving empty text rather than an
                // unreplaced placeholder.
                text = flow.GetData<GameObjectiveData>(this)?.OverridenTitleText ?? string.Empty;
                return true;
            default:
                text = null;
                return false;
        }
    }

    public void UpdateGameLogicDescriptionImpl(IGameLogicDescriptionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        GameObjectiveData? record = builder.GetData<GameObjectiveData>(this);
        if (record is null || !record.Visible)
        {
            return;
        }

        builder.BeginGameObjective(this);
        // Expanded after BeginGameObjective because that puts this objective in scope: an override
        // "{{TitleText}} (2)" with TitleText "Dig" gives "Dig (2)".
        string? title = builder.ExpandTextWithVariable(record.OverridenTitleText ?? TitleText);
        builder.SetTitleText(title ?? Id);
        Step?.UpdateGameLogicDescription(builder);
        builder.EndGameObjective();
    }

    /// <summary>
    /// A drawn 42 is padded with spaces to width 8, giving "GameObjective_" followed by six spaces
    /// and "42".
    /// </summary>
    private static string DefaultId() =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1,8:d}", "GameObjective", GlobalRandom.Range(0, 100_000_000));
}
