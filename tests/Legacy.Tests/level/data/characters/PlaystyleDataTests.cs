/*
 * Checks how a playstyle puts its animations onto a character's controller, and how it resolves
 * its attacks and sound bundle. Clips are placed under named bindings, and only those the base
 * controller has can take one. The constructor builds a new controller with a small set of
 * bindings for each test, so replacements do not carry over.
 */
using Delve.Framework.Utils;
using Engine.Animation;
using Engine.Diagnostics;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.Level.Data;

[Collection(LegacyStateCollection.Name)]
public sealed class PlaystyleDataTests : IDisposable
{
    private readonly AnimatorOverrideController m_controller;

    public PlaystyleDataTests()
    {
        ProcessState.Reset();
        var controller = new AnimatorController("Base");
        // There is no 1H_Attack_C here, which the three-attack case relies on.
        foreach (string binding in new[] { "1HS_Idle", "1HS_Idle_Attack", "1HS_Run", "1H_Attack_A", "1H_Attack_B", "1HS_Victory_01", "Cast_FireBall", "Cast_Shield", "AdditionalSkill_EmptySlot_6" })
        {
            controller.AddClip(new AnimationClip(binding, 1f));
        }

        m_controller = new AnimatorOverrideController(controller);
    }

    public void Dispose() => ProcessState.Reset();

    [Theory]
    [InlineData(true, "GameIdle")]
    [InlineData(false, "MenuIdle")]
    public void APlaystyleReplacesTheClipsUnderTheBindingsTheControllerHas(bool inGame, string idle)
    {
        var playstyle = new PlaystyleData
        {
            m_idleAnimation = new AnimationClip("GameIdle", 1f),
            m_idleMenuAnimation = new AnimationClip("MenuIdle", 1f),
            m_runAnimation = new AnimationClip("Sprint", 1f),
            m_attacksAnimations = [new AnimationClip("Slash", 1f), new AnimationClip("Stab", 1f), new AnimationClip("Spin", 1f)],
            m_specialActionAnimations = [new AnimationClip("Cheer", 1f)],
        };

        // The flag decides which of the two idle clips goes under the one idle binding.
        playstyle.ApplyControllerOverrideData(m_controller, inGame);

        Assert.Equal(idle, m_controller["1HS_Idle"]?.Name);
        Assert.Equal("Sprint", m_controller["1HS_Run"]?.Name);
        Assert.Equal(("Slash", "Stab"), (m_controller["1H_Attack_A"]?.Name, m_controller["1H_Attack_B"]?.Name));
        Assert.Equal("Cheer", m_controller["1HS_Victory_01"]?.Name);
        // The third attack's binding is not in this controller: ignored.
        Assert.Null(m_controller["1H_Attack_C"]);
        // This binding exists but the playstyle gives it no clip. The indexer answers null here
        // too, so null does not tell an unreplaced binding from an unknown one.
        Assert.Null(m_controller["1HS_Idle_Attack"]);
    }

    [Fact]
    public void SkillClipsGoToTheirSlotAndAWrongIndexOnlyWarns()
    {
        var log = new MemoryLogSink();
        Log.AddSink(log);
        try
        {
            var clip = new AnimationClip("Bolt", 1f);
            // Indexes start at 0, so 2 is the last of three skill slots and the 3 on the next call
            // is the first one out of range.
            PlaystyleData.ApplySkillAnimation(m_controller, clip, 2);
            PlaystyleData.ApplySkillAnimation(m_controller, new AnimationClip("Other", 1f), 3);
            // The index starts at 0 but the binding names start at 1, so 5 goes to slot 6, the
            // last one.
            PlaystyleData.ApplyAdditionalSkillAnimation(m_controller, clip, 5);

            Assert.Same(clip, m_controller["Cast_Shield"]);
            Assert.Null(m_controller["Cast_FireBall"]);
            Assert.Same(clip, m_controller["AdditionalSkill_EmptySlot_6"]);
            Assert.Equal(["Wrong index[3] for binding length[3]"], log.Messages(LogLevel.Warning));
            Assert.Equal(6, PlaystyleData.GetMaxAdditionalSkillCount());
        }
        finally
        {
            // Removed even when an assert fails, so the sink does not stay attached to the shared
            // log.
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void AttacksResolveOnceAndAChangedGuidListRebuildsThem()
    {
        // Empty and unknown GUIDs still yield an attack object each, so the array matches the list
        // in length and holds no nulls.
        var playstyle = new PlaystyleData { m_attackActionDataGuid = ["", "unknown-a", "unknown-b"] };

        ValdorActionData[] attacks = playstyle.GetAttacks();
        Assert.Equal(3, attacks.Length);
        Assert.All(attacks, Assert.NotNull);
        Assert.Same(attacks[0], playstyle.GetAttacks()[0]);

        // The list is changed in place, with no call to tell the playstyle, so GetAttacks has to
        // notice by itself.
        playstyle.m_attackActionDataGuid.RemoveAt(2);
        ValdorActionData[] rebuilt = playstyle.GetAttacks();
        Assert.Equal(2, rebuilt.Length);
        // The first GUID did not change, yet its attack is a new object: the whole array is
        // rebuilt.
        Assert.NotSame(attacks[0], rebuilt[0]);
        Assert.Equal((false, 2f, 3f, 1), (playstyle.m_isLongRange, playstyle.m_attackRange, playstyle.m_detectRange, playstyle.m_nbHandsNeeded));
    }

    [Fact]
    public void TheVictorySoundAddsItsBundleWhenItNamesOne()
    {
        var paths = new AssetBundlePathSet();
        new PlaystyleData { m_sfxVictory = new AssetBundleSoundData(null, "sounds/victory", "fanfare") }.GetAssetBundleDependencies(paths);
        // A sound without a bundle name must add no entry, so the set still holds one key after
        // both calls.
        new PlaystyleData { m_sfxVictory = new AssetBundleSoundData() }.GetAssetBundleDependencies(paths);

        Assert.Equal(["sounds/victory"], paths.Keys);
        // The set is keyed by bundle path, and each entry lists the asset names wanted from that
        // bundle.
        Assert.Equal(["fanfare"], paths["sounds/victory"]!);
    }
}
