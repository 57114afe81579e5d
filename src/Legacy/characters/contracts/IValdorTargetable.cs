using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Anything that attacks can aim at and hit.</summary>
public partial interface IValdorTargetable
{
    Transform Transform { get; }

    float UnscaledRadius { get; }

    float ScaledRadius { get; }

    float PriorityFactor { get; }

    float HitVFXScale { get; }

    string FamilyId { get; }

    ValdorTargetableSide Side { get; }

    IValdorTargetable? CurrentTarget { get; }

    float ReflectFactor { get; }

    bool IsInvincible { get; }

    bool IsHitable { get; }

    bool IsEscaping { get; }

    bool IsTargetable { get; }

    ushort CharacterId { get; }

    bool UseScaledRadius { get; }

    GameCharacterInfo? CharacterInfo { get; }

    float GetCurrentHpPerc();

    float GetMaxHP();

    bool HasHpLeft();

    bool IsDamageDeadly(float damage);

    /// <summary>Only objects the game spawns for a character despawn this way.</summary>
    void Despawn();

    void DropCoins();
}
