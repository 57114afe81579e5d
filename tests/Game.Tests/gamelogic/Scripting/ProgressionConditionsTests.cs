/*
 * Checks how scripted conditions and formulas read counters from a player's game progression. A
 * progression key supplies a category and a target, and those two strings pick one counter inside
 * a table such as Meta or Run. The condition tests take a flow and the progression behind it from
 * Profile(), write counters with SetValue, then evaluate the condition or read its LeftValue. The
 * interpreter tests pass the progression as a data object instead, or pass nothing so that a
 * global service is searched.
 */
using Delve.GameLogics.Services;
using Delve.InterpreterSystem.Inputs;
using Delve.PlayerProfile.DataSheets;
using Delve.Scripting;
using Delve.Scripting.Conditions;
using Delve.Scripting.Conditions.GameProgressionKeys;
using Delve.Scripting.Definitions;
using Quill.DataSheets.Definitions;

namespace Game.Tests.gamelogic.Scripting;

public sealed class ProgressionConditionsTests
{
    /// <summary>
    /// The strings are the lookup form of a key, so they must match what was stored. They don't
    /// always follow the type name: NpcKilled counts under "EncounterSuccess" and
    /// GearInclinationProposed under "InclinationProposed". A key with no target uses "Default",
    /// while an inclination key with nothing set gives the text "Null".
    /// </summary>
    public static TheoryData<IProgressionKey, string, string> Keys => new()
    {
        { new NodeDepth(), "NodeDepth", "Default" },
        { new AnyNpcInteraction(), "AnyNpcInteraction", "Default" },
        { new HeroPlayed { HeroId = "knight" }, "HeroPlayed", "knight" },
        { new NpcKilled { NpcId = "rat" }, "EncounterSuccess", "rat" },
        { new DialogPlayed { EncounterId = "intro" }, "DialogPlayed", "intro" },
        { new GearRankEquiped { Rank = new RarityId("Epic") }, "GearRankEquiped", "Epic" },
        { new GearInclinationProposed(), "InclinationProposed", "Null" },
        { new GearSlotEquiped { Slot = new GearSlot(null, "g-1") }, "GearSlotEquiped", "g-1" },
        { new CurrencyGained { CurrencyId = new CurrencyId("Gold") }, "CurrencyGained", "Gold" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void KeysNameTheirCategoryAndTarget(IProgressionKey key, string category, string target)
    {
        Assert.Equal(category, key.CategoryId);
        Assert.Equal(target, key.TargetId);
        Assert.Equal(target, key.Name);
    }

    /// <summary>
    /// GearRankProposed takes its target from Rank and RegionDepth has a fixed one, so assigning
    /// TargetId is accepted without an exception but changes nothing.
    /// </summary>
    [Fact]
    public void TypedAndTargetlessKeysIgnoreWritesToTheirTarget()
    {
        var rank = new GearRankProposed { Rank = new RarityId("Rare") };
        rank.TargetId = "Other";
        var depth = new RegionDepth { TargetId = "Other" };
        Assert.Equal(("Rare", "Default"), (rank.TargetId, depth.TargetId));
    }

    /// <summary>
    /// Both results come from one PlayerProfileData, so a counter written to the progression is
    /// seen by a condition evaluated with the flow.
    /// </summary>
    private static (Flow Flow, GameProgression Progression) Profile()
    {
        var profile = new PlayerProfileData();
        return (new Flow { PlayerProfile = profile }, profile.GameProgression);
    }

    [Fact]
    public void ReadsTheMetaTableUnlessThisRunOrThisRoom()
    {
        (Flow flow, GameProgression progression) = Profile();
        // The same category and target hold 2 in Meta and 5 in Run, so the value that matches
        // reveals which table was read.
        progression.SetValue("Meta", "GearRankEquiped", "R", 2);
        progression.SetValue("Run", "GearRankEquiped", "R", 5);
        var meta = new RequireProgressionValue { Key = new GearRankEquiped { Rank = new RarityId("R") }, Operator = EComparaisonOperator.Equal, Value = 2 };
        var room = new RequireProgressionValue { Key = new GearRankEquiped { Rank = new RarityId("R") }, ThisRoom = true, Operator = EComparaisonOperator.Equal, Value = 5 };
        Assert.True(meta.Evaluate(flow));
        // There is no separate room table: ThisRoom alone, without ThisRun being set here, already
        // moves the lookup to Run.
        Assert.Equal("Run", room.TableId);
        Assert.True(room.Evaluate(flow));
    }

    [Fact]
    public void RunSinceAndRoomSinceRules()
    {
        (_, GameProgression progression) = Profile();
        // The run id must be set before SetValue, because the entry keeps the run in which it was
        // written.
        progression.CurrentRunId = 1;
        progression.SetValue("Meta", "Region", "cave", 1);
        progression.CurrentRunId = 3;
        progression.CurrentRoomId = 4;
        var runSince = new RequireProgressionValue { Key = new Region { RegionId = "cave" }, RunSince = true, FirstEncounter = true };
        var roomSince = new RequireProgressionValue { Key = new Region { RegionId = "cave" }, RoomSince = true };
        var missing = new RequireProgressionValue { Key = new Region { RegionId = "none" }, RunSince = true };
        // Runs are counted as recorded run minus current run: 1 - 3 = -2. The region that was
        // never met counts as run 0, giving 0 - 3 = -3.
        Assert.Equal(-2, runSince.LeftValue(progression));
        // The cave was last written in run 1 and the current run is 3, so no room distance applies
        // and the result is -1.
        Assert.Equal(-1, roomSince.LeftValue(progression));
        Assert.Equal(-3, missing.LeftValue(progression));
        progression.CurrentRoomId = 2;
        progression.SetValue("Meta", "Region", "cave", 2);
        progression.CurrentRoomId = 6;
        // Rooms are counted the other way round from runs, current minus recorded: the entry was
        // rewritten in room 2 of this run, so 6 - 2 = 4.
        Assert.Equal(4, roomSince.LeftValue(progression));
        // A condition without a key reads 0 instead of throwing.
        Assert.Equal(0, new RequireProgressionValue().LeftValue(progression));
    }

    [Fact]
    public void TextualFormAndLabels()
    {
        var condition = new RequireProgressionValue { Key = new Region { RegionId = "cave" } };
        // What and When are text setters that switch on several flags: "RunSinceFirst" sets
        // RunSince and FirstEncounter, and "ThisRoom" sets ThisRun as well as ThisRoom.
        condition.What = "RunSinceFirst";
        condition.When = "ThisRoom";
        Assert.True(condition.RunSince && condition.FirstEncounter && condition.ThisRun && condition.ThisRoom);
        Assert.Equal("RequireRunSinceFirstRegionThisRoom|cave|Less|1", condition.Label);
        // The operator is moved to Equal first, so that the next assertion proves that assigning
        // Prefix, whatever its text, puts back GreaterOrEqual with the value 1.
        condition.Operator = EComparaisonOperator.Equal;
        condition.Prefix = "anything";
        Assert.Equal((1, EComparaisonOperator.GreaterOrEqual), (condition.Value, condition.Operator));
        // "At least 1" is the plain form, so the label drops operator and value. With 3 it gains
        // "Min" and ends in the number.
        Assert.Equal("RequireRunSinceFirstRegionThisRoom|cave", condition.Label);
        condition.Value = 3;
        Assert.Equal("RequireMinRunSinceFirstRegionThisRoom|cave|3", condition.Label);
        Assert.Equal("RequireAnyOfDialogsPlayed|a;b", new RequireDialogsPlayed { DialogOperator = EDialogsPlayedType.AnyOf, DialogIds = { "a", "b" } }.Label);
    }

    /// <summary>
    /// Only dialog "a" has been played. AllOf and AnyOf with "b" therefore fail where "a" is
    /// missing or absent from the list, an empty NoneOf list passes, and the undefined operator 7
    /// answers false even though "a" was played.
    /// </summary>
    [Theory]
    [InlineData(EDialogsPlayedType.AllOf, new[] { "a", "b" }, false)]
    [InlineData(EDialogsPlayedType.AllOf, new[] { "a" }, true)]
    [InlineData(EDialogsPlayedType.AnyOf, new[] { "b", "a" }, true)]
    [InlineData(EDialogsPlayedType.AnyOf, new[] { "b" }, false)]
    [InlineData(EDialogsPlayedType.NoneOf, new[] { "b", "a" }, false)]
    [InlineData(EDialogsPlayedType.NoneOf, new[] { "b" }, true)]
    [InlineData(EDialogsPlayedType.NoneOf, new string[0], true)]
    [InlineData((EDialogsPlayedType)7, new[] { "a" }, false)]
    public void DialogsPlayed(EDialogsPlayedType op, string[] ids, bool expected)
    {
        (Flow flow, GameProgression progression) = Profile();
        progression.SetValue("Meta", "DialogPlayed", "a", 1);
        Assert.Equal(expected, new RequireDialogsPlayed { DialogOperator = op, DialogIds = ids.ToList() }.Evaluate(flow));
    }

    [Fact]
    public void FirstPlayReadsItsOwnersCounterAndNeedsAnOwner()
    {
        (Flow flow, GameProgression progression) = Profile();
        // The owner's NarrationId is the target in the DialogPlayed category, so a count of 1 for
        // "intro" is enough to end its first play.
        var condition = new RequireFirstPlay { Owner = new Delve.Narration.Definitions.Dialog { NarrationId = "intro" } };
        Assert.True(condition.Evaluate(flow));
        progression.SetValue("Meta", "DialogPlayed", "intro", 1);
        Assert.False(condition.Evaluate(flow));
        Assert.Throws<InvalidOperationException>(() => new RequireFirstPlay().Evaluate(flow));
    }

    [Fact]
    public void SingleValueInterpreterReadsItsDataObjectAndRejectsOthers()
    {
        var progression = new GameProgression();
        progression.SetValue("Run", "HeroPlayed", "knight", 4);
        var formula = new SingleValueInterpreter { ThisRun = true, Key = new HeroPlayed { HeroId = "knight" } };
        Assert.Equal(4f, formula.GetValue(null, progression));
        Assert.Equal("[HeroPlayed:knight]", formula.ToString());
        Assert.Equal("[:]", new SingleValueInterpreter().ToString());
        // The cast selects the overload that takes a data object. Assert.Throws demands the exact
        // exception type, so null and a wrong data type are told apart although
        // ArgumentNullException derives from ArgumentException.
        Assert.Throws<ArgumentNullException>(() => formula.GetValue(null, (IInterpreterData?)null));
        ArgumentException error = Assert.Throws<ArgumentException>(() => formula.GetValue(null, new OtherData()));
        Assert.StartsWith("Data of type", error.Message, StringComparison.Ordinal);
    }

    private sealed class OtherData : IInterpreterData
    {
    }
}

/// <summary>
/// The lookup goes through global state, so the class joins the shared collection, whose classes
/// xUnit does not run in parallel with one another.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SingleValueInterpreterServiceTests
{
    [Fact]
    public void WithoutRegisteredProgressionDataTheFormulaFails()
    {
        // Calling GetValue with no arguments makes the formula look for its progression in the
        // global service. The test holds only while no progression data is registered there.
        var error = Assert.Throws<InvalidOperationException>(() => new SingleValueInterpreter().GetValue());
        Assert.Equal("Could not find any IProgressionData in GlobalInterpreterService", error.Message);
    }
}
