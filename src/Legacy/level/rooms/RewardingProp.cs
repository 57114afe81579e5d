/*
 * Runs a pooled loot prop through one cycle per use. OnBackFromPool calls Reinit, which closes the
 * prop, registers it as a target and hooks the animator's notifiers; Hit leads to Open, which
 * starts the opening animation. The notifiers then call DropAnimationEvent for the loot and
 * EndAnimationEvent for the fade, and ManualUpdate runs the fade and waits for the opening
 * particles before ReturnToPool. The flag m_hasBeenInteracted decides whether the prop is closed
 * and targetable. Subclasses supply the kind and the drop source type.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Effects;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Skarn;

namespace ValdorGame;

/// <summary>
/// A pooled chest or breakable object: the first hit opens it, its loot is thrown around it at the drop point of
/// the opening animation, then it fades and goes back to its pool. It has no health.
/// </summary>
public abstract partial class RewardingProp : PoolElement, ITrackedObject, IValdorTargetable, IGameCharacterInfo
{
    /// <summary>
    /// -1 means not looked up yet; being static, it is filled in by the first prop to wake and then
    /// serves them all.
    /// </summary>
    public static int ALPHA_ID = -1;
    public static readonly int IS_ACTIVATED_BOOL = Animator.StringToHash("IsActivated");

    public float m_animationDropTime = 0.3f;
    public bool m_fadeOnActivation = true;
    public SceneObject? m_idleParticleTemplate;
    public SceneObject? m_activationParticleTemplate;
    public SoundData? m_ActivationSFX;
    public SoundData? m_sfxDropCard;
    public SoundData? m_sfxDropDefault;
    public bool m_hasBeenInteracted;
    public GameplayElementType m_dropSourceType;
    public SceneObject? m_idleParticleObject;
    public ParticleEmitter[] m_idleParticleArray = [];
    public SceneObject? m_activationParticleObject;
    public ParticleEmitter[] m_activationParticleArray = [];
    public IValdorTargetable? m_targetable;
    public Renderer? m_renderer;
    public Animator? m_animator;
    public Collider? m_collisionBox;
    public NavObstacle? m_navMeshObstacle;
    public AudioComponent? m_AudioComponent;
    public float m_aiPriorityFactor = 20f;
    public DropSource m_dropSource = new();
    public float m_fadeAnimationDuration = 0.15f;
    public Material? m_baseMaterial;
    public Material? m_fadeMaterial;
    public bool m_isFading;
    public float m_fadeAnimationTimer;
    /// <summary>
    /// Set when the fade ends while opening particles are still alive; ManualUpdate then polls them
    /// until the prop can go back.
    /// </summary>
    public bool m_waitingForParticlesToEnd;
    public float m_radius;
    public Action? onStartDelegate;
    public Action? m_delegateUpdateSfx_Core;
    public Action? m_delegateUpdateSfx_Empty;
    public Action? m_redirectUpdateSfx;

    /// <summary>
    /// Scratch list shared by all props. DropAnimationEvent clears and refills it, so its content
    /// means nothing outside that call.
    /// </summary>
    private static readonly List<Vector3> s_destinationPositions = new();
    private readonly HashSet<IValdorTargetable> m_targetedBy = new();

    public enum RewardingPropType
    {
        Chest = 0,
        Destructible = 1,
        COUNT = 2,
    }

    public DropSource DropSource => m_dropSource;

    public GameCharacterInfo? CharacterInfo { get; set; }

    public HashSet<Action<GameCharacterInfo>?> UnregisterTargetableWatcher { get; } = new();

    public HashSet<IValdorTargetable> TargetedBy => m_targetedBy;

    /// <summary>
    /// Has to agree with the type set in OnCreate: this one picks the extra collectibles and the
    /// kind reported on opening, while m_dropSourceType picks the material and sets up the drop
    /// source.
    /// </summary>
    public abstract RewardingPropType GetRewardingPropType();

    protected override void Awake()
    {
        base.Awake();
        // Runs before the material choice below, which reads the m_dropSourceType that the
        // concrete class sets in OnCreate.
        OnCreate();
        if (ALPHA_ID == -1)
        {
            ALPHA_ID = Shader.PropertyToID("_Alpha");
        }

        if (ValdorDataManager.IsCreated())
        {
            ValdorDataManager data = ValdorDataManager.Instance;
            m_baseMaterial = m_dropSourceType == GameplayElementType.Chest ? data.m_chestMaterial : data.m_destructibleMaterial;
            // Each prop fades its own copy: writing the alpha on the data manager's material would
            // fade every prop that uses it.
            m_fadeMaterial = data.m_fadeDestructibleMaterial is { } fade ? new Material(fade) : null;
        }

        m_renderer = GetComponentInChildren<Renderer>(true);
        if (m_renderer is not null)
        {
            Vector3 size = m_renderer.Bounds.Size;
            // Half the wider horizontal side: a renderer 2 wide and 1.2 deep gives 1, and the
            // height is left out. Measured once, so a later change of size does not show.
            m_radius = MathF.Max(size.X, size.Z) * 0.5f;
        }

        m_targetable = this;
        m_collisionBox = GetComponent<Collider>();
        m_navMeshObstacle = GetComponent<NavObstacle>();
        m_animator = GetComponent<Animator>();

        // The per-frame sound update is chosen once: a prop without sounds has nothing to update.
        m_delegateUpdateSfx_Empty = static () => { };
        if (m_ActivationSFX is not null || m_sfxDropCard is not null || m_sfxDropDefault is not null)
        {
            // Created only for a prop with at least one sound; for the others it stays null, which
            // is why its uses are guarded.
            m_AudioComponent = new GameAudioComponent(Transform);
            m_delegateUpdateSfx_Core = m_AudioComponent.ManualUpdate;
            m_redirectUpdateSfx = m_delegateUpdateSfx_Core;
        }
        else
        {
            m_redirectUpdateSfx = m_delegateUpdateSfx_Empty;
        }

        (m_idleParticleObject, m_idleParticleArray) = InstantiateParticles(m_idleParticleTemplate);
        (m_activationParticleObject, m_activationParticleArray) = InstantiateParticles(m_activationParticleTemplate);
        Play(m_idleParticleArray);
    }

    private (SceneObject? Instance, ParticleEmitter[] Emitters) InstantiateParticles(SceneObject? template)
    {
        // The empty array gives Play, Stop and the alive check nothing to loop over, so a missing
        // or unsupported template needs no special case there.
        if (template is null || !VfxLodComponent.IsDeviceSupported(template))
        {
            return (null, []);
        }

        SceneObject instance = World.Instantiate(template, Transform);
        var emitters = new List<ParticleEmitter>();
        instance.GetComponentsInChildren(true, emitters);
        return (instance, [.. emitters]);
    }

    private static void Play(ParticleEmitter[] emitters)
    {
        foreach (ParticleEmitter emitter in emitters)
        {
            emitter.Play(false);
        }
    }

    private static void Stop(ParticleEmitter[] emitters, bool clear)
    {
        foreach (ParticleEmitter emitter in emitters)
        {
            emitter.Stop(false);
            if (clear)
            {
                emitter.Clear(false);
            }
        }
    }

    private bool AnyActivationParticleAlive()
    {
        foreach (ParticleEmitter emitter in m_activationParticleArray)
        {
            if (emitter.IsAlive(false))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The concrete kind sets its drop source type here.</summary>
    protected virtual void OnCreate()
    {
    }

    protected override void Start()
    {
        base.Start();
        onStartDelegate?.Invoke();
    }

    public override void OnBackFromPool()
    {
        base.OnBackFromPool();
        Reinit();
        if (ValdorGameEntitiesManager.IsCreated())
        {
            // Each use gets its own character entry, which OnReturnToPool removes by id, so
            // entries do not pile up as the prop is reused.
            CharacterInfo = ValdorGameEntitiesManager.Instance.CharacterInfoManager.AddFakeCharacter(this);
        }
    }

    public void Reinit()
    {
        // Paired with the unregister in Open, or with the one in OnReturnToPool for a prop that
        // goes back unopened.
        ValdorTargetManager.RegisterTargetable(this);
        try
        {
            if (ValdorGameSystem.IsCreated())
            {
                m_dropSource.Initialize(m_dropSourceType, ValdorGameSystem.Instance.DropManager);
            }
        }
        catch (KeyNotFoundException e)
        {
            // A missing key while the loot is set up is logged and the reset goes on, so the prop
            // can still be opened.
            Log.Error("An error happened while initializing the dropSource for RewardingProp \"" + Name + "\": " + e.Message);
        }

        m_hasBeenInteracted = false;
        m_isFading = false;
        m_waitingForParticlesToEnd = false;
        if (m_collisionBox is not null)
        {
            m_collisionBox.Enabled = true;
        }

        if (m_navMeshObstacle is not null)
        {
            m_navMeshObstacle.Enabled = true;
        }

        // EndAnimationEvent put the fade material on the renderer, and its alpha ends at 0;
        // without this step a reused prop would come back wearing it.
        if (m_renderer is not null && m_baseMaterial is not null)
        {
            m_renderer.SharedMaterial = m_baseMaterial;
        }

        Play(m_idleParticleArray);
        Stop(m_activationParticleArray, clear: false);
        if (m_animator is not null)
        {
            if (m_animator.HasParameter(IS_ACTIVATED_BOOL))
            {
                m_animator.SetBool(IS_ACTIVATED_BOOL, false);
            }

            // The notifiers are the link from the animation back to this prop, for the drop and
            // for the end of the state. Without them the opening animation would neither throw the
            // loot nor start the fade.
            var percentageNotifiers = new List<ValdorStatePercentageNotifier>();
            m_animator.GetBehaviours(percentageNotifiers);
            foreach (ValdorStatePercentageNotifier notifier in percentageNotifiers)
            {
                notifier.SetupPercentageEvent(m_animationDropTime, DropAnimationEvent);
            }

            var completeNotifiers = new List<ValdorStateCompleteNotifier>();
            m_animator.GetBehaviours(completeNotifiers);
            foreach (ValdorStateCompleteNotifier notifier in completeNotifiers)
            {
                notifier.StateCompleteFct = EndAnimationEvent;
            }
        }
    }

    public bool CanBeInteractedWith() => !m_hasBeenInteracted;

    /// <summary>Any hit opens a closed prop; an opened one ignores further hits.</summary>
    public void Hit(AttackInfo attackInfo, int localResultIndex) => Open();

    public void Open()
    {
        if (m_hasBeenInteracted)
        {
            return;
        }

        // Set before the effects below, so a further hit, even one they cause, returns at the
        // check above. IsTargetable turns false at the same moment.
        m_hasBeenInteracted = true;
        if (m_collisionBox is not null)
        {
            m_collisionBox.Enabled = false;
        }

        ValdorTargetManager.UnregisterTargetable(this);
        if (m_animator is not null && m_animator.HasParameter(IS_ACTIVATED_BOOL))
        {
            m_animator.SetBool(IS_ACTIVATED_BOOL, true);
        }

        // With the collider and the obstacle off, an opened prop no longer blocks hits or paths
        // while it fades.
        if (m_navMeshObstacle is not null)
        {
            m_navMeshObstacle.Enabled = false;
        }

        Stop(m_idleParticleArray, clear: true);
        Play(m_activationParticleArray);
        PlaySound(m_ActivationSFX);
        GameEventSystem.OnPropsActivated(GetRewardingPropType());
    }

    /// <summary>The opening animation reached its drop point: the loot and the extra collectibles fly out around the prop.</summary>
    public virtual void DropAnimationEvent()
    {
        // Comes first because the count and the pack below are read from the drop source.
        m_dropSource.RetrieveDrop();
        CollectibleManager? collectibles = ValdorGameSystem.IsCreated() ? ValdorGameSystem.Instance.CollectibleManager : null;
        GameplayElementType kind = GetRewardingPropType() == RewardingPropType.Chest ? GameplayElementType.Chest : GameplayElementType.Destructible;
        // One landing position is needed for each object from both sources: 2 drops and 1 extra
        // collectible ask for 3. Without a game system the extra part is 0.
        int count = m_dropSource.GetDropCount() + (collectibles?.EvaluateDropCount(kind) ?? 0);
        if (count < 1)
        {
            // Nothing to throw means no sound and no positions, but the drop source is still
            // reset.
            m_dropSource.Reset();
            return;
        }

        // A missing pack or drop list counts as holding no card, so the default sound plays, as
        // when only extra collectibles fall.
        bool holdsCard = m_dropSource.DropsPack?.Drops?.Exists(static d => d.GetDropCategory() is DropCategory.Item or DropCategory.Iron) ?? false;
        PlaySound(holdsCard ? m_sfxDropCard : m_sfxDropDefault);
        s_destinationPositions.Clear();
        NavMeshPlacementUtilities.ComputeSurroundingPositionsInNavmesh(s_destinationPositions, count, Transform.Position);
        if (m_dropSource.DropsPack is { } pack && ValdorGameSystem.IsCreated())
        {
            ValdorGameSystem.Instance.DropManager.DropAll(pack, Transform.Position, s_destinationPositions);
        }

        // Follows DropAll, which is handed the pack. The collectibles then get the same position
        // list, which was sized for both.
        m_dropSource.Reset();
        collectibles?.Drop(Transform.Position, s_destinationPositions);
    }

    public virtual void EndAnimationEvent()
    {
        // A prop that does not fade stays in place, opened; nothing here then starts its return to
        // the pool.
        if (!m_fadeOnActivation)
        {
            return;
        }

        m_isFading = true;
        m_fadeAnimationTimer = 0f;
        if (m_renderer is not null && m_fadeMaterial is not null)
        {
            m_renderer.SharedMaterial = m_fadeMaterial;
            // On a reused prop the copy still holds alpha 0 from its previous fade, so it is made
            // fully opaque before the new one begins.
            m_fadeMaterial.SetFloat("_Alpha", 1f);
        }
    }

    public virtual void ManualUpdate()
    {
        if (m_isFading)
        {
            m_fadeAnimationTimer += FrameClock.DeltaTime;
            // With the default 0.15 seconds and frames of 0.06, t goes 0.4, 0.8, then 1.2 cut to
            // 1, so alpha is 0.6, 0.2 and 0. The cut keeps alpha from going below 0.
            float t = MathF.Min(m_fadeAnimationTimer / m_fadeAnimationDuration, 1f);
            m_fadeMaterial?.SetFloat("_Alpha", 1f - t);
            if (t >= 1f)
            {
                // Cleared before OnEndFade because the particle wait is only checked while no fade
                // is running.
                m_isFading = false;
                OnEndFade();
            }
        }
        else if (m_waitingForParticlesToEnd && !AnyActivationParticleAlive())
        {
            m_waitingForParticlesToEnd = false;
            ReturnToPool();
        }

        // Outside the branches above, so sounds are updated in every state, including the frame in
        // which the prop is returned.
        m_redirectUpdateSfx?.Invoke();
    }

    /// <summary>The fade is over: back to the pool, once the opening particles have died out.</summary>
    public void OnEndFade()
    {
        if (AnyActivationParticleAlive())
        {
            m_waitingForParticlesToEnd = true;
            return;
        }

        ReturnToPool();
    }

    public override void ReturnToPool()
    {
        m_AudioComponent?.StopSoft();
        base.ReturnToPool();
    }

    private void PlaySound(SoundData? sound)
    {
        if (sound is not null)
        {
            m_AudioComponent?.Play(sound);
        }
    }

    /// <summary>
    /// Already runs the update once per frame; a further call to ManualUpdate in the same frame
    /// would add the frame time twice and shorten the fade.
    /// </summary>
    protected override void Update() => ManualUpdate();

    public override void OnReturnToPool(bool populating)
    {
        // Open has already unregistered an opened prop, and a call made while the pool is being
        // filled unregisters nothing.
        if (!populating && !m_hasBeenInteracted)
        {
            ValdorTargetManager.UnregisterTargetable(this);
        }

        if (CharacterInfo is { } info && ValdorGameEntitiesManager.IsCreated())
        {
            ValdorGameEntitiesManager.Instance.CharacterInfoManager.RemoveCharacter(info.Id);
            // Cleared so that a second return cannot remove the same id again.
            CharacterInfo = null;
        }

        base.OnReturnToPool(populating);
    }

    public virtual float GetTrackedProgression() => 1f;

    public Transform GetLinkedTransform() => Transform;

    public void OnSpawnedBySpawnerWave(ValdorSpawnerWave wave)
    {
    }

    public AudioComponent? AudioComponent => m_AudioComponent;

    public NavObstacle? Obstacle => m_navMeshObstacle;

    public float UnscaledRadius => m_radius;

    /// <summary>
    /// Takes the X scale alone: a radius of 1 at scale 1.5 gives 1.5.
    /// </summary>
    public float ScaledRadius => m_radius * Transform.LocalScale.X;

    public float PriorityFactor => m_aiPriorityFactor;

    public float HitVFXScale => 1f;

    public string FamilyId => string.Empty;

    public ValdorTargetableSide Side => ValdorTargetableSide.Destructible;

    public IValdorTargetable? CurrentTarget => null;

    public float ReflectFactor => 0f;

    public bool IsInvincible => false;

    /// <summary>
    /// Stays true for an opened prop; Open ignores the extra hits, and IsTargetable is the one that
    /// turns false.
    /// </summary>
    public bool IsHitable => true;

    public bool IsEscaping => false;

    public bool IsTargetable => !m_hasBeenInteracted;

    public ushort CharacterId => 0;

    public bool UseScaledRadius => false;

    public float ApplyShieldReduction(ActionEffectTypes attackType, float damage) => damage;

    public void SelfDamage(AttackInfo attackInfo, int localResultIndex) => throw new NotImplementedException();

    public void HitLanded(AttackInfo attackInfo, int localResultIndex) => throw new NotImplementedException();

    public void Heal(AttackInfo attackInfo, int localResultIndex) => throw new NotImplementedException();

    public void Afflict(AttackInfo attackInfo, int localResultIndex) => throw new NotImplementedException();

    public void DecreaseActionCooldowns(CooldownType cooldownType, float amount) => throw new NotImplementedException();

    public void Shield(ShieldData shieldData, GameCharacterInfo? caster, Action? onShieldEnded) => throw new NotImplementedException();

    public void StopShield(ShieldData shieldData, GameCharacterInfo? caster) => throw new NotImplementedException();

    public void PurgeAffliction(AfflictionTypeMask mask, int count) => throw new NotImplementedException();

    public void SetUnTargetableDuration(float seconds) => throw new NotImplementedException();

    public void SetImmortalDuration(float seconds) => throw new NotImplementedException();

    public float GetCurrentHpPerc() => throw new NotImplementedException();

    public float GetMaxHP() => throw new NotImplementedException();

    public bool HasHpLeft() => throw new NotImplementedException();

    public bool IsDamageDeadly(float damage) => throw new NotImplementedException();

    public void Despawn() => throw new NotImplementedException();

    public void DropCoins() => throw new NotImplementedException();

    protected override void OnDestroy()
    {
        // The copy made in Awake belongs to this prop alone, so it is released together with it.
        ObjectHelpers.DestroyObject(m_fadeMaterial);
        base.OnDestroy();
    }
}

/// <summary>A chest: its loot is a chest's.</summary>
public class ChestProp : RewardingProp
{
    public override RewardingPropType GetRewardingPropType() => RewardingPropType.Chest;

    /// <summary>
    /// Leads Awake to the chest material and Reinit to a chest's drop source.
    /// </summary>
    protected override void OnCreate() => m_dropSourceType = GameplayElementType.Chest;
}

/// <summary>A breakable object: its loot is a destructible's.</summary>
public class DestructibleProp : RewardingProp
{
    public override RewardingPropType GetRewardingPropType() => RewardingPropType.Destructible;

    /// <summary>
    /// Awake gives the destructible material to every type other than Chest, so this value matters
    /// mainly for the drop source set up in Reinit.
    /// </summary>
    protected override void OnCreate() => m_dropSourceType = GameplayElementType.Destructible;
}
