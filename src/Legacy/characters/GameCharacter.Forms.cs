using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>A character of the older game; this part holds what zones and links read of it: body, family, tags and bones.</summary>
public partial class GameCharacter
{
    public bool m_isTargetable = true;

    public virtual float ScaledRadius { get; set; }

    public virtual string FamilyId { get; set; } = string.Empty;

    /// <summary>The effectiveness tags of its enemy kind; none for other characters.</summary>
    public virtual List<string> EffectivenessTags { get; } = new();

    Transform IValdorTargetable.transform => Transform;

    public HashSet<Action<GameCharacterInfo>> UnregisterTargetableWatcher { get; } = new();

    public virtual bool IsTargetable() => m_isTargetable && HasHpLeft();

    /// <summary>The attachment point of that name on the character's visual; none when it has no such point.</summary>
    public virtual Transform? GetAttachmentBoneTransform(string boneName) => Transform.FindDeepChild(boneName);

    /// <summary>Tells the unregister watchers that the character can no longer be targeted, then forgets them.</summary>
    public void NotifyUnregisterTargetable()
    {
        if (CharacterInfo is not { } info || UnregisterTargetableWatcher.Count == 0)
        {
            return;
        }

        Action<GameCharacterInfo>[] watchers = [.. UnregisterTargetableWatcher];
        UnregisterTargetableWatcher.Clear();
        foreach (Action<GameCharacterInfo> watcher in watchers)
        {
            watcher(info);
        }
    }
}
