/*
 * Gives behaviour-tree tasks a character's sides, action state, target and skills, and hands them
 * its commands receiver. GetTarget, GetSpawner and GetNavMeshAgent may return null, so callers
 * must check them, whereas GetTargetable is declared to return a value.
 */
using Engine.Navigation;

namespace ValdorGame;

/// <summary>The questions behaviour-tree tasks ask of a character.</summary>
public partial interface ICharacterAIAccessor
{
    ValdorTargetableSide AttackSide { get; }

    ValdorTargetableSide Side { get; }

    bool IsActing { get; }

    bool IsCharging { get; }

    bool IsPreparingSkill { get; }

    CommandsReceiver GetCommandsReceiver();

    IValdorTargetable? GetTarget();

    IValdorTargetable GetTargetable();

    GameCharacter? GetSpawner();

    NavAgent? GetNavMeshAgent();

    bool IsAlive();

    bool IsRolling();

    int GetSkillCount();

    string GetWeaponType();

    string GetSkillName(int indexSkill);

    float GetActionCustomDuration(int actionIndex, bool isSkill);

    bool ExternCanCastAction(int actionIndex, bool isSkill);

    void PlaySfx(int index);

    void StopSfx(int index);
}
