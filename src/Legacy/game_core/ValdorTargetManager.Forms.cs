namespace ValdorGame;

/// <summary>The registry of everything that can be targeted; this part holds what zones gather their candidates from.</summary>
public partial class ValdorTargetManager
{
    private readonly List<IValdorTargetable> m_targetables = new();

    /// <summary>The entity manager's target manager; none without an entity manager.</summary>
    public static ValdorTargetManager? Instance => ValdorGameEntitiesManager.IsCreated() ? ValdorGameEntitiesManager.Instance.TargetManager : null;

    public static void RegisterTargetable(IValdorTargetable targetable)
    {
        ArgumentNullException.ThrowIfNull(targetable);
        if (Instance is { } manager && !manager.m_targetables.Contains(targetable))
        {
            manager.m_targetables.Add(targetable);
        }
    }

    public static void UnregisterTargetable(IValdorTargetable targetable) => Instance?.m_targetables.Remove(targetable);

    /// <summary>Appends every registered targetable of the side mask, skipping characters bearing one of the tags.</summary>
    public static void AppendTargetableEntities(ValdorTargetableSide side, List<IValdorTargetable> targets, List<string>? tagsToIgnore)
    {
        if (targets is null)
        {
            throw new ArgumentNullException(nameof(targets), "targets must be defined!");
        }

        if (Instance is not { } manager)
        {
            return;
        }

        foreach (IValdorTargetable targetable in manager.m_targetables)
        {
            if ((targetable.Side & side) == 0 || HasIgnoredTag(targetable, tagsToIgnore))
            {
                continue;
            }

            targets.Add(targetable);
        }
    }

    private static bool HasIgnoredTag(IValdorTargetable targetable, List<string>? tagsToIgnore)
    {
        if (tagsToIgnore is not { Count: > 0 } || targetable.CharacterInfo?.Character is not { } character)
        {
            return false;
        }

        foreach (string tag in character.EffectivenessTags)
        {
            if (tagsToIgnore.Contains(tag))
            {
                return true;
            }
        }

        return false;
    }
}
