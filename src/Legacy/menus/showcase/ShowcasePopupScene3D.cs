/*
 * Displays one gear or rune on instantiated rigs, and loads, tints and releases what it displays.
 * ManualAwake builds the working materials and rigs first, because the later calls look the rigs
 * up in m_displayedTransform. Show then stores the Parameters and requests the visual: a rune is
 * initialised directly, while a gear comes back through OnVisualLoaded, which puts its mesh and
 * material on the rig. m_currentParameters and m_openingRequest link a request to that callback,
 * so a closed or replaced request can be recognised. Hide closes the request, and OnDestroy also
 * destroys the materials held here.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>
/// Renders the showcased gear or rune behind the showcase page. A gear visual is used only when it arrives while
/// the scene still wants it and for the entity still shown; any other arrival is released at once.
/// </summary>
public class ShowcasePopupScene3D : ValdorMonoBehaviourExtended
{
    /// <summary>
    /// ApplyGearAnimation rewinds and plays clips by name, so the clips handed to the players must
    /// carry these names.
    /// </summary>
    public const string c_gearClip = "GearPopupDisplayedGear";
    public const string c_weaponClip = "GearPopupDisplayedWeapon";

    private const string c_planarShadowDir = "_PlanarShadowDir";
    private const string c_planarShadowDirBis = "_PlanarShadowDirBis";
    private const string c_planarShadowColorBis = "_PlanarShadowColorBis";

    private static readonly int s_idlePositionYId = Animator.StringToHash("IdlePositionY");
    private static readonly int s_isFocusedId = Animator.StringToHash("IsFocused");

    /// <summary>What to show and where.</summary>
    public struct Parameters
    {
        /// <summary>
        /// Null is accepted: ApplyVisual then unloads the entity shown before and loads nothing.
        /// </summary>
        public IShowcasable? entity;
        /// <summary>
        /// Goes to the animator's IdlePositionY parameter and does not move a transform directly.
        /// </summary>
        public float yRootRatio;
        /// <summary>
        /// Becomes the local position of each rig, whichever of them is about to show something.
        /// </summary>
        public Vector3 offset;
        /// <summary>
        /// Invoked at the end of OnVisualLoaded, once a gear's mesh is in place; runes and released
        /// visuals do not trigger it.
        /// </summary>
        public Action<StuffVisual>? onLoaded;
    }

    public SceneObject? m_displayedGearTransformsNicifiedTemplate;
    public Transform? m_displayedGearTransformsAnchor;
    public AnimationClip? m_animationCommon;
    public AnimationClip? m_animationWeapon;
    public SceneObject? m_displayedRuneTemplate;
    /// <summary>
    /// Filled by the two Prepare methods. A type whose template is null has no entry, which is why
    /// most lookups test for the key first.
    /// </summary>
    private readonly Dictionary<ShowcasableType, DisplayedTransforms> m_displayedTransform = new();
    private ClipPlayer? m_displayedGearAnimation;
    private ClipPlayer? m_displayedGauntletAnimation;
    /// <summary>
    /// Stays stored after a close, so OpenRequest can load the same entity again.
    /// </summary>
    private Parameters m_currentParameters;
    /// <summary>
    /// Indexed by the numeric value of GearType, so entries must keep the order and the gaps of the
    /// generator's list.
    /// </summary>
    private List<Material?> m_displayedGearMaterials = new();
    private HashSet<Material> m_customMaterials = new();
    public Animator? m_animator;

    /// <summary>The material of the shown rune, whose saturation the tint drives.</summary>
    public Material? m_runeMaterial;
    /// <summary>
    /// Set by ApplyVisual and OpenRequest, cleared by CloseRequest, and read by OnVisualLoaded to
    /// decide whether an arriving visual is still wanted.
    /// </summary>
    private bool m_openingRequest;

    public static readonly int c_animatorParameter_IdlePositionY = s_idlePositionYId;
    public static readonly int c_animatorParameter_IsFocused = s_isFocusedId;

    /// <summary>
    /// Throws KeyNotFoundException while there is no gear rig; callers that may run without one use
    /// TryGetValue on the dictionary instead.
    /// </summary>
    public DisplayedGearTransformsNicified DisplayGearTransforms => (DisplayedGearTransformsNicified)m_displayedTransform[ShowcasableType.Gear];

    public DisplayedRuneTransformsNicified DisplayRuneTransforms => (DisplayedRuneTransformsNicified)m_displayedTransform[ShowcasableType.Rune];

    public bool IsOpeningRequested => m_openingRequest;

    public IShowcasable? CurrentEntity => m_currentParameters.entity;

    /// <summary>The working copies of the thumbnail materials, one per gear type value; owned by this scene.</summary>
    public IReadOnlyList<Material?> DisplayedGearMaterials => m_displayedGearMaterials;

    /// <summary>The gear visuals' own menu materials handed to this scene; owned by it.</summary>
    public IReadOnlyCollection<Material> CustomMaterials => m_customMaterials;

    public static int IsFocusedId => s_isFocusedId;

    public void PrepareGearTransforms()
    {
        Vector4 direction = Vector4.Zero;
        Vector4 directionBis = Vector4.Zero;
        // Without card data both directions stay zero, and the copies are still made.
        if (ValdorCardData.IsCreated())
        {
            direction = ValdorCardData.Instance.m_scene3DPlanarDirection;
            directionBis = ValdorCardData.Instance.m_scene3DPlanarDirectionBis;
        }

        List<Material?> sources = ValdorGlobalData.IsCreated() && ValdorGlobalData.Instance.m_gearThumbnailGenerator is { } generator
            ? generator.GearThumbnailMaterials
            : new List<Material?>();
        m_displayedGearMaterials = new List<Material?>(sources.Count);
        m_customMaterials = new HashSet<Material>();
        foreach (Material? source in sources)
        {
            if (source is null)
            {
                // The null keeps later indexes aligned with GearType: with sources A, null, C, the
                // copy of C has to stay at index 2.
                m_displayedGearMaterials.Add(null);
                continue;
            }

            // Tints and keywords are written to a copy, so the generator's own material keeps its
            // look and OnDestroy can destroy what it finds in the list.
            var copy = new Material(source);
            copy.SetVector(c_planarShadowDir, direction);
            copy.SetVector(c_planarShadowDirBis, directionBis);
            copy.SetColor(c_planarShadowColorBis, Color.Clear);
            copy.DisableKeyword("NO_GLOW");
            copy.EnableKeyword("GLOW");
            m_displayedGearMaterials.Add(copy);
        }

        // Without a template the working materials exist but there is no rig, so the gear entry
        // stays absent from the dictionary.
        if (m_displayedGearTransformsNicifiedTemplate is not { } template)
        {
            return;
        }

        DisplayedGearTransformsNicified rig = World.Instantiate(template, m_displayedGearTransformsAnchor, false).GetComponent<DisplayedGearTransformsNicified>()
            ?? throw new InvalidOperationException("The gear rig template holds no rig.");
        m_displayedTransform[ShowcasableType.Gear] = rig;
        if (rig.CommonMeshPivot is { } pivot)
        {
            // This player serves every type except gauntlets, so it needs both the gear clip and
            // the weapon clip.
            m_displayedGearAnimation = pivot.SceneObject.AddComponent<ClipPlayer>();
            AddClip(m_displayedGearAnimation, m_animationCommon);
            AddClip(m_displayedGearAnimation, m_animationWeapon);
        }

        if (rig.m_gauntletsPivot is { } gauntlets)
        {
            // Gauntlets have their own pivot and player, and ApplyGearAnimation picks the weapon
            // clip for them, so one clip is enough here.
            m_displayedGauntletAnimation = gauntlets.SceneObject.AddComponent<ClipPlayer>();
            AddClip(m_displayedGauntletAnimation, m_animationWeapon);
        }

        if (rig.m_commonMeshRenderer is { } common)
        {
            // Left empty until OnVisualLoaded knows which gear is shown and assigns its material.
            common.SharedMaterial = null;
        }

        if (rig.m_gauntletsMeshRenderer is { } gauntletRenderer)
        {
            // May be null when the working list has no entry for gauntlets.
            gauntletRenderer.SharedMaterial = WorkingMaterial(GearType.Gauntlets);
        }
    }

    public void PrepareRuneTransforms()
    {
        if (m_displayedRuneTemplate is not { } template)
        {
            return;
        }

        // A template without the expected component is a setup error and throws here, before
        // anything is registered under the rune key.
        DisplayedRuneTransformsNicified runes = World.Instantiate(template, m_displayedGearTransformsAnchor, false).GetComponent<DisplayedRuneTransformsNicified>()
            ?? throw new InvalidOperationException("The rune template holds no rune display.");
        m_displayedTransform[ShowcasableType.Rune] = runes;
        runes.ManualAwake();
    }

    /// <summary>
    /// Hide comes last because it needs the rigs in order to switch their renderers off. No entity
    /// is stored yet on the first call, so its CloseRequest has nothing to release.
    /// </summary>
    public void ManualAwake()
    {
        m_animator ??= SceneObject.GetComponent<Animator>();
        PrepareGearTransforms();
        PrepareRuneTransforms();
        Hide();
    }

    /// <summary>
    /// Passes true as the reset flag, so the clip restarts from its beginning even when the new
    /// gear uses the one already playing.
    /// </summary>
    public void Show(Parameters param)
    {
        m_animator?.SetBool(s_isFocusedId, false);
        ApplyPositionOffset(param);
        ApplyVisual(param);
        ApplyGearAnimation(param, true);
    }

    /// <summary>
    /// Switches off the gear renderers and leaves the rig itself active; a shown rune is stopped
    /// through CloseRequest instead.
    /// </summary>
    public void Hide()
    {
        CloseRequest();
        if (m_displayedTransform.TryGetValue(ShowcasableType.Gear, out DisplayedTransforms? display) && display is DisplayedGearTransformsNicified rig)
        {
            if (rig.m_commonMeshRenderer is { } common)
            {
                common.Enabled = false;
            }

            if (rig.m_gauntletsMeshRenderer is { } gauntlets)
            {
                gauntlets.Enabled = false;
            }
        }
    }

    /// <summary>
    /// Reads the gear rig even while a rune is shown, and falls back to the zero position and
    /// identity rotation when there is no gear rig.
    /// </summary>
    public void GetShowcaseTransform(out Vector3 position, out Quaternion rotation)
    {
        Transform? gear = m_displayedTransform.TryGetValue(ShowcasableType.Gear, out DisplayedTransforms? display) ? display.Transform : null;
        position = gear?.Position ?? Vector3.Zero;
        rotation = gear?.Rotation ?? Quaternion.Identity;
    }

    public void SetTintColor(Color color)
    {
        if (m_currentParameters.entity?.ShowcaseType == ShowcasableType.Rune)
        {
            // A rune has no colour tint: the red channel alone becomes the saturation, so a colour
            // with red 0.4 gives 0.4.
            m_runeMaterial?.SetFloat("_SaturateAmount", color.r);
            return;
        }

        foreach (Material? material in m_displayedGearMaterials)
        {
            if (material is null)
            {
                continue;
            }

            // GLOW gives way to GACHA on each working copy, not just the one on display, and stays
            // so until SetDefaultMaterialParameters swaps them back.
            material.DisableKeyword("GLOW");
            material.EnableKeyword("GACHA");
            material.SetColor("_BlinkColor", color);
        }
    }

    public void SetMysterious(bool active)
    {
        if (m_currentParameters.entity?.ShowcaseType == ShowcasableType.Rune)
        {
            Engine.Diagnostics.Log.Warning("Mysterious tint doesn't exist for Showcasable runes");
            return;
        }

        foreach (Material? material in m_displayedGearMaterials)
        {
            // 1 is the resting value that SetDefaultMaterialParameters also writes, so passing
            // false undoes an earlier true.
            material?.SetFloat("_HBCSFactor", active ? 0f : 1f);
        }
    }

    /// <summary>
    /// Scales the gear and rune rigs together, so the value also holds for the next entity of the
    /// other type.
    /// </summary>
    public void SetScale(Vector3 scale)
    {
        foreach (DisplayedTransforms display in m_displayedTransform.Values)
        {
            display.Transform.LocalScale = scale;
        }
    }

    public void SetDefaultScaleParameter() => SetScale(Vector3.One);

    public void ApplyPositionOffset(float localPositionY) => m_animator?.SetFloat(s_idlePositionYId, localPositionY);

    public void ApplyPositionOffset(Parameters param) => ApplyPositionOffset(param.yRootRatio);

    public void ApplyVisual(Parameters param)
    {
        string? current = m_currentParameters.entity?.VisualShowcaseValue;
        // Going from visual "a" to "b", or to no entity, releases "a"; showing "a" again keeps it
        // loaded. This must run before m_currentParameters is overwritten, because
        // UnloadVisualEntity reads the old entity from there.
        if (!string.IsNullOrEmpty(current) && (param.entity is null || current != param.entity.VisualShowcaseValue))
        {
            // The condition above has already decided, so the predicate accepts whatever is
            // stored.
            UnloadVisualEntity(static _ => true);
        }

        m_currentParameters = param;
        foreach (DisplayedTransforms display in m_displayedTransform.Values)
        {
            display.Transform.LocalPosition = param.offset;
        }

        // Must be true before the load starts, otherwise OnVisualLoaded would treat the arriving
        // visual as unwanted and release it.
        m_openingRequest = true;
        LoadVisualEntity();
    }

    public void ApplyGearAnimation(Parameters param, bool animationReset)
    {
        if (param.entity is not ValdorGear gear)
        {
            return;
        }

        GearType type = gear.EquipmentType;
        ClipPlayer? player = type == GearType.Gauntlets ? m_displayedGauntletAnimation : m_displayedGearAnimation;
        // A chest plays the gear clip on the common pivot; gauntlets play the weapon clip on their
        // own pivot, and the remaining types play it on the common one.
        string clip = type is GearType.Helmet or GearType.Chest or GearType.Pants ? c_gearClip : c_weaponClip;
        if (player is null)
        {
            return;
        }

        // Without a reset, a clip that is already playing runs on undisturbed, which avoids a
        // visible jump between two gears sharing it.
        if (player.PlayingClip?.Name != clip || animationReset)
        {
            player.Stop();
            player.Rewind(clip);
            player.Play(clip);
        }
    }

    /// <summary>
    /// Reloads the stored entity without touching offset, animator or clip, unlike Show.
    /// </summary>
    public void OpenRequest()
    {
        m_openingRequest = true;
        LoadVisualEntity();
    }

    public void CloseRequest()
    {
        // Cleared before the release, so a load that finishes later is turned away in
        // OnVisualLoaded. Entities with an empty visual value are skipped, as there is no id to
        // release.
        m_openingRequest = false;
        UnloadVisualEntity(static entity => !string.IsNullOrEmpty(entity.VisualShowcaseValue));
    }

    public void LoadVisualEntity()
    {
        // A null entity, or one that is neither rune nor gear, matches no case and loads nothing.
        switch (m_currentParameters.entity)
        {
            case Rune rune:
                LoadVisual(rune);
                break;
            case ValdorGear gear:
                // The releases pass the same call origin and callback as this request, so keep the
                // three calls in step.
                StuffVisual.GetOrLoadStuffVisual(gear.VisualShowcaseValue, StuffVisual.CallOrigin.Gear3DShow, OnVisualLoaded, GearType.Max);
                break;
        }
    }

    /// <summary>
    /// The predicate is asked only when an entity is stored, so it need not handle null. The entity
    /// remains in m_currentParameters afterwards.
    /// </summary>
    public void UnloadVisualEntity(Func<IShowcasable, bool> canUnload)
    {
        if (m_currentParameters.entity is not { } entity || !canUnload(entity))
        {
            return;
        }

        if (entity is Rune rune)
        {
            UnloadVisual(rune);
        }
        else
        {
            StuffVisual.ReleaseStuffVisual(entity.VisualShowcaseValue, StuffVisual.CallOrigin.Gear3DShow, OnVisualLoaded, true);
        }
    }

    public void OnVisualLoaded(StuffVisual? visual)
    {
        if (visual is null)
        {
            return;
        }

        // Loading may end after the user has moved on: if "a" was requested and "b" is now stored,
        // the arriving "a" has another Guid and is given back.
        if (m_currentParameters.entity is not ValdorGear gear || visual.Guid != gear.VisualShowcaseValue || !m_openingRequest)
        {
            StuffVisual.ReleaseStuffVisual(visual.Guid, StuffVisual.CallOrigin.Gear3DShow, OnVisualLoaded, true);
            return;
        }

        DisplayedGearTransformsNicified rig = DisplayGearTransforms;
        Transform? parent = rig.GetTransform(gear.EquipmentType, false);
        Material? material = visual.GetMaterial(gear, true);
        if (material is not null)
        {
            // Recorded so OnDestroy can destroy it; being a set, it holds a material once even if
            // the same one arrives again.
            m_customMaterials.Add(material);
        }
        else
        {
            // The visual brings no material of its own, so the working copy for this type is used,
            // and it can still be null.
            material = WorkingMaterial(gear.EquipmentType);
        }

        if (material is not null)
        {
            // A working copy is reused by successive gears of its type, so palette and overrides
            // have to be written on each arrival to replace those of the gear before.
            material.MainTexture = visual.GetPalette(gear);
            GearThumbnailGenerator.OverrideMaterial(visual, material, gear.VariationName);
        }

        if (rig.m_commonMeshRenderer is { } common)
        {
            common.SharedMaterial = material;
        }

        // A skinned mesh anywhere below the visual wins over a plain MeshFilter on its root.
        // Having neither throws, and then no renderer is enabled and onLoaded is not called.
        Mesh mesh = visual.m_mesh?.GetComponentInChildren<SkinnedMeshRenderer>(true)?.SharedMesh
            ?? visual.m_mesh?.GetComponent<MeshFilter>()?.SharedMesh
            ?? throw new NullReferenceException("Couldn't find mesh on gameobject " + visual.m_mesh?.Name);
        if (gear.EquipmentType == GearType.Gauntlets)
        {
            if (rig.m_gauntletsMeshRenderer is { } renderer)
            {
                renderer.SharedMesh = mesh;
                renderer.Enabled = true;
            }
        }
        else
        {
            // One mesh pivot is shared by all types but gauntlets, so it is moved under the
            // attachment point of the type being shown.
            rig.CommonMeshPivot?.SetParent(parent, false);
            if (rig.m_commonMeshFilter is { } filter)
            {
                filter.SharedMesh = mesh;
            }

            if (rig.m_commonMeshRenderer is { } renderer)
            {
                renderer.Enabled = true;
            }
        }

        // Runs last, so the receiver finds mesh, material and renderer already set.
        m_currentParameters.onLoaded?.Invoke(visual);
    }

    public void LoadVisual(Rune rune)
    {
        if (m_displayedTransform.ContainsKey(ShowcasableType.Rune))
        {
            DisplayRuneTransforms.Initialize(rune);
        }
    }

    public void UnloadVisual(Rune rune)
    {
        if (m_displayedTransform.ContainsKey(ShowcasableType.Rune))
        {
            DisplayRuneTransforms.Stop();
        }
    }

    protected override void OnDestroy()
    {
        CloseRequest();
        SetDefaultMaterialParameters();
        if (m_displayedTransform.TryGetValue(ShowcasableType.Gear, out DisplayedTransforms? display) && display is DisplayedGearTransformsNicified rig)
        {
            // The renderers let go of their materials before these are destroyed below, so none is
            // left pointing at a destroyed one.
            if (rig.m_commonMeshRenderer is { } common)
            {
                common.SharedMaterial = null;
            }

            if (rig.m_gauntletsMeshRenderer is { } gauntlets)
            {
                gauntlets.SharedMaterial = null;
            }
        }

        foreach (Material? material in m_displayedGearMaterials)
        {
            if (material is not null)
            {
                World.DestroyImmediate(material);
            }
        }

        m_displayedGearMaterials.Clear();
        foreach (Material material in m_customMaterials)
        {
            World.DestroyImmediate(material);
        }

        m_customMaterials.Clear();
        base.OnDestroy();
    }

    /// <summary>Puts the working materials back to their resting look, whatever tint or shading the scene gave them.</summary>
    public void SetDefaultMaterialParameters()
    {
        foreach (Material? material in m_displayedGearMaterials)
        {
            if (material is null)
            {
                continue;
            }

            material.DisableKeyword("GACHA");
            material.EnableKeyword("GLOW");
            material.SetColor("_BlinkColor", Color.White);
            material.SetColor("_RimColor", Color.Black);
            material.SetFloat("_RimFactor", 0f);
            material.SetFloat("_HBCSFactor", 1f);
        }
    }

    /// <summary>
    /// Gives null for a type value past the end of the list: with 5 entries, value 4 is the last
    /// that can return a material.
    /// </summary>
    private Material? WorkingMaterial(GearType type) => (int)type < m_displayedGearMaterials.Count ? m_displayedGearMaterials[(int)type] : null;

    /// <summary>
    /// An unassigned clip is skipped, so the player is still created but lacks that clip.
    /// </summary>
    private static void AddClip(ClipPlayer player, AnimationClip? clip)
    {
        if (clip is not null)
        {
            player.AddClip(clip);
        }
    }
}
