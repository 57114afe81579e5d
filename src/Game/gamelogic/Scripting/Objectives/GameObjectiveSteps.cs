/*
 * Combines several child steps into one, which succeeds according to its operator. StartListening
 * gives the children their records, subscribes OnItemSuccess to each and starts either all of them
 * or the first. OnItemSuccess then drives the rest: it counts the success, stops or starts
 * children and reports the composite's own success. The count lives in the flow's record, so it is
 * lost once StopListening removes that record.
 */
using Delve.GameLogics.Definitions;
using Delve.Scripting.Definitions;
using Engine.Diagnostics;

namespace Delve.Scripting.Objectives;

/// <summary>
/// And and Or run all children at once, And needing every success and Or the first one. Ordered and
/// Replace run them one after another and differ in the description: Replace shows the current
/// child, the others show all.
/// </summary>
public enum EGameObjectiveStepsOperator
{
    And = 0,
    Or = 1,
    Ordered = 2,
    Replace = 3,
}

/// <summary>A composite step: reacts only to its children's successes, never to its own conditions or pause.</summary>
public class GameObjectiveSteps : BaseGameObjectiveStep
{
    public List<IGameObjectiveStep?> Steps = new();

    public EGameObjectiveStepsOperator Operator;

    public override object? CreateData() => new GameObjectiveStepsData();

    public override void StartListening(IFlow flow)
    {
        if (!HasData(flow))
        {
            flow.RegisterDataOwner(this);
        }

        base.StartListening(flow);
        var own = flow.GetData<GameObjectiveStepsData>(this);
        // All children get their record and subscription before any is started, so a child that
        // succeeds during its own start is already linked and heard.
        foreach (IGameObjectiveStep? child in Steps)
        {
            if (child is IAllocableDataOwner owner && flow.RegisterDataOwner(owner) is IHierarchicalFlowData record)
            {
                record.Parent = own;
            }

            child?.RegisterOnSuccess(flow, OnItemSuccess);
        }

        if (Operator is EGameObjectiveStepsOperator.And or EGameObjectiveStepsOperator.Or)
        {
            foreach (IGameObjectiveStep? child in Steps)
            {
                child?.StartListening(flow);
            }
        }
        else if (Steps.Count > 0)
        {
            Steps[0]?.StartListening(flow);
        }
    }

    public override void StopListening(IFlow flow)
    {
        base.StopListening(flow);
        foreach (IGameObjectiveStep? child in Steps)
        {
            if (child is null)
            {
                continue;
            }

            child.StopListening(flow);
            child.UnregisterOnSuccess(flow, OnItemSuccess);
            if (child is IDataOwner owner)
            {
                flow.UnregisterDataOwner(owner);
            }
        }

        flow.UnregisterDataOwner(this);
    }

    public void OnItemSuccess(IFlow flow, IGameObjectiveStep child)
    {
        flow.ExecuteActions(ProgressActions);
        Log.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "MultiGameObjectiveSteps ItemSuccess Sucess '{0}'", child));
        int index = Steps.IndexOf(child);
        if (flow.GetData<GameObjectiveStepsData>(this) is { } data)
        {
            // The mask keeps the shift within an int's 32 bits: child 2 sets the value 4, and
            // child 33 shares bit 1 with child 1.
            data.Flags |= 1 << (index & 31);
            data.Count++;
        }

        switch (Operator)
        {
            case EGameObjectiveStepsOperator.Ordered:
            case EGameObjectiveStepsOperator.Replace:
                child.StopListening(flow);
                if (index + 1 < Steps.Count)
                {
                    Steps[index + 1]?.StartListening(flow);
                }

                break;
            case EGameObjectiveStepsOperator.And:
                child.StopListening(flow);
                break;
            case EGameObjectiveStepsOperator.Or:
                foreach (IGameObjectiveStep? step in Steps)
                {
                    step?.StopListening(flow);
                }

                OnSucceded(flow);
                // Skips the count check below, which with a single child would report the success
                // a second time.
                return;
        }

        // The record is read again because stopping or starting a child may have ended this
        // composite and removed it.
        if (flow.GetData<GameObjectiveStepsData>(this) is { } after && after.Count == Steps.Count)
        {
            OnSucceded(flow);
        }
    }

    public override void UpdateGameLogicDescription(IGameLogicDescriptionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        if (Operator == EGameObjectiveStepsOperator.Replace)
        {
            // The number of successes doubles as the index of the current child: 0 shows the
            // first, 1 the second, and a full count shows nothing.
            int count = builder.GetData<GameObjectiveStepsData>(this)?.Count ?? 0;
            if (count < Steps.Count)
            {
                Steps[count]?.UpdateGameLogicDescription(builder);
            }

            return;
        }

        foreach (IGameObjectiveStep? step in Steps)
        {
            step?.UpdateGameLogicDescription(builder);
        }
    }
}

/// <summary>The composite's record: one bit per child that succeeded, and the number of successes.</summary>
public class GameObjectiveStepsData : BaseGameObjectiveStepData
{
    public int Flags;

    public int Count;
}
