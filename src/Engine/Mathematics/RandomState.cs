namespace Engine.Mathematics;

/// <summary>
/// The complete state of <see cref="GlobalRandom"/> (xorshift128 words). Saving it and assigning it back later
/// replays the same sequence. All-zero is not a valid state.
/// </summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    public bool IsValid => (S0 | S1 | S2 | S3) != 0;
}
