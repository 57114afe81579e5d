/*
 * Checks the interpreters that turn equipped gear into one number: the share of items with an
 * inclination, the share with a rank, and the average level. Wearing fills a Worn, a list-backed
 * IEquipmentData, and the tests pass it to GetValue as the data. Data of the wrong kind, or no
 * data with nothing registered, must fail with a message that says what was looked for.
 */
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.InterpreterSystem.Inputs;
using Quill.DataSheets.Definitions;

namespace Game.Tests.progression.Gears;

[Collection(GameStateCollection.Name)]
public sealed class EquipmentInterpretersTests
{
    private sealed class Worn : IEquipmentData
    {
        public List<Gear> Gears { get; } = new();

        /// <summary>
        /// Slot lookups find nothing here, so the expected numbers can only come from the methods
        /// that return the whole list.
        /// </summary>
        public Gear? GetEquipedGear(GearSlot slot, bool secondary) => null;

        public IEnumerable<Gear> GetAllEquipedGears() => Gears;

        public IEnumerable<Gear> GetAllOwnedGears() => Gears;
    }

    private sealed class OtherData : IInterpreterData
    {
    }

    private static Worn Wearing(params (string? Inclination, string Rank, int Level)[] pieces)
    {
        var worn = new Worn();
        foreach ((string? inclination, string rank, int level) in pieces)
        {
            // A null inclination is kept as null and not wrapped in an id, which gives an item
            // without any inclination.
            worn.Gears.Add(new Gear { Inclination = inclination is null ? null : new InclinationId(inclination), Rank = new RarityId(rank), Level = level });
        }

        return worn;
    }

    [Fact]
    public void Ratios_and_the_average_read_the_equipped_items()
    {
        Worn worn = Wearing(("Might", "Rare", 3), ("Arcane", "Common", 4), (null, "Common", 4), ("Arcane", "Common", 4));

        Assert.Equal(0.25f, new EquipmentInclinationRatio { Inclination = new InclinationId("Might") }.GetValue(null, worn));
        // Without an Inclination of its own the interpreter counts the items that have none: 1 of
        // 4 is 0.25. "Might" gives the same figure through a different item.
        Assert.Equal(0.25f, new EquipmentInclinationRatio().GetValue(null, worn));
        Assert.Equal(0.75f, new EquipmentRankRatio { Rank = new RarityId("Common") }.GetValue(null, worn));
        // The levels add up to 11 over 3 items, so the average must keep its fraction; integer
        // division would give 3.
        Assert.Equal(3.6666667f, new EquipmentLevelAverage().GetValue(null, Wearing(("A", "R", 3), ("A", "R", 4), ("A", "R", 4))));
    }

    [Fact]
    public void Nothing_equipped_reads_zero_rather_than_zero_over_zero()
    {
        // Dividing 0 by 0 as floats gives NaN, so an empty list has to be caught before the
        // division.
        var nothing = new Worn();

        Assert.Equal(0f, new EquipmentInclinationRatio { Inclination = new InclinationId("Might") }.GetValue(null, nothing));
        Assert.Equal(0f, new EquipmentRankRatio { Rank = new RarityId("Rare") }.GetValue(null, nothing));
        Assert.Equal(0f, new EquipmentLevelAverage().GetValue(null, nothing));
    }

    [Fact]
    public void Data_of_another_kind_fails_naming_both_types()
    {
        ArgumentException error = Assert.Throws<ArgumentException>(() => new EquipmentLevelAverage().GetValue(null, new OtherData()));

        Assert.StartsWith("Data of type OtherData cannot be converted to type IEquipmentData", error.Message);
        // Despite its Try prefix the method throws on null data and does not return false.
        Assert.Throws<ArgumentNullException>(() => EquipmentInterpreter.TryGetEquipmentData(null, out _));
    }

    [Fact]
    public void Without_a_system_and_with_no_registered_equipment_the_read_names_where_it_looked()
    {
        Assert.Equal(
            "Could not find any IEquipmentData from GlobalInterpreterServiceSingleton",
            Assert.Throws<InvalidOperationException>(() => new EquipmentLevelAverage().GetValue()).Message);
    }
}
