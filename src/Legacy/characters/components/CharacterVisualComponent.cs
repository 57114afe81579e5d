/*
 * Dresses a character model and keeps track of what has to be undone later. EquipStuff sends gear
 * either to EquipArmor, which swaps the mesh on a renderer the model already has, or to
 * EquipAttachment, which replaces a cloned object on a hand bone. Both assign a material through
 * AssignMaterial and can start the look's effects through InstantiateVfxs, whose records let
 * CleanVfxForSlot end them and SetEquipmentVisible restart them. Materials are destroyed when an
 * attachment is replaced or in OnDestroy. Animation methods work on an override controller that
 * SetCharacterAnimator must create first.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;

namespace ValdorGame;

/// <summary>
/// The look of a character: its renderers and the material instances made for them, one visual object per gear slot
/// (armour pieces are slot children of the model, weapons and shields are clones on the hand bones), the looping
/// effects the gear brings, the animation override controller and a cache of bones.
/// </summary>
public class CharacterVisualComponent : CharacterBaseComponent
{
    public const string MAIN_HAND_BONE = "Bip001/Bip001 Prop1";
    public const string OFF_HAND_BONE = "Bip001/Bip001 Prop2";
    public const string IdleStateName = "Idle";

    private const int c_vfxPoolSize = 1;
    private const int c_vfxPoolMaxSize = 4;

    /// <summary>
    /// Shared by all characters and refilled at each use in SetEquipmentVisible, so its content
    /// means nothing outside that call.
    /// </summary>
    private static readonly List<GearSlot> s_workListGearSlots = [];

    /// <summary>
    /// The material each dressed renderer ended up with, read back from the renderer after
    /// AssignMaterial. OnDestroy destroys these materials, so a material recorded here is treated
    /// as owned by this character.
    /// </summary>
    protected readonly Dictionary<Renderer, Material?> m_materialDictionary;
    protected Material? m_material;
    protected Material? m_defaultMaterial;
    protected Animator? m_animator;
    protected AnimatorOverrideController? m_overrideController;
    protected Transform? m_boneRoot;
    protected List<Animator> m_stuffAnimators;
    protected List<Renderer> m_renderers;
    protected List<Renderer> m_attachmentRenderers;
    /// <summary>
    /// Materials obtained from StuffVisual.GetMaterial for gear with its own look. When armour is
    /// changed, the previous one stays here until OnDestroy; a replaced attachment's material is
    /// taken out and destroyed at once.
    /// </summary>
    protected HashSet<Material> m_customMaterials;
    protected readonly Dictionary<GearSlot, List<VfxData>> m_mapGearSlotToVfxId;
    /// <summary>
    /// Object and Shown vary independently: UnEquipSlot keeps a hidden object with Shown false, and
    /// EquipSlot can leave Shown true with no object, in which case the slot's effects start on the
    /// character's root.
    /// </summary>
    protected Dictionary<GearSlot, (SceneObject? Object, bool Shown)> m_visualEquipment;
    protected Transform? m_mainHandTransform;
    private readonly Dictionary<string, Transform?> m_bonesDico;

    public CharacterVisualComponent(BaseCharacter character)
        : base(character)
    {
        ArgumentNullException.ThrowIfNull(character);
        m_materialDictionary = [];
        m_mapGearSlotToVfxId = [];
        m_bonesDico = new Dictionary<string, Transform?>(StringComparer.Ordinal);
        m_animator = character.SceneObject.GetComponentInChildren<Animator>(true);
        // Bones are searched under the animator's node only for a character with equipment;
        // otherwise, or with no animator, the search starts at the character itself.
        m_boneRoot = m_animator is not null && character.HasEquipment ? m_animator.Transform : character.Transform;
        m_material = character.CharacterMaterial;
        m_defaultMaterial = character.DefaultCharacterMaterial;
        var skinned = new List<SkinnedMeshRenderer>();
        character.SceneObject.GetComponentsInChildren(false, skinned);
        m_renderers = [];
        foreach (SkinnedMeshRenderer renderer in skinned)
        {
            renderer.UpdateWhenOffscreen = true;
            m_renderers.Add(renderer);
        }

        m_customMaterials = [];
        m_attachmentRenderers = [];
        m_stuffAnimators = [];
        m_mainHandTransform = TransformDeepChildExtension.FindDeepChild(m_boneRoot, MAIN_HAND_BONE);
        m_visualEquipment = [];
        // Relies on the enum running from None to OffHand without gaps. Each slot in that range
        // gets an entry, empty if the model has no direct child of that name, and EquipStuff
        // ignores gear for slots without an entry.
        for (GearSlot slot = GearSlot.None; slot <= GearSlot.OffHand; slot++)
        {
            Transform? child = character.Transform.Find(slot.ToString());
            m_visualEquipment[slot] = child is not null && child.Parent == character.Transform ? (child.SceneObject, true) : (null, false);
        }
    }

    /// <summary>The shader property of a character material's palette texture.</summary>
    public static string MAIN_TEX_ID => Material.MainTextureProperty;

    public Dictionary<GearSlot, (SceneObject? Object, bool Shown)> VisualEquipment => m_visualEquipment;

    /// <summary>Per slot, its object while shown, else none.</summary>
    public Dictionary<GearSlot, SceneObject?> EquippedVisuals
    {
        get
        {
            // A new dictionary is built at each read, so changing it does not affect the
            // character; VisualEquipment returns the live one.
            var shown = new Dictionary<GearSlot, SceneObject?>();
            foreach (KeyValuePair<GearSlot, (SceneObject? Object, bool Shown)> pair in m_visualEquipment)
            {
                shown[pair.Key] = pair.Value.Shown ? pair.Value.Object : null;
            }

            return shown;
        }
    }

    public Transform? MainHandTransform => m_mainHandTransform;

    public Animator? Animator => m_animator;

    public AnimatorOverrideController? OverrideController => m_overrideController;

    public IReadOnlyList<Renderer> RenderersList => m_renderers;

    public IReadOnlyDictionary<Renderer, Material?> MaterialDictionary => m_materialDictionary;

    public IReadOnlyDictionary<GearSlot, List<VfxData>> GearVfx => m_mapGearSlotToVfxId;

    /// <summary>Frozen by an affliction: the character does not turn.</summary>
    public bool IsFrozen { get; set; }

    public virtual void ManualUpdate()
    {
    }

    public virtual void ManualLateUpdate()
    {
    }

    public virtual void Reset()
    {
    }

    /// <summary>The node of that bone under the bone root; the bone root for no name, "None", or a bone it does not have.</summary>
    public Transform? GetAttachTransform(string? boneName)
    {
        if (string.IsNullOrEmpty(boneName))
        {
            return m_boneRoot;
        }

        if (m_bonesDico.TryGetValue(boneName, out Transform? cached))
        {
            return cached;
        }

        Transform? found = TransformDeepChildExtension.GetAttachTransform(m_boneRoot, boneName);
        // The result is kept whatever it is, and this class does not clear the cache, so a bone
        // added to the model after the first lookup of its name is not picked up. Names are
        // compared by ordinal, case included.
        m_bonesDico[boneName] = found;
        return found;
    }

    public Transform? GetMainHandTransform() => m_mainHandTransform;

    public void EquipStuff(ValdorGear gear, StuffVisual visual, bool isDefaultVisual, bool isGameplay, bool instantiateVfx)
    {
        ArgumentNullException.ThrowIfNull(gear);
        if (!m_visualEquipment.ContainsKey(gear.GearSlot))
        {
            return;
        }

        if (GearSystemData.IsAttachmentSlot(gear.GearSlot))
        {
            EquipAttachment(gear, visual, isDefaultVisual, isGameplay, instantiateVfx);
        }
        else
        {
            EquipArmor(gear, visual, isDefaultVisual, isGameplay, instantiateVfx);
        }
    }

    /// <summary>
    /// Keeps the slot's own object and renderer and takes only the mesh from the look's model, so
    /// the model itself is never instantiated. A look without a mesh object, a slot without a
    /// living object, or a missing SkinnedMeshRenderer on either side throws before anything is
    /// changed. Effects come last because they attach relative to the slot object.
    /// </summary>
    public void EquipArmor(ValdorGear gear, StuffVisual? visual, bool isDefaultVisual, bool isGameplay, bool instantiateVfx)
    {
        ArgumentNullException.ThrowIfNull(gear);
        GearSlot slot = gear.GearSlot;
        if (visual?.m_mesh is not { } model)
        {
            throw new ArgumentNullException("refObjectToEquip", "refObjectToEquip is null for slot" + slot);
        }

        SceneObject slotObject = m_visualEquipment.TryGetValue(slot, out (SceneObject? Object, bool Shown) entry) && entry.Object.IsAlive()
            ? entry.Object!
            : throw new InvalidOperationException("m_visualEquipment has a null element for slot" + slot);
        SkinnedMeshRenderer slotRenderer = slotObject.GetComponent<SkinnedMeshRenderer>()
            ?? throw new InvalidOperationException("No SkinnedMeshRenderer on  " + slotObject.Name);
        SkinnedMeshRenderer modelRenderer = model.GetComponentInChildren<SkinnedMeshRenderer>(true)
            ?? throw new InvalidOperationException("No SkinnedMeshRenderer on object " + model.Name);

        slotRenderer.SharedMesh = modelRenderer.SharedMesh;
        AssignMaterial(slotRenderer, gear, visual, isDefaultVisual);
        if (!m_materialDictionary.TryGetValue(slotRenderer, out Material? recorded) || !ReferenceEquals(recorded, slotRenderer.SharedMaterial))
        {
            m_materialDictionary[slotRenderer] = slotRenderer.SharedMaterial;
        }

        CleanVfxForSlot(slot, true);
        if (instantiateVfx)
        {
            bool isDefaultRoot = !slotObject.IsAlive();
            InstantiateVfxs(visual, gear, isDefaultRoot ? transform! : slotObject.Transform, isDefaultRoot, isGameplay);
        }
    }

    /// <summary>
    /// Unlike armour, the slot's old object is destroyed and a clone of the look's model takes its
    /// place. The look is checked first, so a missing model throws while the old attachment is
    /// still intact.
    /// </summary>
    public void EquipAttachment(ValdorGear gear, StuffVisual? visual, bool isDefaultVisual, bool isGameplay, bool instantiateVfx)
    {
        ArgumentNullException.ThrowIfNull(gear);
        GearSlot slot = gear.GearSlot;
        if (visual?.m_mesh is not { } model)
        {
            throw new ArgumentNullException("refObjectToEquip", "refObjectToEquip is null for slot" + slot);
        }

        m_visualEquipment.TryGetValue(slot, out (SceneObject? Object, bool Shown) old);
        // The old effects need ending explicitly: the main one hangs on the hand bone beside the
        // attachment, not under it, so destroying the object would leave it running.
        CleanVfxForSlot(slot, true);
        if (old.Object.IsAlive())
        {
            SceneObject oldObject = old.Object!;
            Renderer? oldRenderer = oldObject.GetComponentInChildren<Renderer>(true);
            if (oldRenderer is not null)
            {
                // Materials and list entries are cleared before the object, because its renderer
                // is the key that leads to them and is destroyed along with it. Without this, the
                // lists would keep dead renderers and OnDestroy would no longer be able to tell
                // which materials belonged to them.
                if (m_materialDictionary.TryGetValue(oldRenderer, out Material? recorded) && recorded is not null)
                {
                    World.DestroyImmediate(recorded);
                }

                if (oldRenderer.SharedMaterial is { } own && m_customMaterials.Remove(own))
                {
                    World.DestroyImmediate(own);
                }

                m_materialDictionary.Remove(oldRenderer);
                m_renderers.Remove(oldRenderer);
                m_attachmentRenderers.Remove(oldRenderer);
            }

            if (oldObject.GetComponent<Animator>() is { } oldAnimator)
            {
                m_stuffAnimators.Remove(oldAnimator);
            }

            World.DestroyImmediate(oldObject);
        }

        // Any slot other than MainHand goes to the off hand. That bone is searched again at each
        // call, while the main hand was found once in the constructor.
        Transform? hand = slot == GearSlot.MainHand ? m_mainHandTransform : TransformDeepChildExtension.FindDeepChild(transform, OFF_HAND_BONE);
        SceneObject clone = World.Instantiate(model);
        // A look with an animator controller may have its renderer on a child, inactive ones
        // included; otherwise only the clone's root is looked at. A clone with no renderer is
        // still placed and recorded, but gets no material.
        Renderer? renderer = visual.m_animatorController is not null
            ? clone.GetComponentInChildren<Renderer>(true)
            : clone.GetComponent<Renderer>();
        if (renderer is not null)
        {
            AssignMaterial(renderer, gear, visual, isDefaultVisual);
            m_renderers.Add(renderer);
            m_attachmentRenderers.Add(renderer);
            m_materialDictionary[renderer] = renderer.SharedMaterial;
        }

        // Parent and local pose have to be set before InstantiateVfxs runs, since it copies the
        // clone's parent, position and rotation to place the main effect.
        clone.Transform.SetParent(hand, false);
        clone.Transform.LocalRotation = StuffVisual.EulerDegrees(visual.m_localRotation);
        clone.Transform.LocalPosition = visual.m_localPosition;
        if (visual.m_animatorController is { } controller && clone.GetComponent<Animator>() is { } animator)
        {
            m_stuffAnimators.Add(animator);
            animator.Controller = controller;
            animator.Rebind();
            animator.Play(IdleStateName);
        }

        if (instantiateVfx)
        {
            InstantiateVfxs(visual, gear, clone.Transform, false, isGameplay);
        }

        m_visualEquipment[slot] = (clone, true);
    }

    /// <summary>Hides a slot and ends its effects.</summary>
    public void UnEquipSlot(GearSlot slot)
    {
        m_visualEquipment.TryGetValue(slot, out (SceneObject? Object, bool Shown) entry);
        if (entry.Object.IsAlive())
        {
            entry.Object!.SetActive(false);
        }

        // The object is kept, only hidden, and the entry is marked as not shown, so
        // InstantiateVfxsFromGear passes over the slot.
        m_visualEquipment[slot] = (entry.Object, false);
        CleanVfxForSlot(slot, true);
    }

    /// <summary>Restores a slot whose object is gone, from the model's slot child when it still has one.</summary>
    public void EquipSlot(GearSlot slot)
    {
        if (m_visualEquipment is null || !transform.IsAlive())
        {
            return;
        }

        if (m_visualEquipment.TryGetValue(slot, out (SceneObject? Object, bool Shown) entry) && entry.Object.IsAlive())
        {
            return;
        }

        Transform? child = transform!.Find(slot.ToString());
        if (child is not null && child.Parent == transform)
        {
            child.SceneObject.SetActive(true);
            m_visualEquipment[slot] = (child.SceneObject, true);
        }
        else
        {
            // Shown without an object: EquippedVisuals gives null for the slot, and
            // InstantiateVfxsFromGear uses the character's root for its effects.
            m_visualEquipment[slot] = (null, true);
        }
    }

    /// <summary>
    /// Starts the effects of one gear look. A slot's running effects end first, so a character that takes its gear
    /// again (a pooled dark player) never leaves the old effects running without an owner.
    /// </summary>
    public void InstantiateVfxs(StuffVisual visual, ValdorGear gear, Transform parentVfxRoot, bool isDefaultRoot, bool isGameplay)
    {
        ArgumentNullException.ThrowIfNull(visual);
        ArgumentNullException.ThrowIfNull(gear);
        ArgumentNullException.ThrowIfNull(parentVfxRoot);
        GearSlot slot = gear.GearSlot;
        // Removing the slot's record is also what allows the Add calls below, which throw on a key
        // that is already present.
        CleanVfxForSlot(slot, true);
        if (!ValdorGameEntitiesManager.IsCreated() || ValdorGameEntitiesManager.Instance.PoolManager is null || (isGameplay && !visual.m_showInGameplay))
        {
            // The slot still gets an empty record, so it has a key like a slot whose look has no
            // effects, and a later show has nothing to restart for it.
            m_mapGearSlotToVfxId.Add(slot, []);
            return;
        }

        var list = new List<VfxData>();
        if (visual.GetVFX(gear) is { } main)
        {
            Transform? target;
            Vector3 position;
            Quaternion rotation;
            if (isDefaultRoot)
            {
                target = parentVfxRoot;
                position = Vector3.Zero;
                rotation = new Quaternion(0f, 0f, 0f, 0f);
            }
            else
            {
                // The effect becomes a sibling of the visual, at the same local pose, instead of
                // its child. For a weapon at (0, 0.1, 0) on the hand bone, the target is the hand
                // bone and the position (0, 0.1, 0). With the default root there is no visual to
                // copy from, so the effect sits on the root itself.
                target = parentVfxRoot.Parent;
                position = parentVfxRoot.LocalPosition;
                rotation = parentVfxRoot.LocalRotation;
            }

            var attach = new VfxParamAttach(true, VfxParamAttach.TypeAttach.AttachSimpleToTarget, target, default,
                VfxParamAttach.TypePosition.LocalPosition, position, VfxParamAttach.TypeRotation.LocalRotation, rotation, false, 1f);
            StartGearVfx(list, main, slot, attach);
        }

        foreach (StuffVisualVariationData.VfxBoneData bone in visual.GetVfxBones(gear))
        {
            if (bone?.VfxPrefab is { } prefab && character is not null)
            {
                StartGearVfx(list, prefab, slot, character.GetVfxParamAttach(bone.VfxBoneStr, false));
            }
        }

        m_mapGearSlotToVfxId.Add(slot, list);
    }

    /// <summary>Starts the effects of every shown slot of a gear map.</summary>
    public void InstantiateVfxsFromGear(IEnumerator<KeyValuePair<GearSlot, ValdorGear>> gears)
    {
        ArgumentNullException.ThrowIfNull(gears);
        // Reads on from wherever the enumerator stands and leaves it at its end, so the caller
        // needs a fresh one for each call.
        while (gears.MoveNext())
        {
            (GearSlot slot, ValdorGear gear) = gears.Current;
            if (gear is null || !m_visualEquipment.TryGetValue(slot, out (SceneObject? Object, bool Shown) entry) || !entry.Shown)
            {
                continue;
            }

            if (StuffVisual.GetStuffVisualForGameplay(gear.VisualGUID) is not { } look)
            {
                continue;
            }

            bool hasObject = entry.Object.IsAlive();
            InstantiateVfxs(look, gear, hasObject ? entry.Object!.Transform : transform!, !hasObject, true);
        }
    }

    /// <summary>Ends a slot's effects; without <paramref name="removeFromDico"/> the records stay so they can start again.</summary>
    public void CleanVfxForSlot(GearSlot slot, bool removeFromDico)
    {
        if (!m_mapGearSlotToVfxId.TryGetValue(slot, out List<VfxData>? list))
        {
            return;
        }

        foreach (VfxData data in list)
        {
            if (data.VfxId.IsValid() && MainProcess.IsCreated())
            {
                VfxManager.Instance.HardEndVfx(data.VfxId, true, null);
            }
        }

        // The records hold the prefab and attach parameters, which SetEquipmentVisible needs to
        // start the effects again; they go only when the slot itself is emptied or changed.
        if (removeFromDico)
        {
            m_mapGearSlotToVfxId.Remove(slot);
        }
    }

    /// <summary>Shows or hides the character; hiding ends the gear effects and showing starts them again.</summary>
    public void SetEquipmentVisible(bool isVisible, bool hardEndVfx)
    {
        _ = hardEndVfx;
        foreach (Renderer renderer in m_renderers)
        {
            // The list holds the model's own skinned renderers as well as those of attachments,
            // and one may have been destroyed elsewhere.
            if (renderer.IsAlive())
            {
                renderer.Enabled = isVisible;
            }
        }

        if (!isVisible)
        {
            foreach (GearSlot slot in m_mapGearSlotToVfxId.Keys)
            {
                // Passing false keeps the records for the next show and leaves the dictionary
                // unchanged while its keys are being enumerated.
                CleanVfxForSlot(slot, false);
            }

            return;
        }

        s_workListGearSlots.Clear();
        // The keys are copied first because the loop writes new lists into the same dictionary.
        s_workListGearSlots.AddRange(m_mapGearSlotToVfxId.Keys);
        foreach (GearSlot slot in s_workListGearSlots)
        {
            List<VfxData> old = m_mapGearSlotToVfxId[slot];
            var restarted = new List<VfxData>(old.Count);
            foreach (VfxData data in old)
            {
                // Takes a new instance from the pool and attaches it with the parameters stored at
                // the first start. Running effects are not ended here; the hiding branch does
                // that.
                StartGearVfx(restarted, data.Prefab, slot, data.ParamAttach);
            }

            m_mapGearSlotToVfxId[slot] = restarted;
        }
    }

    /// <summary>Places attachments from the transform overrides of every equipped look; a later match wins.</summary>
    public static void ApplyAttachTransformOverrides(List<ValdorGear>? equipment, CharacterVisualComponent? visualComp)
    {
        if (equipment is null || visualComp?.m_visualEquipment is not { } visuals)
        {
            return;
        }

        // The outer piece is the one moved, the inner one supplies the overrides, and a piece can
        // override itself. The order of the equipment list therefore decides which override stays
        // when several match.
        foreach (ValdorGear g in equipment)
        {
            if (g is null || !visuals.TryGetValue(g.GearSlot, out (SceneObject? Object, bool Shown) entry) || !entry.Object.IsAlive()
                || string.IsNullOrEmpty(g.VisualGUID) || StuffVisual.GetStuffVisual(g.VisualGUID) is not { } gLook)
            {
                continue;
            }

            foreach (ValdorGear h in equipment)
            {
                if (h is null || string.IsNullOrEmpty(h.VisualGUID) || StuffVisual.GetStuffVisual(h.VisualGUID) is not { } hLook)
                {
                    continue;
                }

                foreach (StuffVisual.AttachTransformOverride o in hLook.m_transformOverrides)
                {
                    if (!o.Matches(g.GearSlot))
                    {
                        continue;
                    }

                    Quaternion rotation = StuffVisual.EulerDegrees(o.Rotation);
                    // Added to the look's own offset, not to the current position, so repeated
                    // calls do not drift: an offset of (0, 0.1, 0) and an override of (0, 0.05, 0)
                    // give (0, 0.15, 0) each time. The rotation replaces the old one outright.
                    Vector3 position = gLook.m_localPosition + o.Position;
                    entry.Object!.Transform.LocalPosition = position;
                    entry.Object.Transform.LocalRotation = rotation;
                    if (visualComp.m_mapGearSlotToVfxId.TryGetValue(g.GearSlot, out List<VfxData>? vfxs))
                    {
                        foreach (VfxData data in vfxs)
                        {
                            // The main effect is a sibling of the attachment, so it does not
                            // follow by itself and gets the same local pose. Its stored
                            // ParamAttach stays as it was.
                            if (data.Instance?.GetTransform() is { } node)
                            {
                                node.LocalPosition = position;
                                node.LocalRotation = rotation;
                            }
                        }
                    }
                }
            }
        }
    }

    /// <summary>Builds the character's override controller over <paramref name="asset"/>.</summary>
    public void SetCharacterAnimator(RuntimeAnimatorController asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        // Starts from the asset again, so clips set on the previous override controller are not
        // carried over. SetWeaponType and the skill methods skip their overrides while this is
        // null, hence this call comes first.
        m_overrideController = new AnimatorOverrideController(asset, asset.Name + "(Clone)");
        if (m_animator is not null)
        {
            m_animator.Controller = m_overrideController;
        }
    }

    /// <summary>Rebinds to the play style's animations and goes back to idle.</summary>
    public void SetWeaponType(PlaystyleData? playstyle, bool isGameplay)
    {
        if (playstyle is not null && m_overrideController is not null)
        {
            playstyle.ApplyControllerOverrideData(m_overrideController, isGameplay);
        }

        if (m_animator is not null)
        {
            // The rebind comes after the clip overrides so that the animator picks them up, and
            // Idle is then played explicitly to give it a known state.
            m_animator.Rebind();
            m_animator.Play(IdleStateName);
        }
    }

    public void SetSkillAnimation(AnimationClip? clip, int skillIndex, PlaystyleData? playstyle)
    {
        _ = playstyle;
        if (m_overrideController is not null)
        {
            PlaystyleData.ApplySkillAnimation(m_overrideController, clip, skillIndex);
        }
    }

    public void SetAdditionalSkillAnimation(AnimationClip? clip, int skillIndex, PlaystyleData? playstyle)
    {
        _ = playstyle;
        if (m_overrideController is not null)
        {
            PlaystyleData.ApplyAdditionalSkillAnimation(m_overrideController, clip, skillIndex);
        }
    }

    public bool IsInTransition() => m_animator is not null && m_animator.IsInTransition(0);

    public virtual void StartSpawn(bool invoked)
    {
        if (m_animator is null)
        {
            return;
        }

        // The type is set before the trigger, so the transition that the trigger starts already
        // reads the right value: 1 when invoked, 0 otherwise.
        SetFloatIfAny(CharacterTriggers.SpawnType, invoked ? 1f : 0f);
        SetTriggerIfAny(CharacterTriggers.Spawn);
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        foreach (Material? material in m_materialDictionary.Values)
        {
            // A material can be recorded here under two renderers or be in m_customMaterials too;
            // the check in both loops keeps it from being destroyed twice.
            if (material.IsAlive())
            {
                World.DestroyImmediate(material!);
            }
        }

        foreach (Material material in m_customMaterials)
        {
            if (material.IsAlive())
            {
                World.DestroyImmediate(material);
            }
        }
    }

    protected void SetFloatIfAny(string name, float value)
    {
        // A controller need not define the parameter; it is then skipped, as in the three helpers
        // below.
        if (m_animator is not null && m_animator.HasParameter(name))
        {
            m_animator.SetFloat(name, value);
        }
    }

    protected void SetBoolIfAny(string name, bool value)
    {
        if (m_animator is not null && m_animator.HasParameter(name))
        {
            m_animator.SetBool(name, value);
        }
    }

    protected void SetTriggerIfAny(string name)
    {
        if (m_animator is not null && m_animator.HasParameter(name))
        {
            m_animator.SetTrigger(name);
        }
    }

    protected void ResetTriggerIfAny(string name)
    {
        if (m_animator is not null && m_animator.HasParameter(name))
        {
            m_animator.ResetTrigger(name);
        }
    }

    protected bool GetBoolOr(string name, bool fallback) =>
        m_animator is not null && m_animator.HasParameter(name) ? m_animator.GetBool(name) : fallback;

    /// <summary>
    /// Picks the material in order: the default one for a default visual, else the gear's own, else
    /// the character's m_material. Only the gear's own is added to m_customMaterials. With none of
    /// them the renderer's material is set to null and no palette is applied.
    /// </summary>
    private void AssignMaterial(Renderer renderer, ValdorGear gear, StuffVisual visual, bool isDefaultVisual)
    {
        Material? material;
        if (isDefaultVisual)
        {
            material = m_defaultMaterial;
        }
        else
        {
            material = visual.GetMaterial(gear, true);
            if (material is not null)
            {
                m_customMaterials.Add(material);
            }
            else
            {
                material = m_material;
            }
        }

        renderer.SharedMaterial = material;
        if (material is not null)
        {
            // The palette is written through renderer.Material, not directly to m_material or
            // m_defaultMaterial, which several renderers can be given. This is why callers read
            // SharedMaterial back afterwards.
            renderer.Material?.SetTexture(MAIN_TEX_ID, visual.GetPalette(gear));
        }
    }

    private static void StartGearVfx(List<VfxData> list, SceneObject prefab, GearSlot slot, VfxParamAttach attach)
    {
        ValdorGamePoolManager._CreatePoolIfNeeded(prefab, PoolFillStrategy.Extend_Simple, c_vfxPoolSize, c_vfxPoolMaxSize, PoolEmptyError.Nothing);
        ComposedVfx? instance = ValdorGamePoolManager.GetFreeElement<ComposedVfx>(prefab, null);
        InstanceId id = default;
        if (instance is not null && MainProcess.IsCreated())
        {
            id = VfxManager.Instance.ActivateVfx(instance, null, VfxCompletionAction.BackToPoolOrDisable, attach, default, default);
        }

        // Recorded even when the pool gave no instance or the effect did not start: the id is then
        // the default one, which CleanVfxForSlot checks for validity, and the prefab still allows
        // another try at the next show.
        list.Add(new VfxData(prefab, instance, slot, id, attach));
    }

    /// <summary>Names of the animation parameters every character's controller has.</summary>
    public static class CharacterTriggers
    {
        public const string WeaponType = "WeaponType";
        public const string Spawn = "Spawn";
        public const string SpawnType = "SpawnType";
    }

    /// <summary>One started gear effect, kept to end or restart it.</summary>
    public readonly struct VfxData
    {
        private readonly SceneObject m_prefab;
        private readonly VfxComponentBase? m_instance;
        private readonly GearSlot m_slot;
        private readonly InstanceId m_vfxId;
        private readonly VfxParamAttach m_paramAttach;

        public VfxData(SceneObject prefab, VfxComponentBase? instance, GearSlot slot, InstanceId vfxId, VfxParamAttach paramAttach)
        {
            m_prefab = prefab;
            m_instance = instance;
            m_slot = slot;
            m_vfxId = vfxId;
            m_paramAttach = paramAttach;
        }

        public SceneObject Prefab => m_prefab;

        public VfxComponentBase? Instance => m_instance;

        public GearSlot Slot => m_slot;

        public InstanceId VfxId => m_vfxId;

        public VfxParamAttach ParamAttach => m_paramAttach;

        /// <summary>
        /// Returns a changed copy; a record already stored in a slot's list stays as it is until
        /// the copy is written back.
        /// </summary>
        public VfxData SetVfxId(InstanceId id) => new(m_prefab, m_instance, m_slot, id, m_paramAttach);
    }
}
