/*
 * Covers the projectile form: how its logic fills pools, hands a cast to a pooled emitter, aborts
 * it, and reads figures from its sequence and projectiles. The constructor builds an emitter
 * template whose RecordingEmitter writes its calls to a static journal, and makes it known through
 * a ValdorDataManager, so the emitters that the logic obtains log themselves. Small helpers build
 * sequences, actions and projectile templates in code. SetContext has to come again before a
 * further cast or abort, because the form drops its binding when it ends.
 */
using Engine.BehaviourTrees;
using Engine.SceneGraph;
using Skarn;
using ValdorGame;
using ValdorGame.AssetBundleObject;

namespace Legacy.Tests.Combat;

[Collection(LegacyStateCollection.Name)]
public sealed class ProjectileFormTests : IDisposable
{
    /// <summary>
    /// Emitters are made from a template, out of a test's reach, so they share this one list. The
    /// constructor clears it before each test, and xUnit runs the tests of one class one after
    /// another, so entries do not mix.
    /// </summary>
    private static readonly List<string> s_journal = new();

    private readonly CombatTestRig m_rig = new();
    private readonly RecordingCharacter m_caster;

    public ProjectileFormTests()
    {
        s_journal.Clear();
        m_caster = m_rig.Character("Caster");
        var emitter = new SceneObject("Emitter");
        emitter.AddComponent<PoolElement>();
        emitter.AddComponent<RecordingEmitter>();
        // The scene object is not kept in a field; the logic gets at the emitter template through
        // the component once it exists.
        new SceneObject("Data").AddComponent<ValdorDataManager>().m_baseProjectileEmitterTemplate = emitter;
    }

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void EachLogicOwnsAnEmitterPoolNumberedInCreationOrder()
    {
        var form = new ProjectileForm { m_ProjectileEmitterSequence = Sequence(3) };
        form.CreateActionFormLogic();
        form.CreateActionFormLogic();

        // The third logic of one form gets number 3, and the pool name is built from it, padded to
        // twelve digits in groups of three. Logics of the same form therefore do not share an
        // emitter pool.
        var third = (ProjectileFormLogic)form.CreateActionFormLogic();

        Assert.Equal(3u, third.m_emitterId);
        Assert.Equal("PROJECTILE_EMITTER_000 000 000 003", third.m_emitterPoolname);
        Assert.Same(form.m_ProjectileEmitterSequence, third.GetEmitter()!.m_BehaviorTree!.ExternalAsset);
    }

    [Fact]
    public void ADefinitionWithoutSizeGetsFiveProjectilesReadyAndItsDisappearanceEffectPooled()
    {
        SceneObject projectile = Projectile(null, disappearance: Pooled("Puff"));
        var form = new ProjectileForm { m_ProjectileDefinitions = [new ProjectileDefinition { Template = projectile, Vfx = Pooled("Trail") }] };

        form.CreateActionFormLogic().CreateSpawnedTemplatePools();

        // The pool exists by now, so asking for it with sizes of 1 returns it as it is, with the 5
        // elements given to a definition that names no size.
        Pool pool = ValdorGamePoolManager._CreatePoolIfNeeded(projectile, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing)!;
        Assert.Equal(5, pool.FreeElementsCount);
        Assert.Equal(5, ValdorGamePoolManager._CreatePoolIfNeeded(projectile.GetComponent<BaseProjectile>()!.m_DisappearanceVfxTemplate!, PoolFillStrategy.Extend_Simple, 1, 1, PoolEmptyError.Nothing)!.FreeElementsCount);
        Assert.True(ValdorGamePoolManager.IsPoolCreatedForThisElement(form.m_ProjectileDefinitions[0].Vfx));
    }

    [Fact]
    public void ThePreparationDecalSitsOnTheCasterForTheSideItAttacks()
    {
        var decalTemplate = new SceneObject("Decal");
        decalTemplate.AddComponent<RecordingZoneDecal>();
        var form = new ProjectileForm { m_decal = decalTemplate };
        var logic = (ProjectileFormLogic)form.CreateActionFormLogic();
        m_caster.CharacterInfo!.AttackSide = ValdorTargetableSide.Human;
        logic.SetAttackContext(new AttackContext { SourceInfo = m_caster.CharacterInfo });
        logic.CreateSpawnedTemplatePools();

        logic.StartDecal(0.75f);

        var decal = (RecordingZoneDecal)logic.m_spawnedDecal!;
        // Single also fails the test if the decal was started more than once.
        Assert.Equal((0.75f, ValdorTargetableSide.Human, (ZoneEffectData?)null), decal.Starts.Single());
        Assert.Same(m_caster.Transform, decal.Transform.Parent);
        logic.StopDecal();
        Assert.Null(logic.m_spawnedDecal);
    }

    [Fact]
    public void ACastHandsTheEmitterItsOrdersAndEndsTheFormAtOnce()
    {
        var form = new ProjectileForm { m_ProjectileEmitterSequence = Sequence(2) };
        var logic = (ProjectileFormLogic)form.CreateActionFormLogic();
        var effect = new EndingEffect();
        logic.SetAttackContext(new AttackContext { SourceInfo = m_caster.CharacterInfo });
        logic.SetContext(new ValdorActionInstanceContext());

        logic.StartForm(effect);

        // The whole list is compared, so the order is fixed: the sequence is set before
        // Initialize, and the owner's traits and the effect are in place before the start.
        // Starting earlier would run an emitter that does not know its effect yet.
        Assert.Equal(["sequence", "initialize", "inherit", "effect", "start"], s_journal);
        Assert.Same(effect, logic.m_projectileEmitter!.m_ActionEffect);
        Assert.True(logic.m_projectileEmitter.IsStarted);
        Assert.Equal(1, effect.Ended);
        // The form is done while its emitter is still running; m_projectileEmitter keeps hold of
        // it after the binding is gone.
        Assert.False(logic.m_isInit);
    }

    [Fact]
    public void AnAbortStopsARunningSequenceAndForgetsTheEmitterButBeforeACastOnlyEndsTheForm()
    {
        var logic = (ProjectileFormLogic)new ProjectileForm { m_ProjectileEmitterSequence = Sequence(2) }.CreateActionFormLogic();
        var effect = new EndingEffect();
        logic.SetContext(new ValdorActionInstanceContext());
        // No cast has taken place, so there is no emitter to stop and no stored effect to tell,
        // but the abort still releases the binding.
        logic.Abort(effect);
        Assert.DoesNotContain("abort", s_journal);
        Assert.False(logic.m_isInit);

        logic.SetContext(new ValdorActionInstanceContext());
        logic.StartForm(effect);
        // The cast used up the binding, so a new one is set. The emitter is then fetched,
        // initialised and started by hand, so that Abort meets a running sequence.
        logic.SetContext(new ValdorActionInstanceContext());
        logic.m_projectileEmitter = logic.GetEmitter();
        logic.m_projectileEmitter!.Initialize();
        logic.m_projectileEmitter.StartSequence();
        logic.Abort(effect);

        Assert.Contains("abort", s_journal);
        Assert.Null(logic.m_projectileEmitter);
        // One end comes from StartForm and one from the second abort; the first abort, made before
        // an effect was stored, adds none.
        Assert.Equal(2, effect.Ended);
    }

    [Fact]
    public void TheSequenceSaysHowFarAndHowManyAndAMissingCountIsOne()
    {
        // The targeting distance is read from the LifeMaxReference variable and the count from
        // ProjectileCount. A tree without that variable and a form without a tree both give a
        // count of 1.
        var form = new ProjectileForm { m_ProjectileEmitterSequence = Sequence(4, lifeMax: 12.5f) };

        Assert.Equal(12.5f, form.TargetingDistance);
        Assert.Equal(4, form.ProjectileCount);
        Assert.Equal(1, new ProjectileForm { m_ProjectileEmitterSequence = BehaviourTreeAsset.FromJson("""{ "root": { "type": "Idle" } }""", "trees/plain.json") }.ProjectileCount);
        Assert.Equal(1, new ProjectileForm().ProjectileCount);
    }

    [Fact]
    public void AProjectileFormSumsTheAttackReadingsOfItsProjectilesAndSkipsTheOthers()
    {
        // The sum of 9 is 4 from the plain attack plus 2 + 3 from this combined effect. The heal,
        // the projectile without an action and the definition without a template add nothing.
        var combined = new CombinedEffect { m_combinedActions = [Action(new AttackEffect { m_damageParametersValue = 2f }), Action(new AttackEffect { m_damageParametersValue = 3f })] };
        var form = new ProjectileForm
        {
            m_ProjectileDefinitions =
            [
                new ProjectileDefinition { Template = Projectile(Action(new AttackEffect { m_damageParametersValue = 4f })) },
                new ProjectileDefinition { Template = Projectile(Action(combined)) },
                new ProjectileDefinition { Template = Projectile(Action(new HealEffect())) },
                new ProjectileDefinition { Template = Projectile(null) },
                new ProjectileDefinition(),
            ],
        };

        Assert.True(form.GetActionProjectileEffectData(attack => attack.m_damageParametersValue, out float sum));
        Assert.Equal(9f, sum);
        // This reads the form itself and not its projectiles, so 0.1 is the damping a new form
        // carries.
        Assert.True(form.GetProjectileFormData(projectiles => projectiles.m_homingDampingFactor, out float damping));
        Assert.Equal(0.1f, damping);
        // A form of another kind answers false, with the sum set to 0.
        Assert.False(new TargetForm().GetActionProjectileEffectData(attack => 1f, out float none));
        Assert.Equal(0f, none);
        Assert.False(new TargetForm().GetProjectileFormData(projectiles => 1f, out _));
        // Asked directly, a heal effect throws, whereas the sum above passes over one quietly.
        Assert.Equal("This effect cannot be read as an attack effect", Assert.Throws<InvalidCastException>(() => new HealEffect().GetAttackEffectData(attack => 1f)).Message);
    }

    [Fact]
    public void BundlesAreCollectedFromEachProjectilesActionThenItsFadeAction()
    {
        var onImpact = new AttackEffect { m_effectSound = new AssetBundleSoundData(null, "impact", "boom") };
        var onFade = new AttackEffect { m_effectSound = new AssetBundleSoundData(null, "fade", "fizzle") };
        SceneObject projectile = Projectile(Action(onImpact));
        projectile.GetComponent<ActionProjectile>()!.ActionOnFadeData = Action(onFade);
        // The second definition has no template, so both collecting methods have to step over it.
        var form = new ProjectileForm { m_ProjectileDefinitions = [new ProjectileDefinition { Template = projectile }, new ProjectileDefinition()] };
        var paths = new AssetBundlePathSet();
        var sounds = new Dictionary<string, HashSet<string>>();

        form.GetAssetBundleDependencies(paths);
        form.ComputeBundle(sounds, new HashSet<string>(), new HashSet<string>());

        // The keys are compared in order, so the impact bundle must be added before the fade
        // bundle. The sounds are grouped under their bundle name.
        Assert.Equal(["impact", "fade"], paths.Keys);
        Assert.Equal(["boom"], sounds["impact"]);
        Assert.Equal(["fizzle"], sounds["fade"]);
    }

    /// <summary>
    /// The tree is assembled as JSON text. The invariant culture writes 12.5 with a point; a
    /// machine set to a decimal comma would otherwise produce text that is not valid JSON.
    /// </summary>
    private static BehaviourTreeAsset Sequence(int count, float lifeMax = 10f) => BehaviourTreeAsset.FromJson(
        "{ \"variables\": [ { \"name\": \"ProjectileCount\", \"type\": \"int\", \"value\": " + count + " }, { \"name\": \"LifeMaxReference\", \"type\": \"float\", \"value\": "
            + lifeMax.ToString(System.Globalization.CultureInfo.InvariantCulture) + " } ], \"root\": { \"type\": \"Idle\" } }",
        "trees/emitter.json");

    private static ValdorActionData Action(ActionEffect effect) => new() { m_effect = effect, m_form = new TargetForm() };

    private static SceneObject Pooled(string name)
    {
        var template = new SceneObject(name);
        template.AddComponent<PoolElement>();
        return template;
    }

    /// <summary>
    /// The projectile template carries a PoolElement through Pooled. A null action gives a
    /// projectile that the attack sums pass over.
    /// </summary>
    private static SceneObject Projectile(ValdorActionData? action, SceneObject? disappearance = null)
    {
        SceneObject template = Pooled("Bolt");
        ActionProjectile projectile = template.AddComponent<ActionProjectile>();
        projectile.ActionData = action;
        projectile.m_DisappearanceVfxTemplate = disappearance;
        return template;
    }

    /// <summary>
    /// The overrides log first and then call the base, so real state such as IsStarted can be
    /// checked as well. InheritOwnerCharacteristics is the exception: it just logs, so nothing is
    /// taken over from the attack context.
    /// </summary>
    public sealed class RecordingEmitter : ProjectileEmitter
    {
        public override void InitializeSequence(BehaviourTreeAsset? sequence, List<ProjectileDefinition> definitions, bool killOffScreen, bool isHoming, float homingDamping, int authorizedCollisions, float homingDelay)
        {
            s_journal.Add("sequence");
            base.InitializeSequence(sequence, definitions, killOffScreen, isHoming, homingDamping, authorizedCollisions, homingDelay);
        }

        public override void Initialize()
        {
            s_journal.Add("initialize");
            base.Initialize();
        }

        public override void InheritOwnerCharacteristics(AttackContext? attackContext, ProjectileForm form) => s_journal.Add("inherit");

        public override void SetEffect(ActionEffectLogic effectLogic)
        {
            s_journal.Add("effect");
            base.SetEffect(effectLogic);
        }

        public override void StartSequence()
        {
            s_journal.Add("start");
            base.StartSequence();
        }

        public override void AbortSequence()
        {
            s_journal.Add("abort");
            base.AbortSequence();
        }
    }

    /// <summary>
    /// Counts ends instead of noting a boolean, so a form that reports its end twice is caught.
    /// </summary>
    private sealed class EndingEffect : ActionEffectLogic
    {
        public int Ended { get; private set; }

        public override void OnEffectEnded() => Ended++;
    }
}
