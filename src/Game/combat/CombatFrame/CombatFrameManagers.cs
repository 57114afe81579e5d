namespace Delve.Combat;

/// <summary>Advances the statuses of entities: the first step of the combat frame.</summary>
public interface ICombatStatusManager
{
    void Update();
}

/// <summary>Keeps automatic targets up to date, after the actions.</summary>
public interface ICombatAutoTargetter
{
    void Update();
}

/// <summary>Runs the effects on entities before the hit pass, and their triggers after it.</summary>
public interface ICombatEffectManager
{
    void Update();

    void UpdateTriggers();
}

/// <summary>Fires the dodge triggers at the end of the combat frame.</summary>
public interface ICombatDodgeDetectorSystem
{
    void UpdateTriggers();
}

/// <summary>The stand-in of a frame manager that is not there: it does nothing.</summary>
internal sealed class NoCombatFrameManager : ICombatStatusManager, ICombatAutoTargetter, ICombatEffectManager, ICombatDodgeDetectorSystem
{
    public static readonly NoCombatFrameManager Instance = new();

    public void Update()
    {
    }

    public void UpdateTriggers()
    {
    }
}
