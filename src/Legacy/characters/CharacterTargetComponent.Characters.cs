namespace ValdorGame;

/// <summary>The targeting of a fighting character; this part holds its sides, targets and registration.</summary>
public partial class CharacterTargetComponent : CharacterGameComponent
{
    public enum TargetState
    {
        Targetable = 0,
        UnTargetable = 1,
    }

    public CharacterTargetComponent(GameCharacter character)
        : base(character)
    {
    }

    public ValdorTargetableSide CharacterSide { get; set; }

    public ValdorTargetableSide AttackingSide { get; set; }

    public IValdorTargetable? CurrentTarget { get; set; }

    /// <summary>The target the character's AI chases.</summary>
    public IValdorTargetable? AiTarget { get; set; }

    public IValdorTargetable Targetable => character;

    public bool IsRegister { get; set; }

    public TargetState CurrentTargetState { get; set; } = TargetState.Targetable;

    public float UnTargetableTimer { get; set; }

    public bool IsTargetable => IsRegister && CurrentTargetState == TargetState.Targetable;

    public void Init() => IsRegister = true;

    public void ManualUpdate()
    {
    }

    /// <summary>The character stops being targetable: who watches for that is told.</summary>
    public void UnregisterTargetable()
    {
        IsRegister = false;
        GameCharacterInfo? info = character.CharacterInfo;
        if (info is null)
        {
            return;
        }

        // A watcher may leave the set while it is told, so the set is read from a copy.
        Action<GameCharacterInfo>?[] watchers = [.. character.UnregisterTargetableWatcher];
        foreach (Action<GameCharacterInfo>? watcher in watchers)
        {
            watcher?.Invoke(info);
        }
    }
}
