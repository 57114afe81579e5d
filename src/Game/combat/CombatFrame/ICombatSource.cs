namespace Delve.Combat;

/// <summary>Something that spawns hit shapes and tests them against the combat targets each frame.</summary>
public interface ICombatSource : ICombatContext
{
    /// <summary>Tests the target against the source's forms; the source registers and applies what hits.</summary>
    bool Check(ICombatEntity target);

    /// <summary>False only when <see cref="Check"/> surely does nothing now for a target of <paramref name="side"/> that <see cref="AddNamedTargets"/> does not name.</summary>
    bool MayCheckSide(string? side) => true;

    /// <summary>Adds the ids of the targets <see cref="Check"/> may do something for whatever their side: those a form names, those held.</summary>
    void AddNamedTargets(List<string> ids)
    {
    }

    /// <summary>Advances the status of the forms and ends those that are over.</summary>
    void StatusUpdate();

    /// <summary>Advances the forms: time, motion, shape.</summary>
    void FormUpdate();

    void UnlockHold();

    /// <summary>A soft stop: the forms end their own way.</summary>
    void Break();

    void Stop();
}
