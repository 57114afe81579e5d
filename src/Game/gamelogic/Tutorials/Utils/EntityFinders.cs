/*
 * Picks the entities a tutorial step works on, from its flow's blackboard, by tag, or the active
 * player. The blackboard and tag finders drop empty names first, then leave the lookup per name or
 * tag to a private iterator, so those lookups run while the result is walked. GetValidEntities
 * sits on top of any finder and narrows its result to Entity records.
 */
using Delve.EntitySystem;
using Delve.Tutorials.Definitions;

namespace Delve.Tutorials.Utils;

/// <summary>Names a set of entities for a running step.</summary>
public interface IEntityFinder
{
    string Label { get; }

    IEnumerable<IEntity> GetEntities(TutorialStep step);
}

public static class EntityFinderExtentions
{
    /// <summary>The finder's entity records, in its order, without missing ones; lazy.</summary>
    public static IEnumerable<Entity> GetValidEntities(this IEntityFinder finder, TutorialStep step)
    {
        foreach (IEntity entity in finder.GetEntities(step))
        {
            // The type test drops nulls and also any IEntity that is not an Entity.
            if (entity is Entity record)
            {
                yield return record;
            }
        }
    }
}

/// <summary>The entities the flow's steps saved on its blackboard, by name, or all of them.</summary>
public class BlackboardParser : IEntityFinder
{
    public List<string>? BlackboardNamesToFind;

    public string Label => "[blackboard] " + (BlackboardNamesToFind is null ? "ALL" : string.Join(", ", BlackboardNamesToFind));

    public IEnumerable<IEntity> GetEntities(TutorialStep step)
    {
        // No yield in this method, so a missing blackboard throws at the call and not at the first
        // step of the walk.
        IBlackboardAccessors blackboard = step.FlowBlackboard ?? throw new InvalidOperationException("The step has no blackboard");
        var names = new List<string>();
        foreach (string name in BlackboardNamesToFind ?? [])
        {
            if (!string.IsNullOrEmpty(name))
            {
                names.Add(name);
            }
        }

        // A null list, an empty one and one of empty strings all select everything; ["a", "", "b"]
        // gives the entities of a, then those of b.
        return names.Count == 0 ? blackboard.GetDataEnumerable<IEntity>() : Named(blackboard, names);
    }

    private static IEnumerable<IEntity> Named(IBlackboardAccessors blackboard, List<string> names)
    {
        foreach (string name in names)
        {
            foreach (IEntity entity in blackboard.GetDataEnumerable<IEntity>(name))
            {
                yield return entity;
            }
        }
    }
}

/// <summary>The live entities carrying one of the tags; an entity with two of them is named twice.</summary>
public class TagFinder : IEntityFinder
{
    public List<string>? ValidTags;

    public string Label => "[tag] " + string.Join(", ", ValidTags ?? []);

    public IEnumerable<IEntity> GetEntities(TutorialStep step)
    {
        var tags = new List<string>();
        foreach (string tag in ValidTags ?? [])
        {
            if (!string.IsNullOrEmpty(tag))
            {
                tags.Add(tag);
            }
        }

        // Unlike the blackboard finder, no usable tag means no entity, and the step logs it.
        if (tags.Count == 0)
        {
            step.LogError("[TagFinder] No valid tag");
            return [];
        }

        return Tagged(tags);
    }

    private static IEnumerable<IEntity> Tagged(List<string> tags)
    {
        foreach (string tag in tags)
        {
            foreach (Entity entity in EntityFactory.Instance.GetEntitiesByTag(tag))
            {
                yield return entity;
            }
        }
    }
}

public class PlayerFinder : IEntityFinder
{
    public string Label => "Player";

    /// <summary>
    /// An iterator: the player is looked up when the walk starts, and no player gives an empty
    /// sequence.
    /// </summary>
    public IEnumerable<IEntity> GetEntities(TutorialStep step)
    {
        if (TutorialUtility.GetPlayer() is { } player)
        {
            yield return player;
        }
    }
}
