/*
 * Loads set bonus JSON into a StuffSetBonusesOnlineConfiguration and checks what its lookup and
 * its enumerator then return. Each test builds its own holder and loads it before asking, because
 * the lists come from the payload. The repeated-name test also listens on the static Log, so the
 * sink it adds has to come off again even when an assertion throws. The shared collection keeps
 * these tests from running in parallel with others that touch the same static state.
 */
using Engine.Diagnostics;
using ValdorGame;

namespace Legacy.Tests.Items.Sets;

[Collection(LegacyStateCollection.Name)]
public sealed class StuffSetBonusesTests
{
    [Fact]
    public void BonusesReadTheirKeysAndTheOptionalOnesKeepTheirDefaults()
    {
        var holder = new StuffSetBonusesOnlineConfiguration();
        holder.LoadConfiguration("stuff_set_bonuses", string.Empty, """
            { "payload": { "sets": [
                { "set_name": "Dragon", "set_bonuses": [
                    { "equipped_count_threshold": 2, "perk_guid": "p1", "required_skill_guid": "" },
                    { "perk_guid": "p2", "required_skill_guid": "s9", "display_perk": false, "perk_priority_order": 3 } ] },
                { "set_name": "Wolf" } ] } }
            """);

        List<SetBonus> dragon = holder.GetSetBonusList("Dragon")!;
        // The empty required_skill_guid reads as null, and the two absent keys fall back to true
        // and 0.
        Assert.Equal((2, "p1", null, true, 0f), (dragon[0].EquippedCountThreshold, dragon[0].PerkGUID, dragon[0].RequiredSkillGuid, dragon[0].DisplayPerk, dragon[0].PerkPriorityOrder));
        // This entry has no equipped_count_threshold, so 255 is the default that remains.
        Assert.Equal((255, "s9", false, 3f), (dragon[1].EquippedCountThreshold, dragon[1].RequiredSkillGuid, dragon[1].DisplayPerk, dragon[1].PerkPriorityOrder));
        // A known set without bonuses gives an empty list; null is the answer for a null or
        // unknown name.
        Assert.Empty(holder.GetSetBonusList("Wolf")!);
        Assert.Null(holder.GetSetBonusList(null));
        Assert.Null(holder.GetSetBonusList("Bear"));

        var names = new List<string>();
        using IEnumerator<KeyValuePair<string, List<SetBonus>>> walk = holder.GetSetBonusEnumerator();
        while (walk.MoveNext())
        {
            names.Add(walk.Current.Key);
        }

        Assert.Equal(new[] { "Dragon", "Wolf" }, names);
    }

    [Fact]
    public void ARepeatedSetNameIsLoggedKeepsItsFirstEntryAndTheLaterSetsStillIndex()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var holder = new StuffSetBonusesOnlineConfiguration();

            holder.LoadConfiguration("stuff_set_bonuses", string.Empty, """
                { "payload": { "sets": [ { "set_name": "Wolf" },
                    { "set_name": "Dragon", "set_bonuses": [ { "perk_guid": "first" } ] },
                    { "set_name": "Dragon", "set_bonuses": [ { "perk_guid": "second" } ] },
                    { "set_name": "Bear" } ] } }
                """);

            Assert.Equal("first", Assert.Single(holder.GetSetBonusList("Dragon")!).PerkGUID);
            // Bear comes after the repeated Dragon, so finding it shows that the duplicate did not
            // end the loading.
            Assert.NotNull(holder.GetSetBonusList("Bear"));
            Assert.Contains("doublon on set \"Dragon\"", log.Messages(LogLevel.Error));
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
