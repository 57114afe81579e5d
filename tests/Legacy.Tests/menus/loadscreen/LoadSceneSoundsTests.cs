/*
 * Checks how GetSkillsAndPerksSoundPaths gathers sound bundle paths from a hero's spells and
 * talents. The test registers action records in the static asset database, passes skills that
 * refer to them by GUID and inspects the resulting path set. Constructor and Dispose reset the
 * static state on both sides, so records cannot leak between tests.
 */
using Delve.Framework.Utils;
using Engine.Content;
using Engine.Hosting;
using Legacy.Tests.Level;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.GameCore;

/// <summary>Which sound bundles the loading scene asks for on behalf of the hero's skills.</summary>
[Collection(LegacyStateCollection.Name)]
public sealed class LoadSceneSoundsTests : IDisposable
{
    private readonly HeadlessHost m_host;

    public LoadSceneSoundsTests()
    {
        ProcessState.Reset();
        m_host = new HeadlessHost();
    }

    public void Dispose()
    {
        m_host.Dispose();
        ValdorAssetDatabase.ForgetDatabase();
        Assets.Reset();
        ProcessState.Reset();
    }

    [Fact]
    public void SpellsAndTalentsWithAnActionNeedItsSoundsAndTheOthersNeedNothing()
    {
        DungeonFixture.RegisterRecords(("act-fire", SoundAction("fire")), ("act-roar", SoundAction("roar")));
        // Four cases in one array: an action with a sound, an empty slot, a GUID with no record
        // and a skill without any action GUID. Only the first may contribute.
        SkillRuntime?[] spells =
        [
            Skill("act-fire"),
            null,
            Skill("not-an-asset"),
            new SkillRuntime(new SkillGameplayData(), "Passive", "passive-guid"),
        ];

        AssetBundlePathSet paths = ValdorLoadSceneData.GetSkillsAndPerksSoundPaths(null, spells, [Skill("act-roar")]);

        // "fire" comes from the spells and "roar" from the talents; both share the bundle "sfx",
        // so they merge under a single key.
        Assert.Equal(["fire", "roar"], paths["sfx"]!.Order());
        Assert.Single(paths);
    }

    private static SkillRuntime Skill(string action) => new(new SkillGameplayData { ActionGUID = action }, action, action + "-skill");

    private static ValdorActionData SoundAction(string sound) =>
        new() { m_effect = new AttackEffect(), m_form = new TargetForm(), m_actionSound = new AssetBundleSoundData(null, "sfx", sound) };
}
