/*
 * Builds on the renderers, materials and animator of CharacterVisualComponent and keeps one
 * character's colour, fade and effect state. The constructor copies the materials and records one
 * per renderer; Reset then fills the state behaviour lists and connects their callbacks. Calls
 * such as Hit, AttackEffect, StartDeath and ActiveImmortalFeedback set start values, and
 * ManualUpdate moves them on each frame in the order blink, rim, fade, immortal pulse. Colours go
 * through SetOnRecorded to the materials in m_materialDictionary, while the death fade writes to a
 * separate fade material. Animation calls write named controller parameters, and an action also
 * plays its state directly. OnDestroy releases the materials and the merged mesh held here.
 */
using Delve.Framework.EngineUtils;
using Engine.Animation;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using System.Numerics;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The look of a fighting character. It puts its own copy of the character material on every renderer, so hit blinks,
/// rims and the death fade write into instances and never into shared assets; it can merge the body meshes into one
/// renderer, and it drives the animation controller for actions and rolls and reads back their cancel windows.
/// </summary>
public partial class InGameVisualComponent : CharacterVisualComponent
{
    public const string c_reflectBoneName = "Bip001_Bone_Fx_Center";
    public const string c_hitReflectVfxBoneName = "Bip001_Bone_Fx_Center";
    /// <summary>
    /// SetToSpawnAnim writes this to the SpawnType parameter before it sets the Spawn trigger.
    /// </summary>
    public const float c_boss_spawnType = 2f;

    /// <summary>
    /// The gap in alpha at which UpdateRim takes a colour as arrived. From there it stops damping
    /// and stops writing the rim colours to the materials.
    /// </summary>
    private const float c_rimEpsilon = 0.001f;
    /// <summary>
    /// UpdateFade ends the fade once the curve gives less than this, so a curve that only comes
    /// close to zero still finishes.
    /// </summary>
    private const float c_fadeEndAlpha = 0.01f;

    /// <summary>
    /// Alpha 0 stands for no rim. The white channels matter little at that point, because
    /// AttackEffect and ApplyRimColor replace the whole colour.
    /// </summary>
    private static readonly Color s_noRim = new(1f, 1f, 1f, 0f);

    /// <summary>Hashes of the "Action" and "Roll" states; -1 until the first construction computes them.</summary>
    public static int s_actionHash = -1;
    public static int s_rollHash = -1;
    public static readonly int s_boss_spawnType = Animator.StringToHash("SpawnType");
    public static readonly int s_boss_spawn = Animator.StringToHash("Spawn");
    public static readonly int s_IsAlerted = Animator.StringToHash("IsAlerted");

    /// <summary>
    /// Empty until Reset reads the behaviours from the animator, so SetAnimatorBehaviourData
    /// connects nothing before the first Reset. The same holds for m_notifiers below.
    /// </summary>
    private readonly List<ValdorSetNormalizedTime> m_behaviours;
    private readonly List<ValdorStateCompleteNotifier> m_notifiers;
    /// <summary>
    /// Null when the character is not a GameCharacter. Effects that attach to a bone, the blob
    /// shadow's scale and the base layer all need it, and their methods skip that work without it.
    /// </summary>
    private readonly GameCharacter? m_gameCharRef;
    private readonly bool m_fadeEnable;
    private readonly bool m_attackEffectEnable;
    private readonly bool m_hasImmortalEffect;
    /// <summary>
    /// The clip table from before the first OverrideAnimationClips. It is filled once, so later
    /// swaps do not change what ResetAnimatorOverride goes back to.
    /// </summary>
    private List<KeyValuePair<AnimationClip, AnimationClip?>>? m_defaultClipOverrides;
    /// <summary>
    /// Set by CombineSkinnedMeshRenderers. Until then SetAlerted and StartAnimation leave
    /// m_stuffAnimators alone, even if there are some.
    /// </summary>
    private bool m_hasWeaponAnimations;
    private BlobShadow? m_blobShadow;
    private SkinnedMeshCombiner.SkinnedMeshCombinerResult? m_combinerResult;
    /// <summary>
    /// Shared by the hit blink and the immortal pulse: Hit replaces the whole colour,
    /// SetColorImmortal changes the alpha alone. The pulse therefore takes the red, green and blue
    /// of the last hit.
    /// </summary>
    private Color m_blinkColor = new(1f, 1f, 1f, 0f);
    private float m_blinkDampingFactor = 1f;
    private Color m_hitBlinkColor = new(1f, 1f, 1f, 1f);
    private float m_hitBlinkDampingFactor = 0.15f;
    private Color m_rimColor = s_noRim;
    private Color m_rimColorTarget = s_noRim;
    private float m_rimDampingFactor = 1f;
    private Color m_rimEliteColor = s_noRim;
    private Color m_rimEliteColorTarget = s_noRim;
    private float m_enemyAttackDampingFactor = 0.2f;
    /// <summary>
    /// Valid while the reflect shield runs. StartReflect uses it to refuse a second shield, and
    /// both StopReflect and the completion callback set it back to invalid.
    /// </summary>
    private InstanceId m_reflectVfxId;
    /// <summary>
    /// The callback is made into a delegate once in the constructor and reused by each
    /// StartReflect, which saves an allocation per shield.
    /// </summary>
    private readonly VfxIdCompleteFunc m_onVfxReflectComplete;
    private Material? m_fadeMaterial;
    /// <summary>
    /// The callback of the running fade. UpdateFade takes it out and clears it when the fade ends,
    /// so one StartFade leads to at most one call.
    /// </summary>
    private EndFadeDelegate? m_fadeDelegate;
    private float m_alpha = 1f;
    private bool m_isFading;
    private Curve m_fadeAnimationCurve = Curve.EaseInOut(0f, 1f, 1f, 0f);
    private float m_fadeAnimationDuration = 0.5f;
    private float m_fadeCurrentTime;
    /// <summary>
    /// When set, Reset prefers it to the recorded material of each renderer.
    /// </summary>
    private Material? m_customMaterial;
    private bool m_isImmortalBlinkFadeIn;
    private bool m_isImmortalFeedbackEnable;
    private float m_speedWithoutAnimator = 1f;
    private float m_moveSpeed;
    private bool m_isEscaping;

    /// <summary>
    /// The base constructor must have set the character, renderers, material and animator by now,
    /// because the code below reads them and CreateBlobShadow goes through this.character.
    /// </summary>
    public InGameVisualComponent(BaseCharacter character, bool fadeEnable, bool attackEffectEnable, bool immortalEffectEnable)
        : base(character)
    {
        // A character without an animator is accepted, and the animation methods below check for
        // that. An animator without a controller is refused here, which lets
        // OverrideAnimationClips cast its controller without a null check.
        if (m_animator is not null && m_animator.Controller is null)
        {
            throw new NullReferenceException("Missing runtimeAnimatorController for Character " + character.Name);
        }

        m_gameCharRef = character as GameCharacter;
        m_onVfxReflectComplete = OnVfxReflectComplete;
        m_behaviours = [];
        m_notifiers = [];
        // The copy must be made before the loop at the end hands the material to the renderers;
        // otherwise colour writes would land in the shared asset and show on other characters that
        // use it.
        m_material = m_material is not null ? new Material(m_material) : null;
        m_material?.SetColor(MaterialParameters.RimEliteColor, m_rimColor);
        bool planarShadows = ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.m_characterPlanarShadows;
        // The blob shadow stands in where the device does not draw planar shadows. With planar
        // shadows on, or for a character that is not a GameCharacter, m_blobShadow stays null and
        // later calls skip it.
        if (character.HasShadow && !planarShadows && character is GameCharacter owner)
        {
            CreateBlobShadow(owner, character.Transform);
        }

        // -1 marks a hash not computed yet. The field is static, so the first character computes
        // it and the following ones reuse it.
        if (s_actionHash == -1)
        {
            s_actionHash = Animator.StringToHash(StateNames.Action);
        }

        if (s_rollHash == -1)
        {
            s_rollHash = Animator.StringToHash(StateNames.Roll);
        }

        m_fadeEnable = fadeEnable;
        Material? alpha = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.m_characterAlphaMaterial : null;
        // A copy per character, since UpdateFade writes the alpha of this one enemy into it; with
        // a shared material, all dying characters would fade together.
        m_fadeMaterial = alpha is not null ? new Material(alpha) : null;
        m_attackEffectEnable = attackEffectEnable;
        m_hasImmortalEffect = immortalEffectEnable;
        foreach (Renderer renderer in m_renderers)
        {
            // The shared material is set first, so the material recorded on the next line comes
            // from the character's copy. The dictionary is what SetOnRecorded writes to and what
            // Reset and DisableRenderers put back after a fade.
            renderer.SharedMaterial = m_material;
            m_materialDictionary[renderer] = renderer.Material;
        }
    }

    /// <summary>Kept by the alteration effects that run on the character; the attack warning waits for none.</summary>
    public int m_alterationCount { get; protected set; }

    public bool FadeEnable => m_fadeEnable;

    public bool AttackEffectEnable => m_attackEffectEnable;

    public bool ImmortalEffectEnable => m_hasImmortalEffect;

    public bool IsElite { get; private set; }

    public bool IsSpawning { get; private set; }

    public bool IsDeathStarted { get; private set; }

    public bool IsReviveStarted { get; private set; }

    /// <summary>The fade callback of the running death, run when its fade ends.</summary>
    public EndFadeDelegate? DeathFadeEnd { get; private set; }

    /// <summary>The immortal pulse runs.</summary>
    public bool IsBlinking => m_isImmortalFeedbackEnable;

    public bool IsFading => m_isFading;

    public float Alpha => m_alpha;

    public Color BlinkColor => m_blinkColor;

    public Color RimColor => m_rimColor;

    public Color RimEliteColor => m_rimEliteColor;

    public Material? CharacterMaterialInstance => m_material;

    public Material? FadeMaterial => m_fadeMaterial;

    public SkinnedMeshRenderer? CombinedRenderer => m_combinerResult?.Renderer;

    public BlobShadow? BlobShadow => m_blobShadow;

    public IReadOnlyList<ValdorSetNormalizedTime> NormalizedTimeBehaviours => m_behaviours;

    public IReadOnlyList<ValdorStateCompleteNotifier> CompleteNotifiers => m_notifiers;

    public bool IsAttackIdle { get; private set; }

    public bool AreRenderersEnabled { get; private set; } = true;

    /// <summary>
    /// Without an animator this gives the last value passed to SetSpeed, 1 at first.
    /// </summary>
    public float AnimationSpeed => m_animator?.Speed ?? m_speedWithoutAnimator;

    public float MoveAnimationSpeed => m_moveSpeed;

    /// <summary>Inside the escape window of the running action; set by hand on a character without animation controller.</summary>
    public bool IsEscaping
    {
        // The controller's parameter wins whenever it exists, and a value set by hand is then not
        // read. The field answers for a character without an animator and also for a controller
        // that lacks the parameter.
        get => m_animator is not null && m_animator.HasParameter(InGameCharacterTriggers.IsEscaping) ? m_animator.GetBool(InGameCharacterTriggers.IsEscaping) : m_isEscaping;
        set => m_isEscaping = value;
    }

    /// <summary>
    /// Compares the current state of layer 0, so it becomes true when the controller has entered
    /// the Roll state, not at the moment StartRoll sets the trigger.
    /// </summary>
    public bool IsRolling => IsCurrentState(StateNames.Roll);

    public static void RegisterStateBehaviours() => ValdorAnimatorBehaviours.Register();

    // ---- build, materials and renderers ----

    /// <summary>Clones the data manager's blob shadow under parent, just below the feet, and hands it the feet bones.</summary>
    public void CreateBlobShadow(GameCharacter character, Transform parent)
    {
        SceneObject? template = ValdorDataManager.IsCreated() ? ValdorDataManager.Instance.m_blobShadowPrefab : null;
        if (template is null)
        {
            return;
        }

        SceneObject shadowObject = World.Instantiate(template);
        shadowObject.Transform.SetParent(parent, true);
        // Set after the parenting on purpose: SetParent with true keeps the world placement, and
        // this line then replaces it with a fixed place relative to the parent.
        shadowObject.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        m_blobShadow = shadowObject.GetComponent<BlobShadow>();
        // The parameter hides the field of the same name, hence the this. The feet are searched
        // under this component's own character, at any depth of its skeleton.
        Transform root = this.character!.Transform;
        m_blobShadow?.SetFeet(root.FindDeepChild(BoneNameFromGearSlot.LeftFoot), root.FindDeepChild(BoneNameFromGearSlot.RightFoot));
    }

    /// <summary>Prepares the pools of the effects the controller's clips start, so the first swing does not clone them.</summary>
    public void CreateAnimationVfxPools()
    {
        // Without the entities manager or a controller there is nothing to prepare, and the call
        // ends quietly.
        if (!ValdorGameEntitiesManager.IsCreated() || m_animator?.Controller is not { } controller)
        {
            return;
        }

        ValdorGameEntitiesManager.Instance.PoolManager.CreatePoolsForAnimationDrivenVfxFromController(controller);
    }

    /// <summary>
    /// Brings the look back to a fresh state after a death or before reuse: rebinds the animator,
    /// reconnects the callbacks, restores materials, shadow and renderers, and stops a running
    /// fade. A fade stopped here does not run its end callback.
    /// </summary>
    public override void Reset()
    {
        m_animator?.Rebind();
        // Cleared and read again after the rebind, so the lists hold the behaviours the animator
        // has now. The callbacks must be connected after this, since SetAnimatorBehaviourData
        // walks these lists.
        m_behaviours.Clear();
        m_notifiers.Clear();
        if (m_animator is not null)
        {
            m_animator.GetBehaviours(m_behaviours);
            m_animator.GetBehaviours(m_notifiers);
        }

        SetAnimatorBehaviourData(m_gameCharRef as ICharacterAnimatorCallbacks);
        foreach (KeyValuePair<Renderer, Material?> pair in m_materialDictionary)
        {
            // Takes the fade material off again after StartDeath put it on. A custom material goes
            // before the recorded one.
            pair.Key.SharedMaterial = m_customMaterial ?? pair.Value;
        }

        if (m_blobShadow is not null && m_gameCharRef is not null)
        {
            m_blobShadow.SetScaleFactor(m_gameCharRef.GetCharacterScale());
            m_blobShadow.SetActive(true);
        }

        EnableRenderers();
        // StartDeath sets the flag through StartFade. Left on, UpdateFade would go on and call the
        // end callback for a character already in use again.
        m_isFading = false;
    }

    /// <summary>Stretches the blob shadow between the feet once the animation moved them.</summary>
    public override void ManualLateUpdate() => m_blobShadow?.ManualLateUpdate();

    public void EnableRenderers()
    {
        AreRenderersEnabled = true;
        foreach (Renderer renderer in m_renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.Enabled = true;
            }
        }
    }

    public void DisableRenderers()
    {
        AreRenderersEnabled = false;
        // Walks the dictionary and not m_renderers, because each hidden renderer also gets its
        // recorded material back; a fade or custom material does not remain on it. EnableRenderers
        // shows the renderer again without touching the material.
        foreach (KeyValuePair<Renderer, Material?> pair in m_materialDictionary)
        {
            if (pair.Key.IsAlive())
            {
                pair.Key.Enabled = false;
                pair.Key.SharedMaterial = pair.Value;
            }
        }

        // The shield is an effect of its own and not one of these renderers, so hiding the body
        // would leave it visible.
        StopReflect();
    }

    public void EnableRenderers(bool enable)
    {
        if (enable)
        {
            EnableRenderers();
        }
        else
        {
            DisableRenderers();
        }
    }

    public void ApplyCustomMaterial(Material mat)
    {
        ArgumentNullException.ThrowIfNull(mat);
        // The copy gets the character's own main texture on the next line, so the custom look
        // keeps the palette. Reset puts this copy on the recorded renderers from then on, until
        // OnDestroy clears it.
        m_customMaterial = new Material(mat);
        m_customMaterial.SetTexture(MAIN_TEX_ID, m_material?.GetTexture(MAIN_TEX_ID));
        foreach (Renderer renderer in m_renderers)
        {
            renderer.SharedMaterial = mat;
        }
    }

    /// <summary>Merges the body's skinned meshes into one renderer with one atlas; the attachments stay apart.</summary>
    public void CombineSkinnedMeshRenderers(List<SkinnedMeshRenderer>? excluded)
    {
        // Needs the character's scene object with its skinned meshes in place. Renderers in the
        // excluded list are handed to the combiner to be left out.
        SkinnedMeshCombiner.SkinnedMeshCombinerResult result = SkinnedMeshCombiner.Combine(character!.SceneObject, excluded, true);
        m_combinerResult = result;
        result.Renderer.SharedMaterial = m_material;
        // The atlas replaces the main texture because the merged mesh no longer belongs to a
        // single source texture.
        result.Renderer.Material?.SetTexture(MAIN_TEX_ID, result.Texture);
        // The old entries point at the separate body meshes, which the merged renderer replaces.
        // Both collections are rebuilt together: a renderer missing from the dictionary would get
        // no blink or rim, and one missing from the list would not fade or be enabled.
        m_renderers.Clear();
        m_materialDictionary.Clear();
        m_renderers.Add(result.Renderer);
        m_materialDictionary[result.Renderer] = result.Renderer.SharedMaterial;
        foreach (Renderer renderer in m_attachmentRenderers)
        {
            m_renderers.Add(renderer);
            m_materialDictionary[renderer] = renderer.SharedMaterial;
        }

        m_hasWeaponAnimations = m_stuffAnimators.Count > 0;
    }

    public void ApplyPalette(Texture? texture)
    {
        // Both materials get the palette, since StartDeath swaps one for the other and the
        // character would otherwise change its colours as it begins to fade.
        m_material?.SetTexture(MAIN_TEX_ID, texture);
        m_fadeMaterial?.SetTexture(MAIN_TEX_ID, texture);
    }

    public void ActivateOutline() => SetOnRecorded(MaterialParameters.OutlineComp, 5f);

    public void DeactivateOutline() => SetOnRecorded(MaterialParameters.OutlineComp, 1f);

    public void ActivateShadow() => SetOnRecorded(MaterialParameters.ShadowComp, 5f);

    public void DeactivateShadow() => SetOnRecorded(MaterialParameters.ShadowComp, 1f);

    /// <summary>Puts every renderer's object on <paramref name="layer"/>.</summary>
    public void SetLayer(int layer)
    {
        foreach (Renderer renderer in m_renderers)
        {
            if (renderer.IsAlive())
            {
                renderer.SceneObject.Layer = layer;
            }
        }
    }

    /// <summary>Back on the character's base layer.</summary>
    public void ResetLayer()
    {
        if (m_gameCharRef is { } owner)
        {
            SetLayer(owner.TargetComponent.GetBaseLayer());
        }
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        // The materials here are the character's own copies, so destroying them does not touch the
        // assets they were copied from.
        DestroyIfAlive(m_material);
        DestroyIfAlive(m_customMaterial);
        m_customMaterial = null;
        if (m_combinerResult is { } result)
        {
            DestroyIfAlive(result.Renderer);
            DestroyIfAlive(result.Texture);
            m_combinerResult = null;
        }

        DestroyIfAlive(m_fadeMaterial);
    }

    // ---- animation control ----

    /// <summary>Connects the controller's state behaviours to the character's animation callbacks.</summary>
    public void SetAnimatorBehaviourData(ICharacterAnimatorCallbacks? callbacks)
    {
        foreach (ValdorSetNormalizedTime behaviour in m_behaviours)
        {
            switch (behaviour.StateName)
            {
                case StateNames.Action:
                case StateNames.Roll:
                    // Null callbacks disconnect the behaviour. That happens when the character is
                    // not a GameCharacter or does not implement the callback interface.
                    behaviour.UpdateFunction = callbacks is null ? null : callbacks.ActionUpdateFunction;
                    behaviour.ExitFunction = callbacks is null ? null : callbacks.ActionExitFunction;
                    behaviour.AnimLengthFunction = callbacks is null ? null : callbacks.AnimLengthFunction;
                    break;
                case StateNames.Revive:
                    behaviour.UpdateFunction = null;
                    break;
                case StateNames.Spawn:
                    behaviour.UpdateFunction = callbacks is null ? null : callbacks.SpawnUpdateFunction;
                    break;
            }
        }

        foreach (ValdorStateCompleteNotifier notifier in m_notifiers)
        {
            ValdorStateCompleteFunction? complete = notifier.StateName switch
            {
                StateNames.Death => callbacks is null ? null : callbacks.DeathCompleteFunction,
                StateNames.Revive => callbacks is null ? null : callbacks.ReviveCompleteFunction,
                StateNames.Spawn => callbacks is null ? null : callbacks.SpawnCompleteFunction,
                StateNames.Action or StateNames.Roll => callbacks is null ? null : callbacks.ActionCompleteFunction,
                _ => notifier.StateCompleteFct,
            };
            // States outside the switch keep the function they already had, as the default arm
            // returns it unchanged; the named ones are overwritten, with null if there are no
            // callbacks.
            notifier.StateCompleteFct = complete;
        }
    }

    public void EnableAnimator(bool setData)
    {
        if (m_animator is not null)
        {
            m_animator.Enabled = true;
        }

        // The animator is switched on either way. Pass true when the callbacks must be connected
        // again as well, false to leave them as they are.
        if (setData)
        {
            SetAnimatorBehaviourData(m_gameCharRef as ICharacterAnimatorCallbacks);
        }
    }

    public void DisableAnimator()
    {
        if (m_animator is not null)
        {
            m_animator.Enabled = false;
        }
    }

    public void Move(float speed)
    {
        m_moveSpeed = speed;
        SetFloatIfAny(InGameCharacterTriggers.MoveSpeed, speed);
    }

    public virtual void SetSpeed(float speed)
    {
        // Stored even with an animator, so that AnimationSpeed has an answer when there is none.
        m_speedWithoutAnimator = speed;
        if (m_animator is not null)
        {
            m_animator.Speed = speed;
        }
    }

    /// <summary>
    /// False without an animator, even after SetSpeed(0): in that case only AnimationSpeed shows
    /// the zero.
    /// </summary>
    public bool IsAnimationFrozen() => m_animator is not null && m_animator.Speed <= 0f;

    public bool CanTurnToTarget() => GetBoolOr(InGameCharacterTriggers.CanTurnToTarget, true);

    public virtual bool CanCancelWithAction() => GetBoolOr(InGameCharacterTriggers.CanAct, true);

    public virtual bool CanCancelWithMove() => GetBoolOr(InGameCharacterTriggers.CanMove, true);

    public virtual bool CanCancelWithRoll() => GetBoolOr(InGameCharacterTriggers.CanRoll, true);

    public void SetAlerted(bool state)
    {
        SetBoolIfAny(InGameCharacterTriggers.IsAlerted, state);
        if (m_hasWeaponAnimations)
        {
            foreach (Animator animator in m_stuffAnimators)
            {
                if (animator.HasParameter(InGameCharacterTriggers.IsAlerted))
                {
                    animator.SetBool(InGameCharacterTriggers.IsAlerted, state);
                }
            }
        }
    }

    public void SetCullingMode(AnimatorCullingMode mode)
    {
        if (m_animator is not null)
        {
            m_animator.CullingMode = mode;
        }
    }

    public void Spawn()
    {
        // Keeps the animator running while the character is out of view, so the spawn animation
        // and its completion do not depend on the camera. SpawnComplete sets the cheaper culling
        // mode again.
        SetCullingMode(AnimatorCullingMode.AlwaysAnimate);
        SetTriggerIfAny(InGameCharacterTriggers.Spawn);
    }

    public void SpawnComplete()
    {
        IsSpawning = false;
        SetCullingMode(AnimatorCullingMode.CullUpdateTransforms);
    }

    public override void StartSpawn(bool invoked)
    {
        // Set before the base call, so code reached from it already sees the character as
        // spawning. SpawnComplete clears it.
        IsSpawning = true;
        base.StartSpawn(invoked);
    }

    /// <summary>The action's animation, its type and index split from <paramref name="animType"/>, with every timing window.</summary>
    public virtual void StartAnimation(int animType, bool canBeCanceled, float canMoveTime, float canActTime, float lockRollTimeStart, float lockRollTimeEnd,
        float actionDuration, float animationDuration, float animationTimeFactor, bool prepareAction, bool canEscape, float startEscapeTime,
        float endEscapeTime, float turnToTargetMaxTime)
    {
        SplitAnimType(animType, out int actionType, out int actionIndex);
        if (m_animator is not null)
        {
            SetBoolIfAny(InGameCharacterTriggers.Action, true);
            SetFloatIfAny(InGameCharacterTriggers.ActionType, actionType);
            SetFloatIfAny(InGameCharacterTriggers.ActionIndex, actionIndex);
            SetFloatIfAny(InGameCharacterTriggers.ActionDuration, actionDuration);
            SetFloatIfAny(InGameCharacterTriggers.AnimationDuration, animationDuration);
            SetFloatIfAny(InGameCharacterTriggers.AnimationTimeFactor, animationTimeFactor);
            SetFloatIfAny(InGameCharacterTriggers.MoveCancelAvailableTime, canMoveTime);
            SetFloatIfAny(InGameCharacterTriggers.ActCancelAvailableTime, canActTime);
            SetFloatIfAny(InGameCharacterTriggers.RollCancelLockedTimeStart, lockRollTimeStart);
            SetFloatIfAny(InGameCharacterTriggers.RollCancelLockedTimeEnd, lockRollTimeEnd);
            SetBoolIfAny(InGameCharacterTriggers.IsCancellable, canBeCanceled);
            SetBoolIfAny(InGameCharacterTriggers.PrepareAction, prepareAction);
            SetBoolIfAny(InGameCharacterTriggers.IsEscapeMove, canEscape);
            SetFloatIfAny(InGameCharacterTriggers.StartEscapeTime, startEscapeTime);
            SetFloatIfAny(InGameCharacterTriggers.EndEscapeTime, endEscapeTime);
            SetFloatIfAny(InGameCharacterTriggers.TurnToTargetMaxTime, turnToTargetMaxTime);

            // The engine enters a played state at once, so its behaviours must find the windows already written.
            m_animator.Play(StateNames.Action, -1, 0f);
        }

        // Action type 1 is animType 10 to 19: 14 splits into type 1 and index 4 and also drives
        // the weapon animators, while 7 gives type 0 and 23 gives type 2, which do not. This part
        // runs even when the body has no animator.
        if (actionType == 1 && m_hasWeaponAnimations)
        {
            foreach (Animator animator in m_stuffAnimators)
            {
                if (animator.HasParameter(InGameCharacterTriggers.Action))
                {
                    animator.SetTrigger(InGameCharacterTriggers.Action);
                }

                // The weapon animation takes the body's time factor so both stay in step. The
                // factor remains on the weapon animator until the next action of type 1.
                animator.Speed = animationTimeFactor;
            }
        }
    }

    /// <summary>animType 23 is action type 2, index 3.</summary>
    public static void SplitAnimType(int animType, out int actionType, out int actionIndex)
    {
        // Integer division drops the last digit and the remainder keeps it, so an index can run
        // from 0 to 9 for a positive animType. An index of 10 would be read as the next type: 20
        // is type 2, index 0.
        actionType = animType / 10;
        actionIndex = animType % 10;
    }

    public virtual void StartRoll(float actionDuration, float canMoveTime, float canActTime, float lockRollTimeStart, float lockRollTimeEnd, bool canEscape,
        float startEscapeTime, float endEscapeTime)
    {
        if (m_animator is null)
        {
            return;
        }

        // The roll is asked for by trigger and not played directly as in StartAnimation, so the
        // windows can be written after it. Parameters an action sets but a roll does not, such as
        // AnimationTimeFactor and TurnToTargetMaxTime, keep the values of the last action.
        SetTriggerIfAny(InGameCharacterTriggers.Roll);
        SetFloatIfAny(InGameCharacterTriggers.ActionDuration, actionDuration);
        SetBoolIfAny(InGameCharacterTriggers.IsCancellable, true);
        SetFloatIfAny(InGameCharacterTriggers.MoveCancelAvailableTime, canMoveTime);
        SetFloatIfAny(InGameCharacterTriggers.ActCancelAvailableTime, canActTime);
        SetFloatIfAny(InGameCharacterTriggers.RollCancelLockedTimeStart, lockRollTimeStart);
        SetFloatIfAny(InGameCharacterTriggers.RollCancelLockedTimeEnd, lockRollTimeEnd);
        SetBoolIfAny(InGameCharacterTriggers.IsEscapeMove, canEscape);
        SetFloatIfAny(InGameCharacterTriggers.StartEscapeTime, startEscapeTime);
        SetFloatIfAny(InGameCharacterTriggers.EndEscapeTime, endEscapeTime);
    }

    public virtual void ResetAction() => SetBoolIfAny(InGameCharacterTriggers.CanAct, true);

    public virtual void AbortAction() => SetTriggerIfAny(InGameCharacterTriggers.AbortAction);

    /// <summary>
    /// Takes back an abort that the controller has not used yet, so it cannot cut short the action
    /// that follows.
    /// </summary>
    public void ResetAbortAction() => ResetTriggerIfAny(InGameCharacterTriggers.AbortAction);

    public virtual bool IsActing() => IsCurrentState(StateNames.Action);

    public void DisableCurrentNotifiers()
    {
        foreach (ValdorStateCompleteNotifier notifier in m_notifiers)
        {
            notifier.Disable();
        }
    }

    public void ResetToIdle() => SetTriggerIfAny(InGameCharacterTriggers.ResetToIdleAttack);

    public void SetToSpawnAnim()
    {
        SetFloatIfAny(InGameCharacterTriggers.SpawnType, c_boss_spawnType);
        SetTriggerIfAny(InGameCharacterTriggers.Spawn);
    }

    public void SetToAttackIdle()
    {
        IsAttackIdle = true;
        SetBoolIfAny(InGameCharacterTriggers.IsAlerted, true);
    }

    public void ResetAnimationToIdle() => IsAttackIdle = false;

    public void SetUpAnimatorOverride()
    {
        if (m_animator?.Controller is { } asset)
        {
            // Wraps the present controller, which stays the base whose clips ReadOverrides lists.
            // The wrapper belongs to this animator, so swapped clips do not reach other characters
            // that use the same controller.
            m_animator.Controller = new AnimatorOverrideController(asset, asset.Name + "(Clone)");
        }
    }

    /// <summary>Swaps clips by name; the table before the first swap is kept so <see cref="ResetAnimatorOverride"/> can go back to it.</summary>
    public void OverrideAnimationClips(List<(string Key, string Value)> clipNamesMatch)
    {
        ArgumentNullException.ThrowIfNull(clipNamesMatch);
        if (m_animator is null)
        {
            return;
        }

        // Wrapped only once: a second wrapper around an override controller would take the first
        // one as its base.
        if (m_animator.Controller is not AnimatorOverrideController)
        {
            SetUpAnimatorOverride();
        }

        var controller = (AnimatorOverrideController)m_animator.Controller!;
        m_defaultClipOverrides ??= ReadOverrides(controller);
        // Starts from the current table, so clips not named in this call keep the swaps of earlier
        // calls.
        List<KeyValuePair<AnimationClip, AnimationClip?>> table = ReadOverrides(controller);
        foreach ((string key, string value) in clipNamesMatch)
        {
            // The replacement is looked up in the controller, which does not change until
            // ApplyOverrides, so pairs do not see each other's swaps. With (A, B) and (B, A) the
            // two clips change places if the controller lists both. A name not found gives null,
            // which is written as the override; when a key occurs twice, the last pair wins.
            AnimationClip? replacement = controller.AnimationClips.FirstOrDefault(c => c.Name == value);
            for (int i = 0; i < table.Count; i++)
            {
                if (table[i].Key.Name == key)
                {
                    table[i] = new KeyValuePair<AnimationClip, AnimationClip?>(table[i].Key, replacement);
                }
            }
        }

        controller.ApplyOverrides(table);
    }

    public void ResetAnimatorOverride()
    {
        if (m_animator?.Controller is AnimatorOverrideController controller && m_defaultClipOverrides is not null)
        {
            controller.ApplyOverrides(m_defaultClipOverrides);
        }
    }

    // ---- colour feedback, death fade and effects ----

    public override void ManualUpdate()
    {
        // The blink goes first and the immortal pulse last, because both write the alpha of
        // m_blinkColor and the last write is the one shown this frame.
        UpdateBlink();
        UpdateRim();
        UpdateFade();
        UpdateImmortalFeedback();
    }

    public virtual void Hit()
    {
        if (character is not { HasVisualEffects: true })
        {
            return;
        }

        // Starts at the full hit colour and writes it at once, so the blink shows before the next
        // update; UpdateBlink then brings the alpha down to 0. A new hit during a blink simply
        // starts it again.
        m_blinkColor = m_hitBlinkColor;
        m_blinkDampingFactor = m_hitBlinkDampingFactor;
        SetOnRecorded(MaterialParameters.BlinkColor, m_blinkColor);
    }

    public void AttackEffect()
    {
        if (character is not { HasVisualEffects: true } || !m_attackEffectEnable || m_alterationCount != 0)
        {
            return;
        }

        Color color = FeaturesConfiguration.OnlineData?.BaseEnemyConf?.EnemyRimAttackColor ?? Color.White;
        m_rimColor = color;
        // Same colour with alpha 0, so the channels stay and just the strength falls. Nothing
        // reaches the materials here; the next UpdateRim sees the gap and writes the first value.
        m_rimColorTarget = new Color(color.r, color.g, color.b, 0f);
        m_rimDampingFactor = m_enemyAttackDampingFactor;
    }

    public void SetEliteVisual(bool uniqueEliteColor)
    {
        IsElite = true;
        FeaturesConfiguration.BaseEnemyConfig? config = FeaturesConfiguration.OnlineData?.BaseEnemyConf;
        // A missing configuration or a missing colour falls back to white. UpdateRim returns to
        // this target after an attack warning has covered the elite rim.
        m_rimEliteColorTarget = (uniqueEliteColor ? config?.EnemyUniqueRimColor : config?.EnemyEliteRimColor) ?? Color.White;
        SetOnRecorded(MaterialParameters.RimEliteColor, m_rimEliteColorTarget);
    }

    /// <summary>A fixed rim; (0, 0, 0, 0) removes it.</summary>
    public virtual void ApplyRimColor(Color color)
    {
        m_rimColor = color;
        // With the target equal to the colour the gap in alpha is 0, so UpdateRim leaves the rim
        // alone. It also ends an attack warning that is still fading.
        m_rimColorTarget = color;
        SetOnRecorded(MaterialParameters.RimColor, color);
    }

    public virtual void StartDeath(EndFadeDelegate? fct)
    {
        m_blobShadow?.SetActive(false);
        IsDeathStarted = true;
        IsReviveStarted = false;
        DeathFadeEnd = fct;
        // Triggers left from an action or an abort would otherwise wait in the controller and
        // could pull it out of the death state.
        ResetTriggerIfAny(InGameCharacterTriggers.Action);
        ResetTriggerIfAny(InGameCharacterTriggers.AbortAction);
        SetTriggerIfAny(InGameCharacterTriggers.Death);
        if (!m_fadeEnable)
        {
            return;
        }

        foreach (Renderer renderer in m_renderers)
        {
            if (renderer.IsAlive())
            {
                // All renderers share the one fade material, so a single alpha write fades the
                // whole body. m_materialDictionary still holds the normal materials for Reset to
                // put back.
                renderer.SharedMaterial = m_fadeMaterial;
            }
        }

        if (m_gameCharRef is { } owner)
        {
            // The character's own curve and duration must be in place before StartFade. Without a
            // curve of its own, the one used so far stays, at first an ease from 1 down to 0.
            m_fadeAnimationCurve = owner.DeathFadeAnimationCurve ?? m_fadeAnimationCurve;
            m_fadeAnimationDuration = owner.DeathFadeAnimationDuration;
        }

        StartFade(fct);
    }

    public void StartFade(EndFadeDelegate? fct)
    {
        m_fadeMaterial?.SetFloat(MaterialParameters.Alpha, m_alpha);
        m_fadeCurrentTime = 0f;
        m_alpha = 1f;
        m_isFading = true;
        m_fadeDelegate = fct;
    }

    public void StartRevive()
    {
        // Undoes the flags and the shadow of StartDeath. The renderers' materials are not changed
        // here; Reset puts those back.
        m_blobShadow?.SetActive(true);
        IsDeathStarted = false;
        IsReviveStarted = true;
        DeathFadeEnd = null;
    }

    public void ActiveImmortalFeedback()
    {
        if (!m_hasImmortalEffect)
        {
            return;
        }

        m_isImmortalBlinkFadeIn = true;
        m_isImmortalFeedbackEnable = true;
        // The first update finds the alpha already at its target of 0, turns the direction round,
        // and the pulse rises from the next update on.
        m_blinkColor.a = 0f;
    }

    public void DisableImmortalFeedback()
    {
        if (!m_hasImmortalEffect)
        {
            return;
        }

        m_isImmortalBlinkFadeIn = false;
        m_isImmortalFeedbackEnable = false;
        // Leaves the blink at full strength. With the pulse off, UpdateBlink then fades it out as
        // it does after a hit.
        SetColorImmortal(1f);
    }

    public void StartImmortalBlink() => ActiveImmortalFeedback();

    public void StopImmortalBlink() => DisableImmortalFeedback();

    public void SetColorImmortal(float value)
    {
        m_blinkColor.a = value;
        SetOnRecorded(MaterialParameters.BlinkColor, m_blinkColor);
    }

    /// <summary>Shows the catalogue's reflect shield on a living game character that reflects, once.</summary>
    public void StartReflect()
    {
        // The shield needs a living character with a reflection factor other than 0, a template
        // and a running main process, and no shield already active. If the pool has no free
        // effect, the id stays invalid and a later call can try again.
        if (!InGameVFX.IsCreated() || m_gameCharRef is not { CurrentLifeState: LifeState.Alive } owner || owner.CurrentReflectionFactor == 0f
            || InGameVFX.Instance.ReflectVfxPrefab is not { } template || m_reflectVfxId.IsValid() || !MainProcess.IsCreated())
        {
            return;
        }

        if (FreeEffect(template) is { } vfx)
        {
            m_reflectVfxId = Vfx.VfxManager.Instance.ActivateVfx(vfx, m_onVfxReflectComplete, VfxCompletionAction.BackToPoolOrDisable,
                owner.GetVfxParamAttach(c_hitReflectVfxBoneName, false), default, default);
        }
    }

    public void OnVfxReflectComplete(InstanceId id) => m_reflectVfxId = InstanceId.Invalid;

    public void StopReflect()
    {
        if (!m_reflectVfxId.IsValid())
        {
            return;
        }

        // The effect is ended only while the main process exists, but the id is cleared in any
        // case, so a later StartReflect is not blocked by an old shield.
        if (MainProcess.IsCreated())
        {
            Vfx.VfxManager.Instance.SoftEndVfx(m_reflectVfxId, true, null, true);
        }

        m_reflectVfxId = InstanceId.Invalid;
    }

    /// <summary>The blink of a hit and, from the catalogue, the reflected-hit effect at the effects bone, at the character's hit scale.</summary>
    public virtual void HitReflect(float vfxScale)
    {
        if (character is not { HasVisualEffects: true })
        {
            return;
        }

        // The blink comes before the catalogue checks, so a reflected hit still blinks when there
        // is no effect to show.
        Hit();
        if (!InGameVFX.IsCreated() || InGameVFX.Instance.ReflectHitVfxPrefab is not { } template || m_gameCharRef is not { } owner || !MainProcess.IsCreated())
        {
            return;
        }

        // Without the bone the effect appears at the character's own position. It is passed as a
        // fixed world position with no attachment, so the effect stays where the hit took place
        // while the character moves on.
        Vector3 position = GetAttachTransform(c_hitReflectVfxBoneName)?.Position ?? owner.Transform.Position;
        if (FreeEffect(template) is { } vfx)
        {
            Vfx.VfxManager.Instance.ActivateVfx(vfx, null, VfxCompletionAction.BackToPoolOrDisable,
                new VfxParamAttach(true, VfxParamAttach.TypeAttach.NoAttachBehavior, null, default, VfxParamAttach.TypePosition.GlobalPosition, position,
                    VfxParamAttach.TypeRotation.NoRotationSet, Quaternion.Identity, true, owner.HitVFXScale), default, default);
        }
    }

    /// <summary>A free effect of a catalogue template, from the pool the character made when it was initialised.</summary>
    private static VfxComponentBase? FreeEffect(SceneObject template) => ValdorGamePoolManager.GetFreeElement<VfxComponentBase>(template, null);

    /// <summary>
    /// The one time step of the blink, rim, fade and immortal pulse.
    /// </summary>
    private static float FrameTime => ValdorTimeManager.GameDeltaTime;

    private void UpdateBlink()
    {
        if (m_blinkColor.a <= 0f)
        {
            return;
        }

        m_blinkColor.a = ExtendedMath.Damping(m_blinkColor.a, 0f, FrameTime, m_blinkDampingFactor);
        SetOnRecorded(MaterialParameters.BlinkColor, m_blinkColor);
    }

    private void UpdateRim()
    {
        bool rimFading = m_rimColor.a - m_rimColorTarget.a > c_rimEpsilon;
        // An elite's own rim comes back during the second half of an attack warning. With a
        // warning colour of alpha 1, the gap runs from 1 to 0.5 with the elite rim following the
        // warning; at 0.49 this turns true and the elite rim damps towards its target while the
        // warning goes on fading. Other characters stay in the second branch throughout.
        bool eliteFading = rimFading && IsElite && m_rimEliteColorTarget.a - m_rimEliteColor.a > c_rimEpsilon && m_rimColor.a - m_rimColorTarget.a < 0.5f;
        float t = FrameTime;
        if (eliteFading)
        {
            m_rimEliteColor = Damp(m_rimEliteColor, m_rimEliteColorTarget, t, m_rimDampingFactor);
            m_rimColor = Damp(m_rimColor, m_rimColorTarget, t, m_rimDampingFactor);
            SetOnRecorded(MaterialParameters.RimEliteColor, m_rimEliteColor);
            SetOnRecorded(MaterialParameters.RimColor, m_rimColor);
        }
        else if (rimFading)
        {
            m_rimColor = Damp(m_rimColor, m_rimColorTarget, t, m_rimDampingFactor);
            // The elite rim copies the warning colour so the two do not mix, and the return in the
            // branch above starts from this value without a jump.
            m_rimEliteColor = m_rimColor;
            SetOnRecorded(MaterialParameters.RimEliteColor, m_rimColor);
            SetOnRecorded(MaterialParameters.RimColor, m_rimColor);
        }
    }

    // A curve that never falls below the end alpha would keep the enemy for ever: the fade also ends at its duration.
    private void UpdateFade()
    {
        if (!m_fadeEnable || !m_isFading)
        {
            return;
        }

        // The curve is read at the time before this frame, so the first update shows its start.
        // With a duration of 0.5 and frames of 0.25, the default curve gives 1, 0.5 and 0, and the
        // third update ends the fade. A duration of 0 reads the end of the curve and finishes on
        // the first update.
        float before = m_fadeCurrentTime;
        m_fadeCurrentTime += FrameTime;
        float alpha = m_fadeAnimationCurve.Evaluate(MathX.Clamp01(m_fadeAnimationDuration > 0f ? before / m_fadeAnimationDuration : 1f));
        m_alpha = alpha;
        m_fadeMaterial?.SetFloat(MaterialParameters.Alpha, alpha);
        if (alpha < c_fadeEndAlpha || before >= m_fadeAnimationDuration)
        {
            m_isFading = false;
            EndFadeDelegate? end = m_fadeDelegate;
            // Flag and delegate are cleared before the call, because the callback may start a new
            // fade; clearing afterwards would wipe out that fade's callback.
            m_fadeDelegate = null;
            end?.Invoke();
        }
    }

    private void UpdateImmortalFeedback()
    {
        if (!m_isImmortalFeedbackEnable)
        {
            return;
        }

        // A true flag drives the alpha down to 0 and a false one up to 1. On reaching the target
        // the flag turns round, which makes the pulse go back and forth until
        // DisableImmortalFeedback.
        float target = m_isImmortalBlinkFadeIn ? 0f : 1f;
        float value = ExtendedMath.Damping(m_blinkColor.a, target, FrameTime, m_blinkDampingFactor);
        bool reached = m_isImmortalBlinkFadeIn ? value <= target + float.Epsilon : value >= target - float.Epsilon;
        if (reached)
        {
            m_isImmortalBlinkFadeIn = !m_isImmortalBlinkFadeIn;
            value = MathX.Clamp01(value);
        }

        SetColorImmortal(value);
    }

    private static Color Damp(Color from, Color to, float t, float f) => new(
        ExtendedMath.Damping(from.r, to.r, t, f),
        ExtendedMath.Damping(from.g, to.g, t, f),
        ExtendedMath.Damping(from.b, to.b, t, f),
        ExtendedMath.Damping(from.a, to.a, t, f));

    private static List<KeyValuePair<AnimationClip, AnimationClip?>> ReadOverrides(AnimatorOverrideController controller)
    {
        var table = new List<KeyValuePair<AnimationClip, AnimationClip?>>(controller.AnimationClips.Count);
        foreach (AnimationClip clip in controller.BaseController.AnimationClips)
        {
            // Pairs each clip of the base controller with its current override, looked up by name,
            // so clips with the same name read the same override.
            table.Add(new KeyValuePair<AnimationClip, AnimationClip?>(clip, controller[clip.Name]));
        }

        return table;
    }

    private static void DestroyIfAlive(EngineObject? obj)
    {
        if (obj.IsAlive())
        {
            World.DestroyImmediate(obj);
        }
    }

    private bool IsCurrentState(string name) =>
        m_animator is not null && m_animator.GetCurrentStateInfo(0).ShortNameHash == Animator.StringToHash(name);

    private void SetOnRecorded(string property, Color color)
    {
        // Writes through the recorded materials and not through what the renderers show now, so a
        // colour set during the death fade goes to the normal materials and appears when they are
        // put back. Renderers recorded without a material are skipped.
        foreach (Material? material in m_materialDictionary.Values)
        {
            material?.SetColor(property, color);
        }
    }

    private void SetOnRecorded(string property, float value)
    {
        foreach (Material? material in m_materialDictionary.Values)
        {
            material?.SetFloat(property, value);
        }
    }

    /// <summary>Shader properties of the character material.</summary>
    public static class MaterialParameters
    {
        /// <summary>
        /// These must match the property names in the character shader, and Alpha the one in the
        /// fade material's shader.
        /// </summary>
        public const string BlinkColor = "_BlinkColor";
        public const string RimColor = "_RimLightColor";
        public const string RimEliteColor = "_RimEliteLightColor";
        public const string Alpha = "_Alpha";
        public const string OutlineComp = "_OutlineComp";
        public const string ShadowComp = "_ShadowComp";
    }

    public static class BoneNameFromGearSlot
    {
        /// <summary>
        /// Names of the skeleton nodes that CreateBlobShadow searches for to follow the feet.
        /// </summary>
        public const string RightFoot = "Bip001 R Foot";
        public const string LeftFoot = "Bip001 L Foot";
    }

    /// <summary>The animation states the character's controller has.</summary>
    public static class StateNames
    {
        /// <summary>
        /// IsCurrentState hashes these names, and SetAnimatorBehaviourData compares them with the
        /// StateName of each behaviour, so a state renamed in the controller must be renamed here
        /// too.
        /// </summary>
        public const string Action = "Action";
        public const string Revive = "Revive";
        public const string Death = "Death";
        public const string Roll = "Roll";
        public const string Spawn = "Spawn";
    }

    /// <summary>The parameters of a fighting character's controller.</summary>
    public static class InGameCharacterTriggers
    {
        public const string Action = "Action";
        public const string IsAlerted = "IsAlerted";
        public const string IsInAction = "IsInAction";
        public const string Roll = "Roll";
        /// <summary>
        /// The parameter is called Die while the state is called Death, so StateNames.Death cannot
        /// be used in its place.
        /// </summary>
        public const string Death = "Die";
        public const string Revive = "Revive";
        public const string Spawn = "Spawn";
        public const string SpawnType = "SpawnType";
        public const string ActionType = "ActionType";
        public const string ActionIndex = "ActionIndex";
        public const string ActionDuration = "ActionDuration";
        public const string AnimationDuration = "AnimationDuration";
        public const string AnimationTimeFactor = "AnimationTimeFactor";
        public const string MoveSpeed = "MoveSpeed";
        public const string CanMove = "CanMove";
        public const string CanAct = "CanAct";
        public const string CanRoll = "CanRoll";
        public const string CanTurnToTarget = "CanTurnToTarget";
        public const string MoveCancelAvailableTime = "MoveCancelAvailableTime";
        public const string ActCancelAvailableTime = "ActCancelAvailableTime";
        public const string RollCancelLockedTimeStart = "RollCancelLockedTimeStart";
        public const string RollCancelLockedTimeEnd = "RollCancelLockedTimeEnd";
        public const string TurnToTargetMaxTime = "TurnToTargetMaxTime";
        public const string IsCancellable = "IsCancellable";
        public const string PrepareAction = "PrepareAction";
        public const string AbortAction = "AbortAction";
        public const string StartEscapeTime = "StartEscapeTime";
        public const string EndEscapeTime = "EndEscapeTime";
        public const string IsEscapeMove = "IsEscapeMove";
        public const string IsEscaping = "IsEscaping";
        public const string ResetToIdleAttack = "ResetToIdleAttack";
    }
}
