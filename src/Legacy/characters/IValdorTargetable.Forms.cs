using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>What attacks can aim at and hit; this part holds what zones and links read of a target.</summary>
public partial interface IValdorTargetable
{
#pragma warning disable IDE1006 // the older code's name
    Transform transform { get; }
#pragma warning restore IDE1006

    /// <summary>Body radius in world units.</summary>
    float ScaledRadius { get; }

    string FamilyId { get; }

    /// <summary>Called with the entity's record when it stops being targetable.</summary>
    HashSet<Action<GameCharacterInfo>> UnregisterTargetableWatcher { get; }

    /// <summary>May be targeted now.</summary>
    bool IsTargetable();
}
