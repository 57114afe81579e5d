/*
 * Provides the common behaviour of objective steps and the record that keeps their state for one
 * flow. The step object holds shared definition data, so whatever changes at run time, such as
 * success callbacks, belongs in the record fetched with flow.GetData. A step runs its init actions
 * when listening starts, its progress actions on progress, and its success actions followed by the
 * callbacks on success. The record also finds its enclosing objective and game logic by walking up
 * its parents, which is how it answers whether the step is paused.
 */
using Delve.GameLogics.Definitions;
using Delve.GameLogics.Services;
using Delve.Scripting.Definitions;

namespace Delve.Scripting.Objectives;

/// <summary>The per-flow record of a step.</summary>
public class BaseGameObjectiveStepData : IHierarchicalFlowData
{
    /// <summary>
    /// Replaced only by compare-and-swap in the add and remove methods; a plain assignment could
    /// lose a callback added at the same time.
    /// </summary>
    private Action<IFlow, IGameObjectiveStep>? m_onSuccess;
    private GameObjectiveData? m_objectiveCache;
    private GameLogicData? m_gameLogicCache;
    /// <summary>
    /// Kept apart from the cached values because null is a valid result of the search and must not
    /// trigger it again.
    /// </summary>
    private bool m_cachesFilled;

    /// <summary>
    /// Must be set before either cache or IsPaused is first read: the search runs once, and a later
    /// change of parent is not noticed.
    /// </summary>
    public IHierarchicalFlowData? Parent { get; set; }

    public Action<IFlow, IGameObjectiveStep>? OnSuccess => m_onSuccess;

    public GameObjectiveData? GameObjectiveCache
    {
        get
        {
            FillCaches();
            return m_objectiveCache;
        }
    }

    public GameLogicData? GameLogicDataCache
    {
        get
        {
            FillCaches();
            return m_gameLogicCache;
        }
    }

    public void AddOnSuccess(Action<IFlow, IGameObjectiveStep> callback)
    {
        Action<IFlow, IGameObjectiveStep>? seen = m_onSuccess;
        while (true)
        {
            var next = (Action<IFlow, IGameObjectiveStep>?)Delegate.Combine(seen, callback);
            // The swap succeeds only if the field still holds the list this one was built from.
            // Otherwise the loop rebuilds from the newer list, so two callers adding at once both
            // keep their callback.
            Action<IFlow, IGameObjectiveStep>? found = Interlocked.CompareExchange(ref m_onSuccess, next, seen);
            if (ReferenceEquals(found, seen))
            {
                return;
            }

            seen = found;
        }
    }

    public void RemoveOnSuccess(Action<IFlow, IGameObjectiveStep> callback)
    {
        Action<IFlow, IGameObjectiveStep>? seen = m_onSuccess;
        while (true)
        {
            // Removes one occurrence, so a callback added twice needs two removals; one that is
            // not in the list leaves it unchanged.
            var next = (Action<IFlow, IGameObjectiveStep>?)Delegate.Remove(seen, callback);
            Action<IFlow, IGameObjectiveStep>? found = Interlocked.CompareExchange(ref m_onSuccess, next, seen);
            if (ReferenceEquals(found, seen))
            {
                return;
            }

            seen = found;
        }
    }

    /// <summary>The objective's pause, else the game logic's.</summary>
    public bool IsPaused() => GameObjectiveCache?.Paused == true || GameLogicDataCache?.Paused == true;

    private void FillCaches()
    {
        if (m_cachesFilled)
        {
            return;
        }

        IHierarchicalFlowData? node = Parent;
        while (node is not null && node is not GameObjectiveData)
        {
            node = node.Parent;
        }

        m_objectiveCache = node as GameObjectiveData;
        // Goes on above the objective when there is one. With no objective found node is null, so
        // the search for the game logic starts again from Parent instead of giving up.
        node = node?.Parent ?? Parent;
        while (node is not null && node is not GameLogicData)
        {
            node = node.Parent;
        }

        m_gameLogicCache = node as GameLogicData;
        m_cachesFilled = true;
    }
}

/// <summary>A step of an objective: shared data, its run-time state in a record per flow.</summary>
public abstract class BaseGameObjectiveStep : IGameObjectiveStep, IAllocableDataOwner
{
    public bool Repeatable = true;

    public string? StepText;

    public ICondition?[]? Conditions;

    public List<IAction?>? InitActions;

    public List<IAction?>? ReleaseActions;

    public List<IAction?>? SuccessActions;

    public List<IAction?>? ProgressActions;

    public virtual string ShortDescription => GetType().Name;

    public abstract object? CreateData();

    public virtual void StartListening(IFlow flow) => flow.ExecuteActions(InitActions);

    public virtual void StopListening(IFlow flow) => flow.ExecuteActions(ReleaseActions);

    /// <summary>
    /// The callback is stored in this flow's record, so other flows sharing the step do not see it.
    /// If there is no record, nothing is registered and no error is raised.
    /// </summary>
    public virtual void RegisterOnSuccess(IFlow flow, Action<IFlow, IGameObjectiveStep> callback) =>
        flow.GetData<BaseGameObjectiveStepData>(this)?.AddOnSuccess(callback);

    public virtual void UnregisterOnSuccess(IFlow flow, Action<IFlow, IGameObjectiveStep> callback) =>
        flow.GetData<BaseGameObjectiveStepData>(this)?.RemoveOnSuccess(callback);

    public virtual bool TryGetVariableValue(IFlow flow, string name, out string? text)
    {
        text = null;
        return false;
    }

    public virtual void UpdateGameLogicDescription(IGameLogicDescriptionBuilder builder)
    {
        ArgumentNullException.ThrowIfNull(builder);
        // The step is pushed as scope so that placeholders in the text can be resolved against it,
        // and popped before the finished text is added.
        builder.PushScope(this);
        string text = builder.ExpandTextWithVariable(StepText ?? GetType().Name + " {{Value}} {{EndValue}}") ?? string.Empty;
        builder.PopScope(this);
        builder.AddStepText(text);
    }

    public virtual void OnProgressed(IFlow flow) => flow.ExecuteActions(ProgressActions);

    /// <summary>
    /// The order matters: success actions run first, then the callbacks, which are read only now
    /// and so include any added by those actions. A step that is not repeatable stops listening
    /// last, which runs its release actions after the callbacks.
    /// </summary>
    public virtual void OnSucceded(IFlow flow)
    {
        flow.ExecuteActions(SuccessActions);
        flow.GetData<BaseGameObjectiveStepData>(this)?.OnSuccess?.Invoke(flow, this);
        if (!Repeatable)
        {
            StopListening(flow);
        }
    }

    /// <summary>
    /// Null conditions, or null entries among them, count as met.
    /// </summary>
    public bool EvaluteConditions(IFlow flow) => flow.EvaluateConditions(Conditions);

    protected bool HasData(IFlow flow) => flow is Flow f ? f.HasData(this) : flow.GetData<object>(this) is not null;
}
