/*
 * Checks how a CustomCondition compares two values and how CheckConditions decides a whole list
 * against the player profile and the online configuration. Most tests put the profile into a known
 * state, pass conditions built by the Condition helper and then read both the answer and the
 * errors caught by the log sink. Log, OnlineConfiguration and ProcessState are static state, so
 * the class joins the shared collection and restores them in Dispose.
 */
using Delve.Framework.Utils;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using Xunit;

namespace Legacy.Tests.Actions;

[Collection(LegacyStateCollection.Name)]
public sealed class CustomConditionTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host already exists when the
    /// profile is created.
    /// </summary>
    private readonly HeadlessHost m_host = new();
    private readonly MemoryLogSink m_log = new();
    private readonly ValdorPlayerProfile m_profile;

    public CustomConditionTests()
    {
        Log.AddSink(m_log);
        m_profile = Legacy.Tests.Profile.TestGlobalData.Create().PlayerProfile;
    }

    /// <summary>
    /// xUnit calls this after each test case. The sandbox name is static and would otherwise carry
    /// over from the test that sets it to "live".
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(m_log);
        OnlineConfiguration.KnsSandboxName = null;
        m_host.Dispose();
        ProcessState.Reset();
    }

    [Theory]
    [InlineData("Equal", 5, 5, true)]
    [InlineData("Equal", 5, 6, false)]
    [InlineData("NotEqual", 5, 6, true)]
    [InlineData("Greater", 6, 5, true)]
    [InlineData("Greater", 5, 5, false)]
    [InlineData("GreaterOrEqual", 5, 5, true)]
    [InlineData("Lesser", 4, 5, true)]
    [InlineData("Lesser", 5, 5, false)]
    [InlineData("LesserOrEqual", 5, 5, true)]
    [InlineData("LesserOrEqual", 6, 5, false)]
    public void EachCheckComparesTheValueWithTheReference(string check, int value, int reference, bool expected) =>
        Assert.Equal(expected, new CustomCondition { check = check }.CheckCondition(value, reference));

    /// <summary>
    /// Follows the ordering of bool.CompareTo, where false comes before true.
    /// </summary>
    [Fact]
    public void BooleansOrderFalseFirst() =>
        Assert.True(new CustomCondition { check = "Lesser" }.CheckCondition(false, true));

    /// <summary>
    /// Conditions with these two names are passed over and not failed: neither could be settled by
    /// comparing with "x", yet the list passes.
    /// </summary>
    [Fact]
    public void AMissingEmptyOrUnknownOnlyListPasses()
    {
        Assert.True(CustomCondition.CheckConditions(null));
        Assert.True(CustomCondition.CheckConditions([]));
        Assert.True(CustomCondition.CheckConditions([Condition("startEvent", "Equal", "x"), Condition("offerConsumeCount", "Equal", "x")]));
    }

    /// <summary>
    /// The row with 9 and "10" tells number from text, since an ordinal text comparison would put
    /// "9" after "10" and pass. A reference that can't be parsed fails the condition and is logged.
    /// </summary>
    [Theory]
    [InlineData(12, "10", true)]
    [InlineData(9, "10", false)]
    [InlineData(12, "ten", false)]
    public void ThePlayerLevelIsComparedAsANumber(int level, string reference, bool expected)
    {
        m_profile.Experience.m_currentLevel = (ushort)level;

        Assert.Equal(expected, CustomCondition.CheckConditions([Condition("playerLevel", "GreaterOrEqual", reference)]));
        Assert.Equal(reference == "ten" ? ["Couldn't parse value ten to int."] : [], m_log.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData("Equal", true, true)]
    [InlineData("Equal", false, false)]
    [InlineData("NotEqual", false, true)]
    public void AFinishedLevelIsTheQuestsCompletion(string check, bool completed, bool expected)
    {
        // The three arguments match the parts of the identifier "castle|0|HARD": quest, index and
        // difficulty. The quest is unlocked before it is completed.
        if (completed)
        {
            m_profile.UnlockQuest("castle", 0, StoryDifficulty.HARD);
            m_profile.CompleteQuest("castle", 0, StoryDifficulty.HARD);
        }

        Assert.Equal(expected, CustomCondition.CheckConditions([Condition("finishLevel", check, "castle|0|HARD")]));
    }

    [Fact]
    public void AnUnreadableLevelIdentifierFails()
    {
        // The middle part must be a number, so "two" makes the identifier unreadable. The
        // condition then fails, and the error quotes the whole identifier.
        Assert.False(CustomCondition.CheckConditions([Condition("finishLevel", "Equal", "castle|two|HARD")]));
        Assert.Equal(["Couldn't parse levelID castle|two|HARD"], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheTutorialIsComparedWithTheParsedBoolean()
    {
        m_profile.TutorialProgression.CompleteTutorial(TutorialPrimary.FirstDungeon, false);

        // Parsing ignores case, so "True" and "false" are both valid. The single error expected at
        // the end belongs to "yes": a valid value that merely differs fails without logging.
        Assert.True(CustomCondition.CheckConditions([Condition("tutorialCompleted", "Equal", "True")]));
        Assert.False(CustomCondition.CheckConditions([Condition("tutorialCompleted", "Equal", "false")]));
        Assert.False(CustomCondition.CheckConditions([Condition("tutorialCompleted", "Equal", "yes")]));
        Assert.Equal(["Couldn't parse value yes to bool."], m_log.Messages(LogLevel.Error));
    }

    [Fact]
    public void PayingAndSandboxAnswerForTheWholeList()
    {
        m_profile.IsPaying = true;
        m_profile.Experience.m_currentLevel = 1;
        OnlineConfiguration.KnsSandboxName = "live";

        // Level 1 is not above 50, so this list passes only because isPaying answers first and the
        // level is no longer looked at. The sandbox condition does the same below.
        Assert.True(CustomCondition.CheckConditions([Condition("isPaying", "Equal", "true"), Condition("playerLevel", "Greater", "50")]));
        Assert.True(CustomCondition.CheckConditions([Condition("sandbox", "Equal", "live"), Condition("playerLevel", "Greater", "50")]));
        Assert.False(CustomCondition.CheckConditions([Condition("sandbox", "Equal", "dev")]));
        // The same two conditions in the other order fail, because the level check ends the walk
        // before isPaying is reached. The order of a list is therefore part of its meaning.
        Assert.False(CustomCondition.CheckConditions([Condition("playerLevel", "Greater", "50"), Condition("isPaying", "Equal", "true")]));
    }

    /// <summary>
    /// A condition whose name is unknown is skipped, but a known condition with an unknown check
    /// fails the list.
    /// </summary>
    [Fact]
    public void AnUnknownCheckIsLoggedAndFailsTheList()
    {
        Assert.False(CustomCondition.CheckConditions([Condition("playerLevel", "Same", "1")]));
        Assert.Equal(["Invalid condition check Same"], m_log.Messages(LogLevel.Error));
    }

    private static CustomCondition Condition(string condition, string check, string value) =>
        new() { condition = condition, check = check, value = value, value2 = string.Empty };
}
