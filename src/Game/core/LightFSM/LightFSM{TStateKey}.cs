namespace Quill.LightFSM;

/// <summary>A state machine whose records live in a <see cref="DictionaryStatesContainer{TStateKey}"/>.</summary>
public abstract class LightFSM<TStateKey> : AbstractLightFSM<TStateKey, DictionaryStatesContainer<TStateKey>>
    where TStateKey : notnull
{
    protected override DictionaryStatesContainer<TStateKey> CreateStatesContainer() => new();

    /// <summary>
    /// Goes to <paramref name="to"/> only from <paramref name="validFrom"/>; already in <paramref name="to"/>,
    /// does nothing (no re-entry). From any other state, fails and stays.
    /// </summary>
    protected void TransitionToStateWithLinearAssert(TStateKey to, TStateKey validFrom)
    {
        EqualityComparer<TStateKey> comparer = EqualityComparer<TStateKey>.Default;
        TStateKey? current = State;
        if (current is not null && comparer.Equals(current, to))
        {
            return;
        }

        if (current is null || !comparer.Equals(current, validFrom))
        {
            throw new Exception(string.Format(
                System.Globalization.CultureInfo.InvariantCulture,
                "Cannot start state {0} while in state {1}. This state can only be reached from state {2}",
                StateKeyText.Of(to),
                StateKeyText.Of(current),
                StateKeyText.Of(validFrom)));
        }

        SetState(to);
    }
}
