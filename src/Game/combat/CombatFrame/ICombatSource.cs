namespace Delve.Combat;

/// <summary>Something that spawns hit shapes and tests them against the combat targets each frame.</summary>
public interface ICombatSource : ICombatContext
{
    /// <summary>Tests the target against the source's forms; the source registers and applies what hits.</summary>
    bool Check(ICombatEntity target);

    /// <summary>False only when <see cref="Check"/> surely does nothing for a target of <paramref name="side"/> now (no form takes that side, no target is held).</summary>
    bool MayCheckSide(string? side) => true;

    /// <summary>Advances the status of the forms and ends those that are over.</summary>
    void StatusUpdate();

    /// <summary>Advances the forms: time, motion, shape.</summary>
    void FormUpdate();

    void UnlockHold();

    /// <summary>A soft stop: the forms end their own way.</summary>
    void Break();

    void Stop();
}
