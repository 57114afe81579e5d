using Delve.EntitySystem;
using Quill.DataSheets.JsonSerializerAttributes;

namespace Delve.Combat.StatusSystem.Resolver;

/// <summary>One step of a status transition, applied at <see cref="NormTime"/> of it, or at every update when <see cref="Continous"/>.</summary>
public abstract class StatusResolverBehaviour
{
    private int? m_executionOrder;
    private bool? m_playOnCancel;

    public float NormTime;

    public bool Continous;

    /// <summary>Lower runs first at the start of the transition.</summary>
    [JsonSerializeProperty]
    public virtual int ExecutionOrder
    {
        get => m_executionOrder ?? DefaultExecutionOrder;
        set => m_executionOrder = value;
    }

    /// <summary>Whether the behaviour still applies when its transition is cancelled before reaching it.</summary>
    [JsonSerializeProperty]
    public virtual bool PlayOnCancel
    {
        get => m_playOnCancel ?? DefaultPlayOnCancel;
        set => m_playOnCancel = value;
    }

    protected virtual int DefaultExecutionOrder => 50;

    protected virtual bool DefaultPlayOnCancel => false;

    public abstract void Apply(IEntity view, float normTime, float duration);

    public void Start(IEntity view, float duration)
    {
        if (Continous || NormTime == 0f)
        {
            Apply(view, 0f, duration);
        }
    }

    public void Update(IEntity view, float duration, float normTime, float deltaTime)
    {
        // The behaviour's own point is what it applies with, also when it applies at every update.
        if (Continous || (normTime - deltaTime < NormTime && NormTime <= normTime && NormTime > 0f && NormTime < 1f))
        {
            Apply(view, NormTime, duration);
        }
    }

    public void End(IEntity view, float duration)
    {
        if (Continous || NormTime == 1f)
        {
            Apply(view, 1f, duration);
        }
    }
}
