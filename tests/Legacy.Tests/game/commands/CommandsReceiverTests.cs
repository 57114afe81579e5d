/*
 * Checks that the commands receiver lets a command through to the character only when its bit in
 * the filter mask is set, and that its stored action parameters keep fields a command does not
 * write. Each test narrows or widens the mask, sends commands, and reads from RecordingCallbacks
 * which calls arrived and with which parameters.
 */
using ValdorGame;

namespace Legacy.Tests.GameCore;

public sealed class CommandsReceiverTests
{
    private readonly RecordingCallbacks m_character = new();

    /// <summary>
    /// A full mask is int.MaxValue, bits 0 to 30, so the sign bit stays clear. The "only" query is
    /// false at first because Move is allowed together with other kinds.
    /// </summary>
    [Fact]
    public void TheMaskStartsFullWithoutTheTopBitAndCanBeNarrowedToOneKind()
    {
        var receiver = new CommandsReceiver(m_character);
        Assert.Equal(int.MaxValue, receiver.CommandFilters);
        Assert.False(receiver.IsCommandAllowed_Only(CommandsReceiver.CommandFilter.Move));

        receiver.SetAllCommandFilter(false);
        receiver.SetCommandFilter(CommandsReceiver.CommandFilter.Move, true);
        Assert.True(receiver.IsCommandAllowed_Only(CommandsReceiver.CommandFilter.Move));

        // The mask holds just Move here, 1 << 3 = 8. Saving it and passing it back through the int
        // overload must restore exactly that value.
        int saved = receiver.CommandFilters;
        receiver.SetAllCommandFilter(true);
        Assert.Equal(0, receiver.CommandFilters & int.MinValue);
        receiver.SetAllCommandFilter(saved);
        Assert.Equal(8, receiver.CommandFilters);
        // C# uses only the low five bits of an int's shift count, so 35 acts as 35 & 31 = 3.
        Assert.Equal(1 << 3, CommandsReceiver.GetCommandFilterByteValue(35));
    }

    [Fact]
    public void RefusedCommandsDoNothingAndTheRecordKeepsWhatItWasNotToldToChange()
    {
        var receiver = new CommandsReceiver(m_character);
        receiver.SetCommandFilter(CommandsReceiver.CommandFilter.Skill, false);
        receiver.SetCommandFilter(CommandsReceiver.CommandFilter.Revive, false);

        // A refused skill reports false, while a refused revive is silent. The abort still
        // arrives, as neither cleared bit covers it.
        Assert.False(receiver.NotifySkill(1, false));
        receiver.NotifyRevive();
        receiver.NotifyAbortAction();
        Assert.Equal(["abort"], m_character.Calls);

        receiver.SetAllCommandFilter(true);
        // Set by hand on the stored parameters; NotifySkill fills in type, index and the
        // always-cast flag but must leave this one alone.
        receiver.m_actionParams.m_useSkillIndex = true;
        Assert.True(receiver.NotifySkill(1, true));
        Assert.True(m_character.LastParams.m_useSkillIndex);
        Assert.Equal((ActionType.Skill, 1, true), (m_character.LastParams.m_actionType, m_character.LastParams.m_skillIndex, m_character.LastParams.m_alwaysCast));
    }

    [Fact]
    public void AFreeCastNeedsTheSkillKindAndWritesOnlyItsOwnFields()
    {
        var receiver = new CommandsReceiver(m_character);
        receiver.SetCommandFilter(CommandsReceiver.CommandFilter.Skill, false);

        Assert.False(receiver.NotifyFreeCastAction(2, true));
        Assert.Empty(m_character.Calls);

        receiver.SetAllCommandFilter(true);
        // Both flags start true. The cast overwrites m_alwaysCast with its own false argument and
        // leaves m_useSkillIndex true, which tells written fields from kept ones.
        receiver.m_actionParams.m_useSkillIndex = true;
        receiver.m_actionParams.m_alwaysCast = true;
        Assert.True(receiver.NotifyFreeCastAction(2, false));
        Assert.Equal(["free-cast"], m_character.Calls);
        Assert.Equal((ActionType.Attack, 2, false, true), (m_character.LastParams.m_actionType, m_character.LastParams.m_skillIndex, m_character.LastParams.m_alwaysCast, m_character.LastParams.m_useSkillIndex));
    }

    private sealed class RecordingCallbacks : ICharacterCommandsCallbacks
    {
        public bool StartFreeCastAction(ActionParams actionParams)
        {
            Calls.Add("free-cast");
            LastParams = actionParams;
            // Accepting every cast means that a false result in the tests comes from the filter
            // and not from the character.
            return true;
        }

        public List<string> Calls { get; } = [];

        public ActionParams LastParams { get; private set; }

        public void SetOwner(GameCharacter owner)
        {
        }

        public void StartDeath(bool playDeathAnimation, bool selfDeath) => Calls.Add("death");

        public void StartRevive(ActionParams actionParams) => Calls.Add("revive");

        public void AbortAction() => Calls.Add("abort");

        public bool StartSkill(ActionParams actionParams)
        {
            Calls.Add("skill");
            LastParams = actionParams;
            return true;
        }
    }
}
