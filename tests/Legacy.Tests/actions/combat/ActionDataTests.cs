/*
 * Checks the data side of combat actions: cooldown and damage evaluation, the asset bundles an
 * action needs, its defaults, and the bit mask that fetters kinds of action. Evaluation and bundle
 * tests combine an action with a stub form and a stub effect whose fixed numbers make the order of
 * the calls visible in the result. RecordingPaths keeps bundle paths in the order they arrive.
 * Lookups by GUID go through static delegates, which a test has to put back after replacing them.
 */
using ValdorGame;
using ValdorGame.AssetBundleObject;
using ValdorGame.Audio;

namespace Legacy.Tests.Combat;

[Collection(LegacyStateCollection.Name)]
public sealed class ActionDataTests
{
    /// <summary>
    /// Level 1 reads the second entry of the table; the 99 in front would show up if the wrong
    /// entry were used. Flat replaces the authored 8 with 3, while Relative multiplies it: 8 × 0.5
    /// = 4.
    /// </summary>
    [Theory]
    [InlineData(EffectModifierType.Flat, 3f, 8f, 3f)]
    [InlineData(EffectModifierType.Relative, 0.5f, 8f, 4f)]
    public void TheLevelsCooldownScalesOrReplacesTheAuthoredOne(EffectModifierType type, float parameter, float authored, float expected)
    {
        ValdorActionData action = Action(new CountingForm(), new SummingEffect());
        action.m_cooldownValue = authored;
        var level = new SkillLevelGameplayData { CooldownParameter = [99f, parameter], CooldownParameterType = type };
        // Starts at a value that no case expects, so the test shows the cooldown is overwritten
        // and not added to.
        float cooldown = 100f;
        float dps = 0f;
        float total = 0f;
        float ticks = 0f;

        action.EvaluateAction(null, null, ref cooldown, ref dps, ref total, ref ticks, 1, level);

        Assert.Equal(expected, cooldown);
    }

    [Fact]
    public void TheFormCountsItsTicksBeforeTheEffectSumsWithItsCoefficients()
    {
        var effect = new SummingEffect();
        ValdorActionData action = Action(new CountingForm { Zones = 3 }, effect);
        action.m_cooldownValue = 6f;
        float cooldown = 0f;
        float dps = 1f;
        float total = 10f;
        float ticks = 1f;

        action.EvaluateAction(null, null, ref cooldown, ref dps, ref total, ref ticks, 0, new SkillLevelGameplayData());

        // The form adds its 3 zones to the initial tick before the effect runs, so the effect sees
        // 4. The damage then becomes 10 + 5 × 4 = 30; in the opposite order it would be 10 + 5 × 1
        // = 15.
        Assert.Equal(4f, effect.TicksSeen);
        Assert.Equal((3f, 30f), (dps, total)); // dps + 2, total + 5 × tick count
        Assert.Equal(6f, cooldown); // no cooldown table: the authored value
    }

    [Fact]
    public void ALevelPastTheCooldownTableIsAnIndexError()
    {
        ValdorActionData action = Action(new CountingForm(), new SummingEffect());
        float cooldown = 0f;
        float dps = 0f;
        float total = 0f;
        float ticks = 0f;

        // The table has one entry, so level 2 lies outside it. The level is not clamped to the
        // last entry, and callers have to supply a table that covers it.
        Assert.Throws<IndexOutOfRangeException>(() =>
            action.EvaluateAction(null, null, ref cooldown, ref dps, ref total, ref ticks, 2, new SkillLevelGameplayData { CooldownParameter = [1f] }));
    }

    [Fact]
    public void BundlesComeFromTheEffectThenTheFormThenTheTwoSounds()
    {
        var effect = new SummingEffect { m_effectSound = new AssetBundleSoundData(null, "effects", "boom") };
        ValdorActionData action = Action(new CountingForm(), effect);
        action.m_actionSound = new AssetBundleSoundData(null, "actions", "swing");
        // An empty asset name means no sound, so this one must appear neither among the paths nor
        // in the sound sets.
        action.m_actionSoundPrepare = new AssetBundleSoundData(null, "actions", string.Empty);
        var paths = new RecordingPaths();
        var sounds = new Dictionary<string, HashSet<string>>();

        action.GetAssetBundleDependencies(paths);
        action.ComputeBundle(sounds, new HashSet<string>(), new HashSet<string>());

        Assert.Equal(["effects/boom", "form", "actions/swing"], paths.Added);
        Assert.Equal(["effects", "actions"], sounds.Keys);
        // Sounds are grouped by bundle: the key is the bundle name and the set holds the asset
        // names. The form adds a path but no sound, so it has no key here.
        Assert.Equal(["swing"], sounds["actions"]);
    }

    [Fact]
    public void TheActionsAudioDataAddsItsSoundsAndAnActionIsFoundByItsGuid()
    {
        var audio = new ValdorAudioDataScriptable
        {
            Data = new ValdorAudioData
            {
                AudioData = [new ValdorAudioGroupData { AudioData = [new ValdorAudioTimed { AudioData = new AssetBundleSoundData(null, "sfx", "clash") }] }],
            },
        };
        ValdorActionData action = Action(new CountingForm(), new SummingEffect());
        action.m_audioDataGUID = "clash-audio";
        // Both lookups are static and shared by the process, so they are replaced only for the
        // length of the try block and put back in finally, even if an assertion fails.
        ValdorAudioDataScriptable.FindByGuid = guid => guid == "clash-audio" ? audio : null;
        ValdorActionData.FindByGuid = guid => guid == "clash" ? action : null;
        try
        {
            var paths = new RecordingPaths();
            action.GetAssetBundleDependencies(paths);
            var sounds = new Dictionary<string, HashSet<string>>();
            ValdorActionData.ComputeBundle("clash", sounds, new HashSet<string>(), new HashSet<string>());
            // An unknown GUID and a null one must both be passed over without an exception and
            // without adding sounds.
            ValdorActionData.ComputeBundle("missing", sounds, new HashSet<string>(), new HashSet<string>());
            ValdorActionData.ComputeBundle(null, sounds, new HashSet<string>(), new HashSet<string>());

            Assert.Equal(["form", "sfx/clash"], paths.Added);
            Assert.Equal(["clash"], sounds.Single(pair => pair.Key == "sfx").Value);
        }
        finally
        {
            ValdorAudioDataScriptable.FindByGuid = ValdorAudioDataScriptable.FindInDefaultDatabase;
            ValdorActionData.FindByGuid = ValdorActionData.FindInDefaultDatabase;
        }
    }

    [Fact]
    public void ANewActionStartsFromTheAuthoringDefaults()
    {
        var action = new ValdorActionData();

        Assert.Equal("Player", action.m_characterName);
        Assert.Equal(GenericAnimationAlias.NoAnimation, action.m_genericAnimationMessage);
        Assert.Equal((2f, 0.083f, 2f, 0.083f), (action.m_snapDistance, action.m_snapDuration, action.m_snapNoTargetDistance, action.m_snapNoTargetDuration));
        Assert.Equal((1f, 1f, 1f, 1f), (action.m_nextAttackNormFrame, action.m_moveDenialNormFrame, action.m_rollLockedNormEnd, action.m_endEscapeTime));
        // The check is that this call does not throw while m_effect is null.
        action.PreparePools(); // no effect: nothing to prepare
    }

    [Fact]
    public void FetterBitsAreOnlyClearedByAReset()
    {
        var fetters = new ValdorActionFettersComponent();

        fetters.SetActionFetter(ActionEffectTypes.Movement, true);
        // Passing false does not clear the bit, so Movement remains fettered until ResetFetter.
        fetters.SetActionFetter(ActionEffectTypes.Movement, false);
        Assert.True(fetters.IsFettered(ActionEffectTypes.Movement));
        Assert.False(fetters.IsFettered(ActionEffectTypes.Physical));
        // The integer overload takes a bit number: bit 1 is worth 2, and with the 4 of Movement
        // the mask becomes 6.
        fetters.SetActionFetter(1, true);
        Assert.Equal(6, fetters.m_ActionFetters);

        fetters.ResetFetter();
        // Called on an empty mask, so it shows that false sets nothing.
        fetters.SetAllActionFetter(false);
        Assert.Equal(0, fetters.m_ActionFetters);
        fetters.SetAllActionFetter(true);
        Assert.True(fetters.IsFetteredAll());
        Assert.True(fetters.IsFettered(ActionEffectTypes.Magical));
    }

    /// <summary>
    /// The mask has to equal int.MaxValue exactly. -1 has the sign bit set as well and so does not
    /// count, and 7 covers just the three lowest bits.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(int.MaxValue, true)]
    [InlineData(7, false)]
    public void OnlyEveryBitButTheSignBitFettersEverything(int mask, bool all) =>
        Assert.Equal(all, new ValdorActionFettersComponent(mask).IsFetteredAll());

    /// <summary>
    /// The value is 1 shifted left by the kind's number: 0 gives 1, 1 gives 2 and 2 gives 4. The
    /// bit index is that number itself.
    /// </summary>
    [Theory]
    [InlineData(ActionEffectTypes.Physical, 1)]
    [InlineData(ActionEffectTypes.Magical, 2)]
    [InlineData(ActionEffectTypes.Movement, 4)]
    public void AKindsFetterValueIsTwoToItsNumber(ActionEffectTypes type, int value)
    {
        Assert.Equal(value, ValdorActionFettersComponent.GetActionFetterByteValue(type));
        Assert.Equal((int)type, new ValdorActionFettersComponent().GetActionFetterByteIndex(type));
    }

    /// <summary>
    /// Index 0 is a valid helper, so the test for a helper has to be "zero or more" and not "above
    /// zero"; -1 stands for none.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void AMarkerIsAHelpersWhenItHasAHelperIndex(int index, bool helper) =>
        Assert.Equal(helper, new ValdorActionTrackingMarkers { SourceHelperIndex = index }.IsSourceHelper);

    private static ValdorActionData Action(ActionForm form, ActionEffect effect) => new() { m_form = form, m_effect = effect };

    /// <summary>
    /// Stub form with fixed coefficients of 2 and 5. It adds its zones to the tick number it is
    /// given instead of replacing it, so the caller's initial ticks still count.
    /// </summary>
    private sealed class CountingForm : ActionForm
    {
        public int Zones { get; set; }

        public override ActionFormLogic CreateActionFormLogic() => throw new NotSupportedException();

        public override void EvaluateCoefApplyAction(out float coefDps, out float coefTotalDamage, ref float tickNumber)
        {
            coefDps = 2f;
            coefTotalDamage = 5f;
            tickNumber += Zones;
        }

        /// <summary>
        /// The cast ties this stub to RecordingPaths; any other path set would throw here.
        /// </summary>
        public override void GetAssetBundleDependencies(IAssetBundlePathSet paths) => ((RecordingPaths)paths).Added.Add("form");
    }

    private sealed class SummingEffect : ActionEffect
    {
        public float TicksSeen { get; private set; }

        public override void EvaluateEffect(List<IndexedStatAlteration>[]? primaryStats, List<IndexedStatAlteration>[]? secondaryStats, float coefDps, float coefTotalDamage, ref float dps, ref float totalDamage, ref float tickNumber, int level, SkillLevelGameplayData levelData)
        {
            // Records the tick number on arrival, which is how a test can tell that the form has
            // already run.
            TicksSeen = tickNumber;
            dps += coefDps;
            totalDamage += coefTotalDamage * tickNumber;
        }
    }

    /// <summary>
    /// Keeps each path in order, duplicates included, and always answers true. A path with an asset
    /// name is stored as "bundle/asset", the form the assertions compare with.
    /// </summary>
    private sealed class RecordingPaths : IAssetBundlePathSet
    {
        public List<string> Added { get; } = new();

        public bool AddAssetBundlePath(string? assetBundlePath)
        {
            Added.Add(assetBundlePath!);
            return true;
        }

        public bool AddAssetBundlePath(string? assetBundlePath, string assetName)
        {
            Added.Add(assetBundlePath + "/" + assetName);
            return true;
        }
    }
}
