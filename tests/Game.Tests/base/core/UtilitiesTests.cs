/*
 * Checks enum and date helpers: flag tests, random enum values, case-sensitive parsing and Unix
 * time conversion. They need no scene or host, but the random helper draws from GlobalRandom,
 * which is shared, so the class stays in the game-state collection and seeds the source itself.
 */
using Engine.Mathematics;
using Skarn;

namespace Game.Tests.@base.core;

[Collection(GameStateCollection.Name)]
public class UtilitiesTests
{
    [Flags]
    private enum Bits
    {
        None = 0,
        One = 0b0001,
        Two = 0b0010,
        Four = 0b0100,
    }

    private enum Three
    {
        A,
        B,
        C,
    }

    [Theory]
    [InlineData(0b0110, 0b0010, true)]
    [InlineData(0b0110, 0b0011, false)]
    [InlineData(0b0110, 0b0110, true)]
    [InlineData(0b0110, 0, true)]
    [InlineData(0, 0, true)]
    [InlineData(0, 0b0001, false)]
    public void HasFlag_needs_every_bit_of_the_flag(int value, int flag, bool expected)
    {
        Assert.Equal(expected, Utilities.HasFlag((Bits)value, (Bits)flag));
    }

    [Fact]
    public void HasFlag_of_one_value_is_whether_any_bit_is_set()
    {
        Assert.False(Utilities.HasFlag(Bits.None));
        Assert.True(Utilities.HasFlag(Bits.Four));
    }

    [Fact]
    public void GetRandomValue_reaches_every_value_from_the_global_source()
    {
        // The fixed seed makes the 100 draws repeatable, so the coverage check cannot fail by
        // chance.
        GlobalRandom.InitState(12);
        var seen = new HashSet<Three>();
        for (int i = 0; i < 100; i++)
        {
            seen.Add(Utilities.GetRandomValue<Three>());
        }

        Assert.Equal(3, seen.Count);

        GlobalRandom.InitState(12);
        Three first = Utilities.GetRandomValue<Three>();
        GlobalRandom.InitState(12);
        Assert.Equal(first, Utilities.GetRandomValue<Three>());
    }

    [Fact]
    public void Parse_is_case_sensitive()
    {
        Assert.Equal(Three.B, Utilities.Parse<Three>("B"));
        Assert.Throws<ArgumentException>(() => Utilities.Parse<Three>("b"));
    }

    [Fact]
    public void Unix_epoch_round_trip()
    {
        Assert.Equal(0d, new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).GetUnixEpoch());
        DateTime back = DateTimeExtension.FromUnixEpoch(60.5);
        Assert.Equal(new DateTime(1970, 1, 1, 0, 1, 0, 500, DateTimeKind.Utc), back);
        // DateTime equality ignores Kind, so UTC has to be checked separately.
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(60.5, back.GetUnixEpoch());
    }
}
