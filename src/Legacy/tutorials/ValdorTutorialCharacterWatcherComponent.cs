/*
 * Polls a character each frame until it reaches a requested state, then calls back once.
 * RegisterConsumableCallback picks the matching watch method, Update runs it, and ReachedWhen
 * passes a success on to OnTutorialMilestoneReached, which ends the watch. With no character found
 * in Awake the watch methods do not succeed.
 */
using Skarn;

namespace ValdorGame.Tutorial;

/// <summary>The character states a tutorial can wait for.</summary>
public enum TutorialCharacterState
{
    HasTarget = 0,
    IsPreparingAttack = 1,
    IsMoving = 2,
    IsRolling = 3,
    IsAttacking = 4,
}

/// <summary>Fires a one-shot callback on the first frame the character of its scene object reaches a state.</summary>
public class ValdorTutorialCharacterWatcherComponent : ValdorMonoBehaviourExtended
{
    public GameCharacter? m_character;
    private Action? m_callbackWatchCharacter;
    private Action? m_callbackMilestoneReached;

    public bool IsWatching => m_callbackWatchCharacter is not null;

    protected override void Awake() => m_character = GetComponent<GameCharacter>();

    protected override void Update() => m_callbackWatchCharacter?.Invoke();

    public void RegisterConsumableCallback(Action? callback, TutorialCharacterState state)
    {
        // A new registration replaces the pending one, as there is room for a single callback. A
        // state outside the enum leaves the current watch method in place.
        m_callbackMilestoneReached = callback;
        m_callbackWatchCharacter = state switch
        {
            TutorialCharacterState.HasTarget => WatchHasTarget,
            TutorialCharacterState.IsPreparingAttack => WatchIsPreparingAttack,
            TutorialCharacterState.IsMoving => WatchIsMoving,
            TutorialCharacterState.IsRolling => WatchIsRolling,
            TutorialCharacterState.IsAttacking => WatchIsAttacking,
            _ => m_callbackWatchCharacter,
        };
    }

    public void OnTutorialMilestoneReached()
    {
        // Both fields are emptied before the call, so the callback can register the next watch
        // without having it wiped afterwards.
        m_callbackWatchCharacter = null;
        if (m_callbackMilestoneReached is { } callback)
        {
            m_callbackMilestoneReached = null;
            callback();
        }
    }

    private void WatchHasTarget() => ReachedWhen(m_character?.TargetComponent?.AITarget is not null);

    private void WatchIsPreparingAttack() => ReachedWhen(m_character?.IsPreparingSkill == true);

    private void WatchIsMoving() => ReachedWhen(m_character?.MovementComponent?.IsMoving == true);

    private void WatchIsRolling()
    {
        // The roll must exist before comparing: with no roll and no current action, two nulls
        // would count as the same action.
        if (m_character is not { } character || character.RollAction is not { } roll)
        {
            return;
        }

        ReachedWhen(ReferenceEquals(character.CurrentAction, roll) || ReferenceEquals(character.NextAction, roll));
    }

    private void WatchIsAttacking()
    {
        if (m_character is not { } character)
        {
            return;
        }

        // The current action is preferred and the queued one is the fallback, so an attack waiting
        // behind a move already counts.
        ValdorCharacterAction? action = character.CurrentAction;
        if (action is null || !character.Attacks.Contains(action))
        {
            action = character.NextAction;
        }

        ReachedWhen(action is not null && character.Attacks.Contains(action));
    }

    private void ReachedWhen(bool reached)
    {
        if (reached)
        {
            OnTutorialMilestoneReached();
        }
    }
}
