using Delve.Framework.Utils;

namespace Delve.AI;

/// <summary>Hands out the pooled AI elements of the AI entities.</summary>
public class EntityAIManager : Singleton<EntityAIManager>
{
    private readonly Stack<AIElement> m_free = new();

    public int UsedCount { get; private set; }

    public int FreeCount => m_free.Count;

    /// <summary>A pooled element for that entity, its tree set to the behaviour and stopped.</summary>
    public AIElement GetNewAIElement(string? entityId, string? behaviourId)
    {
        AIElement element = m_free.Count > 0 ? m_free.Pop() : new AIElement(this);
        element.EntityId = entityId;
        element.ResetTree(behaviourId);
        element.ControllerHolder.Controller = null;
        element.IsInUse = true;
        UsedCount++;
        return element;
    }

    internal void Return(AIElement element)
    {
        // Returned twice, it would be handed to two entities.
        if (!element.IsInUse)
        {
            return;
        }

        element.IsInUse = false;
        element.ResetTree(null);
        element.ControllerHolder.Controller = null;
        element.EntityId = null;
        UsedCount--;
        m_free.Push(element);
    }
}
