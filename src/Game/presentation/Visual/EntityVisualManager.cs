using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem.Loader;
using Delve.EntitySystem.Runtime;
using Delve.Events.Entity;
using Delve.Framework.EngineUtils;
using Delve.Graphics;
using Engine.Animation;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.Visual;

/// <summary>
/// Builds the look of every entity: pooled visual roots per look, their models, textures and animator
/// controllers, the action clips loaded on demand, and the gear worn on a character's bones.
/// </summary>
public class EntityVisualManager : SingletonSceneActor<EntityVisualManager>
{
    public const string c_visualPoolId = "Visual";
    public const string c_visualIdentifier = "{0} ({1})";
    public const string DEFAULT_IDENTIFIER = "Default";
    public const string c_overridenControllerName = "OverridenController";
    public const string c_emissionMap = "_EmissionMap";
    public const float c_preloadSlice = 0.05f;

    /// <summary>The controller of sets that are missing and of templates given none; set in the scene.</summary>
    public RuntimeAnimatorController? m_defaultController;

    private static readonly char[] s_idRefused = ['/', '\\', ':', '.'];

    // Sheet addresses by look id: every character made asks its look's sheet, and an address never changes.
    private static readonly ConcurrentDictionary<string, string> s_visualAddresses = new(StringComparer.Ordinal);

    private const int c_keptIdentifiers = 1024;
    private static readonly ConcurrentDictionary<(string, string), string> s_identifiers = new();

    static EntityVisualManager() => Delve.Framework.Utils.ProcessState.Register(static () => s_identifiers.Clear());

    private readonly Dictionary<string, bool> m_isGearable = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AnimationClip> m_clipCache = new(StringComparer.Ordinal);
    private readonly List<string> m_allowedEventFunctions = ["StartVisualEvent", "CancelVisualEvent", "CancelAllVisualEvent"];
    private readonly List<DelveVisual> m_active = new();
    private readonly List<KeyValuePair<AnimationClip, AnimationClip?>> m_pairs = new();
    private string? m_lastVisual;
    private EntityLoader.LoaderReadyHandler? m_onDataReady;

    /// <summary>The real time the pre-warm routine measures its slices with (tests stand a clock in).</summary>
    internal Func<float> RealTime { get; set; } = static () => FrameClock.RealtimeSinceStartup;

    /// <summary>The visuals out of their pools, in the order they were taken.</summary>
    public IReadOnlyList<DelveVisual> ActiveVisuals => m_active;

    /// <summary>The action clips loaded so far, by path.</summary>
    public IReadOnlyDictionary<string, AnimationClip> ClipCache => m_clipCache;

    /// <summary>The scene's default controller; a bare character controller when the scene set none.</summary>
    public RuntimeAnimatorController DefaultController => m_defaultController ??= CreateCharacterController();

    /// <summary>"{visual id} ({identifier})", "Default" standing for a missing identifier.</summary>
    public static string GetIdentifier(string? visualId, string? identifier)
    {
        // Each look of each life asks with the same few pairs: the made names are kept, up to a bound.
        (string, string) key = (visualId ?? string.Empty, string.IsNullOrEmpty(identifier) ? DEFAULT_IDENTIFIER : identifier);
        if (s_identifiers.TryGetValue(key, out string? known))
        {
            return known;
        }

        string made = string.Format(CultureInfo.InvariantCulture, c_visualIdentifier, key.Item1, key.Item2);
        if (s_identifiers.Count < c_keptIdentifiers)
        {
            s_identifiers.TryAdd(key, made);
        }

        return made;
    }

    /// <summary>
    /// A visual root for entity <paramref name="id"/> from the pool of the look; <paramref name="onModelInstancied"/>
    /// dresses the pool's model and runs only when this call creates the pool.
    /// </summary>
    public DelveVisual? GetNewSceneObject(string id, string? visualID, string? identifier, Action<DelveVisual>? onModelInstancied)
    {
        string poolType = GetIdentifier(visualID, identifier);
        DelveVisual? visual = EntitySceneObjects.Instance.GetNewSceneObject(c_visualPoolId, poolType, id, Transform, onModelInstancied, true);
        if (visual is not null)
        {
            visual.EntityId = id;
        }

        return Took(visual, poolType);
    }

    /// <summary>As the visual for an id above, for the entity of <paramref name="life"/>: its id is written out only when read.</summary>
    internal DelveVisual? GetNewSceneObject(EntityLife life, string? visualID, string? identifier, Action<DelveVisual>? onModelInstancied)
    {
        string poolType = GetIdentifier(visualID, identifier);
        DelveVisual? visual = EntitySceneObjects.Instance.GetNewSceneObject(c_visualPoolId, poolType, life, Transform, onModelInstancied, true);
        visual?.ShowFor(life);
        return Took(visual, poolType);
    }

    private DelveVisual? Took(DelveVisual? visual, string poolType)
    {
        if (visual is null)
        {
            return null;
        }

        visual.PoolVariant = poolType;

        // Copies of the pool's model share its controller: each gets its own, so that one's action clips stay its own.
        if (visual.Animator is { Controller: AnimatorOverrideController shared } animator)
        {
            animator.Controller = CopyOverrides(shared);
        }

        m_active.Add(visual);
        return visual;
    }

    /// <summary>The visual showing the entity of that id; none when it has none.</summary>
    public DelveVisual? FindVisual(string entityId)
    {
        if (entityId is null)
        {
            return null;
        }

        IdKey key = IdKey.Of(entityId);
        foreach (DelveVisual visual in m_active)
        {
            if (visual.Shows(key))
            {
                return visual;
            }
        }

        return null;
    }

    internal void OnVisualReturned(DelveVisual visual)
    {
        m_active.Remove(visual);
        visual.EntityId = null;
    }

    public bool IsGearable(string? visualID) => visualID is not null && m_isGearable.TryGetValue(visualID, out bool gearable) && gearable;

    public Vector3 GetVisualCharacterVisualScale(string? visualId, float scale) => (GetVisualCharacter(visualId)?.ScaleOffset ?? Vector3.One) * scale;

    /// <summary>Instantiates the character's model under the root with the sheet's offsets; a look without a sheet or template gets a placeholder.</summary>
    public void InstanceWithVisualCharacter(DelveVisual root, string? visualId, out bool isAnimated)
    {
        ArgumentNullException.ThrowIfNull(root);
        VisualCharacter? sheet = GetVisualCharacter(visualId);
        if (sheet is null && !string.IsNullOrEmpty(visualId) && DataSheetManagerSingleton.Instance is not null)
        {
            Log.Error("[EntityVisualManager] No visual character sheet at '" + DelveAssetDatabase.GetSheetAddress<VisualCharacter>(visualId, false) + "': '" + visualId + "' is shown as a placeholder.");
        }

        TemplateAsset? template = string.IsNullOrEmpty(sheet?.Template) ? null : DelveAssetDatabase.LoadObject<TemplateAsset>(sheet.Template);
        SceneObject model = template is not null ? World.Instantiate(template, root.Transform, false) : BuildPlaceholderCharacter(visualId, root.Transform);
        model.Transform.LocalPosition = sheet?.PositionOffset ?? Vector3.Zero;
        model.Transform.LocalRotation = QuaternionX.Euler(sheet?.RotationOffset ?? Vector3.Zero);
        model.Transform.LocalScale = Vector3.One;

        // A placeholder without a sheet still breathes with the default controller.
        isAnimated = sheet is null || sheet.Animated;
    }

    /// <summary>Records whether the look wears gear, textures a look that does not, and builds the animated look's controller.</summary>
    public void SetupWithVisualCharacter(DelveVisual root, string? visualId, Material? material)
    {
        ArgumentNullException.ThrowIfNull(root);
        VisualCharacter? sheet = GetVisualCharacter(visualId);
        if (sheet is null)
        {
            if (root.Animator is { } placeholder)
            {
                placeholder.Controller = NewOverride(DefaultController);
            }

            return;
        }

        if (visualId is not null)
        {
            m_isGearable[visualId] = sheet.Gearable;
        }

        Material? loaded = string.IsNullOrEmpty(sheet.Material) ? null : DelveAssetDatabase.LoadObject<Material>(sheet.Material);
        if (!sheet.Gearable && !string.IsNullOrEmpty(sheet.NewTexture))
        {
            InitTexture(sheet.NewTexture, loaded ?? material, root);
        }

        if (sheet.Animated && root.Animator is { } animator)
        {
            var overrides = new Dictionary<string, string>(StringComparer.Ordinal);
            ReplaceOrDefaultAnimations(animator, sheet.AnimationSetId!, overrides);
        }
    }

    /// <summary>Instantiates an object template under the root, active and unscaled; a placeholder block when it cannot be loaded.</summary>
    public void InstanceWithTemplate(DelveVisual root, string? template)
    {
        ArgumentNullException.ThrowIfNull(root);
        TemplateAsset? asset = string.IsNullOrEmpty(template) ? null : DelveAssetDatabase.LoadObject<TemplateAsset>(template);
        SceneObject model = asset is not null ? World.Instantiate(asset, root.Transform, false) : BuildPlaceholderBlock(template, root.Transform);
        model.SetActive(true);
        model.Transform.LocalScale = Vector3.One;
    }

    public void SetupWithTemplate(DelveVisual root, RuntimeAnimatorController? controller)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (root.Animator is { } animator)
        {
            CopyAnimations(animator, controller);
        }
    }

    /// <summary>Applies a gear's animation set over the animator's controller, adding its ids to <paramref name="overrides"/>.</summary>
    public void ReplaceOrKeepAnimations(Animator? animator, string? animationSet, ref Dictionary<string, string> overrides)
    {
        if (animator is null || string.IsNullOrEmpty(animationSet))
        {
            return;
        }

        if (animator.Controller is null)
        {
            ReplaceOrDefaultAnimations(animator, animationSet, overrides);
            return;
        }

        ApplyAnimations(animator, NewOverride(animator.Controller), animationSet, overrides, keep: true);
    }

    /// <summary>Puts the clip at <paramref name="clipPath"/> into the "ActionBis" or "Action" slot; false for an empty path, a missing clip or a controller without slots.</summary>
    public bool TryApplyClipPathAsAction(Animator? animator, string? clipPath, bool secondarySlot)
    {
        if (animator is null || string.IsNullOrEmpty(clipPath))
        {
            return false;
        }

        if (!m_clipCache.TryGetValue(clipPath, out AnimationClip? clip))
        {
            clip = DelveAssetDatabase.LoadObject<AnimationClip>(clipPath);
            if (clip is null)
            {
                return false;
            }

            FilterEvents(clip);
            m_clipCache[clipPath] = clip;
        }

        if (animator.Controller is not AnimatorOverrideController controller)
        {
            Log.Warning("[EntityVisualManager] The animator of '" + animator.SceneObject.Name + "' has no override controller: '" + clipPath + "' is not played.");
            return false;
        }

        controller[secondarySlot ? VisualAssetPath.SecondaryActionSlot : VisualAssetPath.PrimaryActionSlot] = clip;
        return true;
    }

    /// <summary>The clip path of the id in the given set, else in the character's; none when the character or its set is missing.</summary>
    public string? GetClipPathFromClipId(string? visualId, string? animationId, string? animationSetId)
    {
        if (!string.IsNullOrEmpty(animationSetId) && GetAnimationSet(animationSetId) is { } given)
        {
            return given.GetClipPath(animationId);
        }

        if (GetVisualCharacter(visualId)?.AnimationSetId is not { Length: > 0 } setId)
        {
            return null;
        }

        return GetAnimationSet(setId)?.GetClipPath(animationId);
    }

    /// <summary>
    /// Dresses the character with the gear piece: a model held at a hand, or the mesh of a skinned part; the renderer
    /// that shows it. None for an empty id, and, with an error line, for a gear that cannot be shown.
    /// </summary>
    public Renderer? SetCharacterGear(Transform? characterRoot, string? visualGearId, uint renderingLayerMask, Material? material, string? skinId)
    {
        if (string.IsNullOrEmpty(visualGearId) || !TryGetGearPoint(characterRoot, visualGearId, out VisualGear? gear, out VisualGear.SlotBone slot, out Transform? point))
        {
            return null;
        }

        // A saved gear names its look: one that cannot be shown leaves the piece off, never the equip or the spawn.
        TemplateAsset? template = string.IsNullOrEmpty(gear.Mesh) ? null : DelveAssetDatabase.LoadObject<TemplateAsset>(VisualGear.c_gearPath + gear.Mesh);
        if (template is null)
        {
            Log.Error("[EntityVisualManager] Gear '" + visualGearId + "' has no model at '" + VisualGear.c_gearPath + gear.Mesh + "': not shown.");
            return null;
        }

        Renderer? renderer;
        if (slot.IsHandled)
        {
            DestroyFirstChild(point);
            SceneObject instance = World.Instantiate(template, point, false);
            instance.Transform.LocalPosition = gear.LocalPosition;
            instance.Transform.LocalScale = Vector3.One;
            instance.Transform.LocalRotation = QuaternionX.Euler(gear.LocalRotation);
            instance.SetLayerRecursively(point.SceneObject.Layer);
            renderer = instance.GetComponentInChildren<MeshRenderer>(true);
        }
        else
        {
            SceneObject shape = World.Instantiate(template);
            Mesh? mesh = shape.GetComponentInChildren<MeshFilter>(true)?.SharedMesh;
            World.Destroy(shape);
            if (point.SceneObject.GetComponent<MeshFilter>() is { } part)
            {
                part.SharedMesh = mesh;
            }

            renderer = point.SceneObject.GetComponent<MeshRenderer>();
        }

        if (renderer is null)
        {
            return null;
        }

        renderer.RenderingLayerMask = renderingLayerMask;
        VisualGear.VisualGearSkin? skin = gear.GetSkin(skinId);
        if (skin is null)
        {
            Log.Error("[EntityVisualManager] Gear '" + visualGearId + "' has no skin: shown untextured.");
            return renderer;
        }

        Texture2D? texture = string.IsNullOrEmpty(skin.Texture) ? null : DelveAssetDatabase.LoadObject<Texture2D>(VisualGear.c_texturePath + skin.Texture);
        Material? source = string.IsNullOrEmpty(gear.Material) ? material : DelveAssetDatabase.LoadObject<Material>(gear.Material) ?? material;
        if (source is not null)
        {
            ApplyTexture(renderer, source, texture);
        }

        return renderer;
    }

    /// <summary>Takes one gear piece off: a skinned part loses its mesh, a hand its held model.</summary>
    public void UnSetCharacterGear(Transform? characterRoot, string? visualGearId)
    {
        if (string.IsNullOrEmpty(visualGearId) || !TryGetGearPoint(characterRoot, visualGearId, out _, out VisualGear.SlotBone slot, out Transform? point))
        {
            return;
        }

        ClearGearPoint(point, slot.IsHandled);
    }

    /// <summary>Takes the gear of every slot off the visual.</summary>
    public void UnloadStuffedCharacter(Transform? visual)
    {
        if (visual is not { ChildCount: > 0 })
        {
            return;
        }

        Transform model = visual.GetChild(0);
        foreach (VisualGear.SlotBone slot in VisualGear.m_slotToBones.Values)
        {
            if (model.Find(slot.Bone) is { } point)
            {
                ClearGearPoint(point, slot.IsHandled && point.ChildCount > 0);
            }
        }
    }

    public Material? GetDefaultMaterial() => EnvironmentManager.FindInstance()?.CharacterDefaultMaterial;

    // The floor forms advance with the visuals; colour blinks are routines on this object.
    public override void ManualUpdate()
    {
        EntityVisualFormManager.FindInstance()?.ManualUpdate();
    }

    /// <summary>The look sheet of the id; none, quietly, for a look that has no sheet (a placeholder).</summary>
    public static VisualCharacter? GetVisualCharacter(string? visualId)
    {
        if (string.IsNullOrEmpty(visualId) || visualId.IndexOfAny(s_idRefused) >= 0 || DataSheetManagerSingleton.Instance is not { } store)
        {
            return null;
        }

        IDataSheet? sheet = store.GetDataSheet(s_visualAddresses.GetOrAdd(visualId, static id => DelveAssetDatabase.GetSheetAddress<VisualCharacter>(id, false)), true);
        if (sheet?.Root is not VisualCharacter character)
        {
            return null;
        }

        character.Name ??= sheet.Info?.Name;
        return character;
    }

    /// <summary>The parameters the character components drive, the placeholder clips and the states every character controller has.</summary>
    public static AnimatorController CreateCharacterController() =>
        AddCharacterClips(AddCharacterParameters(new AnimatorController(VisualAssetPath.DefaultAnimatorId)))
            .AddState(DelveVisual.c_idleState, DelveVisual.c_idleState)
            .AddState(VisualAssetPath.PrimaryActionSlot, VisualAssetPath.PrimaryActionSlot)
            .AddState(VisualAssetPath.SecondaryActionSlot, VisualAssetPath.SecondaryActionSlot);

    /// <summary>Declares the parameters the character components drive.</summary>
    public static AnimatorController AddCharacterParameters(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        foreach ((string name, AnimatorParameterType type, float defaultValue) in CharacterParameters)
        {
            controller.Add(name, type, defaultValue, 0, false);
        }

        return controller;
    }

    /// <summary>The clips "Idle", "Action" and "ActionBis" that animation sets and actions replace.</summary>
    public static AnimatorController AddCharacterClips(AnimatorController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        return controller
            .AddClip(new AnimationClip(DelveVisual.c_idleState, 1f, loop: true))
            .AddClip(new AnimationClip(VisualAssetPath.PrimaryActionSlot, 1f))
            .AddClip(new AnimationClip(VisualAssetPath.SecondaryActionSlot, 1f));
    }

    /// <summary>The animator parameters of a character, in the order controllers declare them.</summary>
    public static IReadOnlyList<(string Name, AnimatorParameterType Type, float Default)> CharacterParameters { get; } =
    [
        ("MoveSpeed", AnimatorParameterType.Float, 0f),
        ("MoveSpeedMultiplier", AnimatorParameterType.Float, 1f),
        ("IsAlerted", AnimatorParameterType.Bool, 0f),
        ("ActLoop", AnimatorParameterType.Bool, 0f),
        ("NextAnimationSpeed", AnimatorParameterType.Float, 0f),
        ("NextAnimationDuration", AnimatorParameterType.Float, 0f),
        ("NextAnimationSet", AnimatorParameterType.Bool, 0f),
        ("ActSwitch", AnimatorParameterType.Bool, 0f),
        ("Transition", AnimatorParameterType.Bool, 0f),
        ("Act", AnimatorParameterType.Trigger, 0f),
        ("AbortAction", AnimatorParameterType.Trigger, 0f),
        ("ActionNormTime", AnimatorParameterType.Float, 0f),
        ("IdleBreakIndex", AnimatorParameterType.Int, 0f),

        // The pet's, pulled as it gathers a drop.
        ("Collect", AnimatorParameterType.Trigger, 0f),
    ];

    protected override void Awake()
    {
        base.Awake();
        if (ReferenceEquals(_instance, this))
        {
            m_onDataReady = OnDataReady;
            EntityLoader.Instance.OnDataReady += m_onDataReady;
        }
    }

    protected override void OnDestroy()
    {
        if (m_onDataReady is not null && EntityLoader.IsCreated())
        {
            EntityLoader.Instance.OnDataReady -= m_onDataReady;
        }

        m_onDataReady = null;
        base.OnDestroy();
    }

    private void OnDataReady()
    {
        List<EntityLoader.VisualLoadData> loading = EntityLoader.Instance.GetLoadingList<EntityLoader.VisualLoadData>();
        if (loading.Count > 0)
        {
            StartRoutine(LoadingRoutine(loading));
        }
    }

    /// <summary>Builds the pool of each look of the batch ahead of the spawn, in slices of real time, and gives every root back at the end, whatever happens.</summary>
    internal IEnumerator LoadingRoutine(List<EntityLoader.VisualLoadData> loading)
    {
        EntityLoader.Instance.OnBeginLoad();
        var taken = new List<DelveVisual>();
        try
        {
            float noted = RealTime();
            foreach (EntityLoader.VisualLoadData entry in loading)
            {
                m_lastVisual = entry.VisualID;
                if (GetNewSceneObject(EntityLoader.LOADING, entry.VisualID, DEFAULT_IDENTIFIER, OnLoadingModelInstancied) is { } visual)
                {
                    taken.Add(visual);
                }

                if (RealTime() - noted > c_preloadSlice)
                {
                    noted = RealTime();
                    yield return null;
                }
            }
        }
        finally
        {
            foreach (DelveVisual visual in taken)
            {
                if (visual.IsAlive())
                {
                    visual.ReturnToPool();
                }
            }

            EntityLoader.Instance.OnEndLoad();
        }
    }

    private void OnLoadingModelInstancied(DelveVisual element)
    {
        InstanceWithVisualCharacter(element, m_lastVisual, out bool isAnimated);
        element.InitializeModel(isAnimated);
        SetupWithVisualCharacter(element, m_lastVisual, GetDefaultMaterial());
    }

    private static VisualAnimationSet? GetAnimationSet(string id) => DelveAssetDatabase.Get<VisualAnimationSet>(id, false);

    private static AnimatorOverrideController NewOverride(RuntimeAnimatorController baseController) => new(baseController, c_overridenControllerName);

    private static AnimatorOverrideController CopyOverrides(AnimatorOverrideController source)
    {
        AnimatorOverrideController copy = NewOverride(source.BaseController);
        foreach (AnimationClip clip in source.AnimationClips)
        {
            if (source[clip.Name] is { } replaced)
            {
                copy[clip.Name] = replaced;
            }
        }

        return copy;
    }

    private void ReplaceOrDefaultAnimations(Animator animator, string animationSet, Dictionary<string, string> overrides)
    {
        VisualAnimationSet? set = GetAnimationSet(animationSet);
        RuntimeAnimatorController? baseController = null;
        if (set?.GetAnimator()?.Animator is { Length: > 0 } file)
        {
            baseController = DelveAssetDatabase.LoadObject<RuntimeAnimatorController>(VisualAnimator.c_animatorFolderPath + file);
        }

        overrides.Clear();
        ApplyAnimations(animator, NewOverride(baseController ?? DefaultController), animationSet, overrides, keep: false, set);
    }

    private void ApplyAnimations(Animator animator, AnimatorOverrideController controller, string animationSet, Dictionary<string, string> overrides, bool keep) =>
        ApplyAnimations(animator, controller, animationSet, overrides, keep, GetAnimationSet(animationSet));

    private void ApplyAnimations(Animator animator, AnimatorOverrideController controller, string animationSet, Dictionary<string, string> overrides, bool keep, VisualAnimationSet? set)
    {
        m_pairs.Clear();
        IReadOnlyList<AnimationClip> clips = controller.AnimationClips;
        for (int i = 0; i < clips.Count; i++)
        {
            AnimationClip clip = clips[i];
            AnimationClip? loaded = null;
            if (FirstOverride(set, clip.Name) is { } found && found.GetVisualAnimationPath() is { Length: > 0 } path)
            {
                loaded = DelveAssetDatabase.LoadObject<AnimationClip>(path);
            }

            if (loaded is not null)
            {
                FilterEvents(loaded);
                m_pairs.Add(new(clip, loaded));
                continue;
            }

            // A gear set leaves what earlier sets put in the clips it does not name.
            if (keep)
            {
                m_pairs.Add(new(clip, animator.Controller?.GetClip(clip.Name) is { } current && !ReferenceEquals(current, clip) ? current : null));
            }

            FilterEvents(clip);
        }

        if (set is not null)
        {
            foreach (IVisualAnimationOverride animationOverride in set.AnimationsOverride)
            {
                if (animationOverride.GetId() is { } id)
                {
                    overrides[id] = animationOverride.GetVisualAnimationPath();
                }
            }
        }

        controller.ApplyOverrides(m_pairs);
        m_pairs.Clear();
        animator.Controller = controller;
    }

    private void CopyAnimations(Animator animator, RuntimeAnimatorController? controller)
    {
        AnimatorOverrideController copy = NewOverride(controller ?? DefaultController);
        if (copy.AnimationClips.Count > 0 && animator.Controller is { AnimationClips.Count: > 0 } current)
        {
            copy[copy.AnimationClips[0].Name] = current.GetClip(current.AnimationClips[0].Name);
        }

        animator.Controller = copy;
    }

    private static IVisualAnimationOverride? FirstOverride(VisualAnimationSet? set, string id)
    {
        if (set is null)
        {
            return null;
        }

        foreach (IVisualAnimationOverride animationOverride in set.AnimationsOverride)
        {
            if (string.Equals(animationOverride.GetId(), id, StringComparison.Ordinal))
            {
                return animationOverride;
            }
        }

        return null;
    }

    /// <summary>Keeps, for good, only the clip's events that call an allowed function.</summary>
    private void FilterEvents(AnimationClip clip)
    {
        bool dropped = false;
        foreach (AnimationEvent animationEvent in clip.Events)
        {
            dropped |= !m_allowedEventFunctions.Contains(animationEvent.Function);
        }

        if (dropped)
        {
            clip.SetEvents(clip.Events.Where(e => m_allowedEventFunctions.Contains(e.Function)));
        }
    }

    private static void InitTexture(string texturePath, Material? material, DelveVisual root)
    {
        Texture2D? texture = DelveAssetDatabase.LoadObject<Texture2D>(texturePath);
        if (material is null)
        {
            return;
        }

        foreach (Renderer renderer in root.Renderers)
        {
            ApplyTexture(renderer, material, texture);
        }
    }

    private static void ApplyTexture(Renderer renderer, Material material, Texture2D? texture)
    {
        var copy = new Material(material) { MainTexture = texture };
        copy.SetTexture(c_emissionMap, texture);
        renderer.SharedMaterial = copy;
    }

    /// <summary>The gear sheet, its slot and the slot's point under the character's model; false, with an error line, when one is missing.</summary>
    private static bool TryGetGearPoint(
        Transform? characterRoot,
        string visualGearId,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out VisualGear? gear,
        out VisualGear.SlotBone slot,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Transform? point)
    {
        point = null;
        slot = default;
        gear = DelveAssetDatabase.IsPlainId(visualGearId) ? DelveAssetDatabase.Get<VisualGear>(visualGearId, false) : null;
        if (gear is null)
        {
            Log.Error("[EntityVisualManager] No stuff found called " + visualGearId);
            return false;
        }

        if (gear.MeshSlot is null || !VisualGear.m_slotToBones.TryGetValue(gear.MeshSlot, out slot))
        {
            Log.Error("[EntityVisualManager] Gear '" + visualGearId + "' names the slot '" + gear.MeshSlot + "', which has no bone: not shown.");
            return false;
        }

        if (characterRoot is not { ChildCount: > 0 } || characterRoot.GetChild(0).Find(slot.Bone) is not { } found)
        {
            Log.Error("[EntityVisualManager] The model has no bone '" + slot.Bone + "' for gear '" + visualGearId + "': not shown.");
            return false;
        }

        point = found;
        return true;
    }

    private static void ClearGearPoint(Transform point, bool handled)
    {
        if (handled)
        {
            DestroyFirstChild(point);
        }
        else if (point.SceneObject.GetComponent<MeshFilter>() is { } part)
        {
            part.SharedMesh = null;
        }
    }

    private static void DestroyFirstChild(Transform point)
    {
        if (point.ChildCount > 0)
        {
            SceneObject child = point.GetChild(0).SceneObject;

            // Out at once, so that the next piece is the first child even before the end of the frame.
            child.Transform.SetParent(null, false);
            World.Destroy(child);
        }
    }

    private static SceneObject BuildPlaceholderCharacter(string? visualId, Transform parent)
    {
        var model = new SceneObject("Model");
        model.Transform.SetParent(parent, false);
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, false);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        body.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Capsule;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material("Character " + visualId) { Color = new Color(0.6f, 0.6f, 0.6f, 1f) };
        return model;
    }

    private static SceneObject BuildPlaceholderBlock(string? template, Transform parent)
    {
        var model = new SceneObject("Model");
        model.Transform.SetParent(parent, false);
        model.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Sphere;
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material("Template " + template) { Color = new Color(0.9f, 0.75f, 0.25f, 1f) };
        return model;
    }
}
