namespace ValdorGame.GameplayCondition;

/// <summary>A test of one fact about <typeparamref name="TData"/> (an attack context, a combat result, a character).</summary>
public abstract class GenericCondition<TData>
{
    public abstract bool Evaluate(TData data);
}
