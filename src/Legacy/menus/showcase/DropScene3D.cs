/*
 * Runs a separate 3D stage for menus by switching cameras, painting a background for the requested
 * mode and showing an item through ShowcasePopupScene3D. ManualAwake must come first: it fills the
 * mode table, copies the background material, and creates the showcase and the chest.
 * ShowDropScene3D then records the mode, swaps the cameras, paints the background and places the
 * item, and HideDropScene3D undoes this and returns any borrowed spawner. A spawner is held
 * between AttachSpawner and DetachSpawner, and the Start methods set triggers on its animator.
 * Animation events come back through OnAnimationEvent, which fires the spawn effect and callback
 * or detaches the spawner.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Skarn;
using ValdorGame.Vfx;
using ValdorGame.Vfx.Utils;

namespace ValdorGame;

/// <summary>
/// The menus' small 3D stage: its own cameras over an animated gradient background painted per mode, a chest with
/// tokens, a card spawner borrowed from the calling menu, and the showcase that places the item shown.
/// </summary>
[Serializable]
public class DropScene3D : IAnimationEventListener
{
    /// <summary>
    /// Trigger names must match the parameters of the spawner's animator; ManualAwake hashes them
    /// once for the Start methods.
    /// </summary>
    private const string c_revealTrigger = "StartReveal";
    private const string c_spawnTrigger = "StartSpawn";
    private const string c_disappearTrigger = "StartDisappear";
    private const string c_tokenClip = "Token";

    /// <summary>
    /// One background look. As a struct it is copied into the mode table by ManualAwake, so editing
    /// one of the stage's params fields after that does not change the table's entry.
    /// </summary>
    [Serializable]
    public struct AnimatedBackgroundParams
    {
        public Color LinearGradientFirstColor;
        public Color LinearGradientSecondColor;
        public Color LinearGradientThirdColor;
        public float LinearGradientAngle;
        public float LinearGradientLerp;
        public float RadialGradientLerp;

        /// <summary>Carried with the record; the stage does not write it.</summary>
        public Color VignettingColor;
        /// <summary>
        /// Chooses which of the two animated element sets is shown; the mesh below is applied only
        /// when this is true.
        /// </summary>
        public bool IsDynamic;
        public Mesh? AnimatedElementMesh;
        public float Blend;
    }

    /// <summary>Shader property names of the background material, with their identifiers.</summary>
    public struct AnimatedBackgroundUniforms
    {
        public const string LColor1Name = "_LColor1";
        public const string LColor2Name = "_LColor2";
        public const string LColor3Name = "_LColor3";
        public const string AngleName = "_Angle";
        public const string LLerpFactorName = "_LLerpFactor";
        public const string RLerpFactorName = "_RLerpFactor";
        public const string VignettingColorName = "_VignettingColor";
        public const string BlendName = "_Blend";

        public int LColor1;
        public int LColor2;
        public int LColor3;
        public int Angle;
        public int LLerpFactor;
        public int RLerpFactor;
        public int VignettingColor;
        public int Blend;
    }

    [Serializable]
    public class ChestParameters
    {
        public SceneObject? m_prefab;
        public SceneObject? m_tokenPrefab;
        public int m_tokenMaxNumber = 3;
        /// <summary>
        /// Start points as fractions of the token clip's length, by token index. A token with no
        /// entry here keeps its clip's own time.
        /// </summary>
        public float[] m_tokenAnimationOffsets = [0.25f, 0f, 0.75f];
        public SceneObject? m_openingVfx;
    }

    [Serializable]
    public struct AnimatedElements
    {
        public SceneObject? Root;
        public ClipPlayer? Animation;
    }

    /// <summary>
    /// Set by ShowDropScene3D and reset to Hidden by HideDropScene3D; PrepareDropScene3D leaves it
    /// alone.
    /// </summary>
    public DropScene3DMode m_currentMode = DropScene3DMode.Hidden;
    public ShowcasePopupScene3D.Parameters m_currentParams;
    public Transform? m_rootScene;
    public Camera? m_mainCamera;
    public Camera? m_dropCamera;
    public Camera? m_worldUIDropCamera;
    public Transform? m_chestSpot;
    /// <summary>
    /// Parents for the chest tokens by index; tokens beyond the end of this array go under
    /// m_chestSpot.
    /// </summary>
    public Transform[] m_tokenSpots = [];
    public Transform? m_petSpot;
    public SceneObject? m_petVfx;
    public MeshRenderer? m_animatedBackground;
    public AnimatedElements m_dynamicAnimatedElements;
    public AnimatedElements m_genericAnimatedElements;
    public Camera? m_vignettingCamera;
    public ChestParameters m_freeChest = new();
    public SceneObject? m_freeChestInstance;
    public List<SceneObject> m_freeChestTokens = new();
    public SceneObject? m_showcasePopupScene3DPrefab;
    public ShowcasePopupScene3D? m_showcasePopupScene3D;
    /// <summary>
    /// The authored source material. Only the copy in m_animatedBackgroundMat is painted, so this
    /// asset keeps its values.
    /// </summary>
    public Material? m_animatedBackgroundMaterial;
    /// <summary>
    /// Put on a borrowed spawner when a material switch is asked for. Its main texture is
    /// overwritten during the loan and set to m_cardSpawnerTexture afterwards.
    /// </summary>
    public Material? m_cardSpawnerMaterial;
    public Texture? m_cardSpawnerTexture;
    public int m_dropLayer = 15;
    public AnimatedBackgroundParams m_dropParams;
    public AnimatedBackgroundParams m_levelupParams;
    public AnimatedBackgroundParams m_rankupParams;
    public AnimatedBackgroundParams m_focusParams;
    public AnimatedBackgroundParams m_timeLimitedOfferParams;
    public AnimatedBackgroundParams m_forgeParams;
    public AnimatedBackgroundParams m_gearPopupParams;
    public AnimatedBackgroundParams m_eventParams;
    public AnimatedBackgroundParams m_dailyCastlesParams;
    public AnimatedBackgroundParams m_arenaParams;
    public AnimatedBackgroundParams m_ascendParams;
    public AnimatedBackgroundParams m_runeParams;
    /// <summary>
    /// Non-null exactly while a spawner is on loan; the other spawner fields describe that loan and
    /// are read by DetachSpawner to undo it.
    /// </summary>
    private SceneObject? m_spawner;
    private Animator? m_spawnerAnimator;
    private SkinnedMeshRenderer? m_spawnerSkinnedMeshRenderer;
    /// <summary>
    /// Null means the spawner was not moved or had no parent, and the detach then leaves its parent
    /// alone.
    /// </summary>
    private Transform? m_spawnerOldParent;
    private Material? m_spawnerOldMaterial;
    private VfxComponentBase? m_spawnerVfx;
    private bool m_spawnerOldActive;
    private MeshFilter[] m_dynamicElementsMeshFilters = [];
    private Material? m_animatedBackgroundMat;
    private AnimatedBackgroundUniforms m_animatedBackgroundUniforms;
    private int m_revealTrigger;
    private int m_spawnTrigger;
    private int m_disappearTrigger;
    /// <summary>
    /// A one-shot callback, cleared when the SpawnCards event consumes it.
    /// </summary>
    private Action? m_onSpawnComplete;
    private readonly Dictionary<DropScene3DMode, AnimatedBackgroundParams> m_animatedBackgroundParams = new();

    public DropScene3DMode CurrentMode => m_currentMode;

    public ShowcasePopupScene3D.Parameters CurrentParams => m_currentParams;

    public Material? BackgroundMaterial => m_animatedBackgroundMat;

    public SceneObject? Spawner => m_spawner;

    public void ManualAwake()
    {
        // Modes without an entry here are painted with m_dropParams by _Setup, so a new mode needs
        // a line here to have its own look.
        m_animatedBackgroundParams[DropScene3DMode.GearPopup] = m_gearPopupParams;
        m_animatedBackgroundParams[DropScene3DMode.Result] = m_dropParams;
        m_animatedBackgroundParams[DropScene3DMode.Focus] = m_focusParams;
        m_animatedBackgroundParams[DropScene3DMode.RankUp] = m_rankupParams;
        m_animatedBackgroundParams[DropScene3DMode.LevelUp] = m_levelupParams;
        m_animatedBackgroundParams[DropScene3DMode.TimeLimitedOffer] = m_timeLimitedOfferParams;
        m_animatedBackgroundParams[DropScene3DMode.Forge] = m_forgeParams;
        m_animatedBackgroundParams[DropScene3DMode.Event] = m_eventParams;
        m_animatedBackgroundParams[DropScene3DMode.Arena] = m_arenaParams;
        m_animatedBackgroundParams[DropScene3DMode.DailyCastles] = m_dailyCastlesParams;
        m_animatedBackgroundParams[DropScene3DMode.RankUpAscend] = m_ascendParams;
        m_animatedBackgroundParams[DropScene3DMode.Rune] = m_runeParams;

        // The filters are gathered once; mesh filters added under the root later would not receive
        // a mode's mesh.
        var filters = new List<MeshFilter>();
        m_dynamicAnimatedElements.Root?.GetComponentsInChildren(true, filters);
        m_dynamicElementsMeshFilters = filters.ToArray();

        if (m_animatedBackgroundMaterial is not null)
        {
            // Painting a private copy keeps mode colours out of the shared asset. The stage owns
            // this copy and destroys it in OnDestroy.
            m_animatedBackgroundMat = new Material(m_animatedBackgroundMaterial);
            if (m_animatedBackground is not null)
            {
                m_animatedBackground.SharedMaterial = m_animatedBackgroundMat;
            }
        }

        m_animatedBackgroundUniforms = new AnimatedBackgroundUniforms
        {
            LColor1 = Shader.PropertyToID(AnimatedBackgroundUniforms.LColor1Name),
            LColor2 = Shader.PropertyToID(AnimatedBackgroundUniforms.LColor2Name),
            LColor3 = Shader.PropertyToID(AnimatedBackgroundUniforms.LColor3Name),
            Angle = Shader.PropertyToID(AnimatedBackgroundUniforms.AngleName),
            LLerpFactor = Shader.PropertyToID(AnimatedBackgroundUniforms.LLerpFactorName),
            RLerpFactor = Shader.PropertyToID(AnimatedBackgroundUniforms.RLerpFactorName),
            VignettingColor = Shader.PropertyToID(AnimatedBackgroundUniforms.VignettingColorName),
            Blend = Shader.PropertyToID(AnimatedBackgroundUniforms.BlendName),
        };
        m_revealTrigger = Animator.StringToHash(c_revealTrigger);
        m_spawnTrigger = Animator.StringToHash(c_spawnTrigger);
        m_disappearTrigger = Animator.StringToHash(c_disappearTrigger);

        if (m_showcasePopupScene3DPrefab is not null)
        {
            // If the prefab lacks the component the field stays null, and later showcase calls are
            // skipped by their null checks.
            m_showcasePopupScene3D = World.Instantiate(m_showcasePopupScene3DPrefab, m_rootScene).GetComponent<ShowcasePopupScene3D>();
            m_showcasePopupScene3D?.ManualAwake();
        }

        // The chest and its tokens are made up front and hidden at once, so showing tokens later
        // needs no instantiation.
        m_freeChestInstance = InstantiateChest(m_freeChest, m_freeChestTokens);
        HideChests();
    }

    /// <summary>Destroys the stage's own copy of the background material.</summary>
    public void OnDestroy()
    {
        if (m_animatedBackgroundMat is not null)
        {
            World.DestroyImmediate(m_animatedBackgroundMat);
            // Clearing the reference makes a second call harmless and lets
            // ApplyAnimatedBackgroundParams skip painting.
            m_animatedBackgroundMat = null;
        }
    }

    /// <summary>
    /// Places the item only, without touching the cameras, the background or the recorded mode.
    /// </summary>
    public void PrepareDropScene3D(DropScene3DMode mode, ShowcasePopupScene3D.Parameters param) => ProcessParams(mode, param);

    /// <summary>
    /// Switches the stage to a mode. LevelUp returns without any change, and Hidden is handed to
    /// HideDropScene3D, so neither reaches the camera swap.
    /// </summary>
    public void ShowDropScene3D(DropScene3DMode mode, ShowcasePopupScene3D.Parameters param)
    {
        if (mode == DropScene3DMode.LevelUp)
        {
            return;
        }

        if (mode == DropScene3DMode.Hidden)
        {
            HideDropScene3D();
            return;
        }

        m_currentMode = mode;
        m_currentParams = param;
        // The main camera goes off as the two stage cameras come on; HideDropScene3D reverses
        // this.
        SetEnabled(m_mainCamera, false);
        SetEnabled(m_dropCamera, true);
        SetEnabled(m_worldUIDropCamera, true);
        // The previous item is hidden first because ProcessParams shows something only when an
        // entity is given; with a null entity the stage stays without an item.
        m_showcasePopupScene3D?.Hide();
        SetEnabled(m_vignettingCamera, false);
        // The comparison relies on the enum's order: values above Rune are rejected, as is
        // GearPopupFocused. A mode added after Rune is refused until this bound changes.
        if (mode > DropScene3DMode.Rune || mode == DropScene3DMode.GearPopupFocused)
        {
            throw new InvalidOperationException("Invalid DropScene3DMode.");
        }

        _Setup(mode);
        ProcessParams(mode, param);
    }

    public void ProcessParams(DropScene3DMode mode, ShowcasePopupScene3D.Parameters param)
    {
        if (param.entity is not null)
        {
            m_showcasePopupScene3D?.Show(param);
        }
    }

    /// <summary>
    /// Looks the mode up in the table filled by ManualAwake and falls back to m_dropParams, the
    /// look also used for Result.
    /// </summary>
    public void _Setup(DropScene3DMode mode) =>
        ApplyAnimatedBackgroundParams(m_animatedBackgroundParams.TryGetValue(mode, out AnimatedBackgroundParams found) ? found : m_dropParams);

    /// <summary>
    /// Writes the gradient values to the private material, then swaps the animated element sets.
    /// Without a material the colours are skipped but the elements still change.
    /// </summary>
    public void ApplyAnimatedBackgroundParams(AnimatedBackgroundParams backgroundParams)
    {
        if (m_animatedBackgroundMat is { } material)
        {
            material.SetColor(AnimatedBackgroundUniforms.LColor1Name, backgroundParams.LinearGradientFirstColor);
            material.SetColor(AnimatedBackgroundUniforms.LColor2Name, backgroundParams.LinearGradientSecondColor);
            material.SetColor(AnimatedBackgroundUniforms.LColor3Name, backgroundParams.LinearGradientThirdColor);
            material.SetFloat(AnimatedBackgroundUniforms.AngleName, backgroundParams.LinearGradientAngle);
            material.SetFloat(AnimatedBackgroundUniforms.LLerpFactorName, backgroundParams.LinearGradientLerp);
            material.SetFloat(AnimatedBackgroundUniforms.RLerpFactorName, backgroundParams.RadialGradientLerp);
            material.SetFloat(AnimatedBackgroundUniforms.BlendName, backgroundParams.Blend);
        }

        // Exactly one set is chosen to show: with IsDynamic true the dynamic root is turned on and
        // the generic one off, and with false the reverse.
        AnimatedElements shown = backgroundParams.IsDynamic ? m_dynamicAnimatedElements : m_genericAnimatedElements;
        AnimatedElements hidden = backgroundParams.IsDynamic ? m_genericAnimatedElements : m_dynamicAnimatedElements;
        hidden.Root?.SetActive(false);
        shown.Root?.SetActive(true);
        shown.Animation?.Play();
        if (backgroundParams.IsDynamic)
        {
            // Every cached filter takes the same mesh, so the whole dynamic set changes shape with
            // the mode. A null mesh in the params is assigned as it is.
            foreach (MeshFilter filter in m_dynamicElementsMeshFilters)
            {
                filter.SharedMesh = backgroundParams.AnimatedElementMesh;
            }
        }
    }

    /// <summary>
    /// Returns the view to the menu: gives the spawner back, hides the chest, tokens and item,
    /// restores the cameras and stops both element sets. With nothing borrowed, the detach step
    /// does nothing.
    /// </summary>
    public void HideDropScene3D()
    {
        DetachSpawner();
        HideChests();
        m_showcasePopupScene3D?.Hide();
        SetEnabled(m_worldUIDropCamera, false);
        SetEnabled(m_dropCamera, false);
        SetEnabled(m_mainCamera, true);
        SetEnabled(m_vignettingCamera, true);
        foreach (AnimatedElements elements in new[] { m_dynamicAnimatedElements, m_genericAnimatedElements })
        {
            elements.Root?.SetActive(false);
            elements.Animation?.Stop();
        }

        m_currentMode = DropScene3DMode.Hidden;
        m_currentParams = default;
    }

    /// <summary>
    /// Turns off the four cameras only; the mode, the item and any borrowed spawner stay.
    /// HideDropScene3D brings the main and vignetting cameras back, while ShowDropScene3D enables
    /// the two stage cameras.
    /// </summary>
    public void HideAllScenes3D()
    {
        SetEnabled(m_mainCamera, false);
        SetEnabled(m_dropCamera, false);
        SetEnabled(m_worldUIDropCamera, false);
        SetEnabled(m_vignettingCamera, false);
    }

    /// <summary>Borrows a card spawner of the calling menu; everything changed on it is given back by the detach.</summary>
    public void AttachSpawner(SceneObject spawner, bool switchMaterial, Transform? parent, Transform? vfxRoot)
    {
        ArgumentNullException.ThrowIfNull(spawner);
        // An earlier loan must be returned first, or the saved values below would be overwritten
        // and that spawner could not be restored.
        DetachSpawner();
        m_spawner = spawner;
        // Read before the activation on the next line, since the detach puts this value back.
        m_spawnerOldActive = spawner.ActiveSelf;
        spawner.SetActive(true);
        // With no parent given, the spawner stays where it is and m_spawnerOldParent remains null.
        if (parent is not null)
        {
            m_spawnerOldParent = spawner.Transform.Parent;
            spawner.Transform.SetParent(parent, false);
        }

        // Moves the whole hierarchy to the stage's layer; the earlier layer numbers are not saved.
        SetLayer(spawner.Transform, m_dropLayer);
        m_spawnerAnimator = spawner.GetComponentInChildren<Animator>(true);
        m_spawnerSkinnedMeshRenderer = spawner.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (switchMaterial && m_spawnerSkinnedMeshRenderer is { } renderer && m_cardSpawnerMaterial is { } cardMaterial)
        {
            // The order matters: the old material is saved before the swap, then its main texture
            // is copied to the card material so that the spawner keeps its own picture.
            m_spawnerOldMaterial = renderer.SharedMaterial;
            renderer.SharedMaterial = cardMaterial;
            cardMaterial.SetTexture(Material.MainTextureProperty, m_spawnerOldMaterial?.GetTexture(Material.MainTextureProperty));
        }

        // The effect is searched for under vfxRoot when one is given, otherwise under the spawner.
        m_spawnerVfx = (vfxRoot?.SceneObject ?? spawner).GetComponentInChildren<VfxComponentBase>(true);
        if (m_spawnerVfx?.GetTransform() is { } vfx)
        {
            // The effect can sit outside the spawner's hierarchy, where the earlier SetLayer call
            // would not reach it, so it gets its own.
            SetLayer(vfx, m_dropLayer);
        }
    }

    /// <summary>
    /// Undoes AttachSpawner from the saved fields. It returns at once when nothing is borrowed, so
    /// it can be called repeatedly, and both the hide and an animation event do call it.
    /// </summary>
    public void DetachSpawner()
    {
        if (m_spawner is not { } spawner)
        {
            return;
        }

        // Layer 0 is written to the entire hierarchy rather than a remembered value, so objects
        // that need another layer must be set again by their owner.
        SetLayer(spawner.Transform, 0);
        if (m_spawnerVfx?.GetTransform() is { } vfx)
        {
            SetLayer(vfx, 0);
        }

        if (m_spawnerOldParent is not null)
        {
            spawner.Transform.SetParent(m_spawnerOldParent, false);
        }

        spawner.SetActive(m_spawnerOldActive);
        // A saved material exists only if the attach switched it, so a spawner borrowed without
        // the switch skips this.
        if (m_spawnerOldMaterial is not null && m_spawnerSkinnedMeshRenderer is not null)
        {
            m_spawnerSkinnedMeshRenderer.SharedMaterial = m_spawnerOldMaterial;
            // Resets the shared card material so it no longer points at the texture of the spawner
            // just returned.
            m_cardSpawnerMaterial?.SetTexture(Material.MainTextureProperty, m_cardSpawnerTexture);
        }

        // All references are dropped so the next attach starts clean; leftover old parent or
        // material values would be applied to a different spawner.
        m_spawnerVfx = null;
        m_spawner = null;
        m_spawnerAnimator = null;
        m_spawnerSkinnedMeshRenderer = null;
        m_spawnerOldParent = null;
        m_spawnerOldMaterial = null;
    }

    public void AttachPet()
    {
    }

    public void StartRevealAnimation() => m_spawnerAnimator?.SetTrigger(m_revealTrigger);

    /// <summary>
    /// Starts the spawn clip and keeps the callback until a SpawnCards event arrives. A second call
    /// before that event replaces the first callback, which then never runs.
    /// </summary>
    public void StartSpawnAnimation(Action? onSpawnComplete)
    {
        m_spawnerAnimator?.SetTrigger(m_spawnTrigger);
        m_onSpawnComplete = onSpawnComplete;
    }

    public void StartDisappearAnimation() => m_spawnerAnimator?.SetTrigger(m_disappearTrigger);

    /// <summary>
    /// Receives events by name, for example from the forwarder that InstantiateChest puts on the
    /// chest. The strings must match the names in the clips; other names are ignored.
    /// </summary>
    public void OnAnimationEvent(string eventName)
    {
        switch (eventName)
        {
            case "SpawnCards":
                // The effect needs both a found component and a created MainProcess, but the
                // callback below runs either way.
                if (m_spawnerVfx is not null && MainProcess.IsCreated())
                {
                    VfxManager.Instance.ActivateVfx(m_spawnerVfx, null, VfxCompletionAction.BackToPoolOrDisable, default, default, default);
                }

                // The field is cleared before the call, so a callback that starts another spawn
                // can store a new callback without having it wiped.
                Action? onSpawn = m_onSpawnComplete;
                m_onSpawnComplete = null;
                onSpawn?.Invoke();
                break;
            case "DetachSpawner":
                DetachSpawner();
                break;
        }
    }

    public void OnAnimationEventRich(AnimationEvent eventParameters)
    {
    }

    /// <summary>Makes a chest under the chest spot with its tokens, each under its own spot.</summary>
    public SceneObject? InstantiateChest(ChestParameters chest, List<SceneObject> tokens)
    {
        ArgumentNullException.ThrowIfNull(chest);
        ArgumentNullException.ThrowIfNull(tokens);
        // Without a prefab nothing is made, the token list is left untouched and the result is
        // null.
        if (chest.m_prefab is null)
        {
            return null;
        }

        SceneObject instance = World.Instantiate(chest.m_prefab, m_chestSpot);
        // The opening effect is added only when its VfxLodComponent passes the device check.
        if (chest.m_openingVfx is not null && VfxComponentBaseUtils.IsDeviceSupported(chest.m_openingVfx.GetComponent<VfxLodComponent>()))
        {
            World.Instantiate(chest.m_openingVfx, instance.Transform);
        }

        AnimationEventForwarder forwarder = instance.AddComponent<AnimationEventForwarder>();
        // Makes this stage the chest's listener, so its animation events arrive in
        // OnAnimationEvent.
        forwarder.iListeners = [this];
        // Tokens are appended to the caller's list, which is not cleared first. With 3 tokens and
        // 2 spots, tokens 0 and 1 get their own spots and token 2 goes under m_chestSpot.
        for (int i = 0; i < chest.m_tokenMaxNumber && chest.m_tokenPrefab is not null; i++)
        {
            tokens.Add(World.Instantiate(chest.m_tokenPrefab, i < m_tokenSpots.Length ? m_tokenSpots[i] : m_chestSpot));
        }

        return instance;
    }

    /// <summary>
    /// Deactivates the chest and its tokens without destroying them, so ShowTokens can turn the
    /// same objects on again.
    /// </summary>
    public void HideChests()
    {
        m_freeChestInstance?.SetActive(false);
        foreach (SceneObject token in m_freeChestTokens)
        {
            token.SetActive(false);
        }
    }

    /// <summary>Shows the first tokens of the chest, their clips out of step.</summary>
    public void ShowTokens(List<SceneObject>? tokens, int nb)
    {
        // Bounded by both the request and the tokens that exist: asking for 5 with 3 made shows 3.
        // Zero or a negative number shows none.
        for (int i = 0; i < nb && i < m_freeChestTokens.Count; i++)
        {
            SceneObject token = m_freeChestTokens[i];
            token.SetActive(true);
            if (token.GetComponent<ClipPlayer>()?[c_tokenClip] is { } clip && i < m_freeChest.m_tokenAnimationOffsets.Length)
            {
                // The fraction is scaled to the clip: on a 2-second clip the default offsets 0.25,
                // 0 and 0.75 start the tokens at 0.5, 0 and 1.5 seconds.
                clip.Time = m_freeChest.m_tokenAnimationOffsets[i] * clip.Clip.Length;
            }
        }
    }

    /// <summary>
    /// Recurses through all descendants, because setting an object's layer is done one object at a
    /// time here.
    /// </summary>
    public static void SetLayer(Transform parent, int layer)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parent.SceneObject.Layer = layer;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            SetLayer(parent.GetChild(i), layer);
        }
    }

    /// <summary>
    /// Computes the shown item's offset and angles relative to the drop camera. The position is a
    /// plain difference along world axes, not rotated into the camera's space. A missing camera
    /// counts as the origin with no rotation.
    /// </summary>
    public void GetCameraRelativeTransformFromGear(out Vector3 position, out Vector3 eulerAngles)
    {
        Vector3 camera = m_dropCamera?.Transform.Position ?? Vector3.Zero;
        Quaternion cameraRotation = m_dropCamera?.Transform.Rotation ?? Quaternion.Identity;
        // These defaults are needed because the call below is skipped when there is no showcase,
        // which would leave both values unset.
        Vector3 gear = Vector3.Zero;
        Quaternion gearRotation = Quaternion.Identity;
        m_showcasePopupScene3D?.GetShowcaseTransform(out gear, out gearRotation);
        position = gear - camera;
        Vector3 gearAngles = Normalized(QuaternionX.EulerAngles(gearRotation));
        // Each side is wrapped before subtracting, but the difference is not: a gear angle of 10
        // minus a camera angle of 350 gives -340, the same direction as 20.
        eulerAngles = gearAngles - Normalized(QuaternionX.EulerAngles(cameraRotation));
        // Replaces the height difference with one derived from depth and the item's X angle in
        // degrees: with Z at 4 and an angle of 30, Y becomes 4 × 0.5 = 2.
        position.Y = position.Z * MathF.Sin(MathF.Abs(gearAngles.X) * MathF.PI / 180f);
    }

    /// <summary>
    /// This and the methods below pass manual tint, mystery and scale changes to the showcase; the
    /// Stop methods restore its defaults. Without a showcase they do nothing.
    /// </summary>
    public void ManualMaterialColorUpdate(Color tintColor) => m_showcasePopupScene3D?.SetTintColor(tintColor);

    public void ManualMaterialColorUpdate(bool mysterious) => m_showcasePopupScene3D?.SetMysterious(mysterious);

    public void StopMaterialColorUpdate() => m_showcasePopupScene3D?.SetDefaultMaterialParameters();

    public void ManualScaleUpdate(Vector3 scale) => m_showcasePopupScene3D?.SetScale(scale);

    public void StopScaleUpdate() => m_showcasePopupScene3D?.SetDefaultScaleParameter();

    private static Vector3 Normalized(Vector3 angles) => new(Wrap(angles.X), Wrap(angles.Y), Wrap(angles.Z));

    /// <summary>
    /// Brings an angle into the 0 to 360 range. The C# remainder keeps the sign of its left side,
    /// hence the correction: -30 gives 330, while 725 gives 5.
    /// </summary>
    private static float Wrap(float degrees)
    {
        float wrapped = degrees % 360f;
        return wrapped < 0f ? wrapped + 360f : wrapped;
    }

    /// <summary>
    /// Lets the stage run with any of its cameras unassigned.
    /// </summary>
    private static void SetEnabled(Camera? camera, bool enabled)
    {
        if (camera is not null)
        {
            camera.Enabled = enabled;
        }
    }
}
