using System.Globalization;
using System.Numerics;
using Delve.DataSheets.Accessors;
using Delve.Graphics;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.Visual;

/// <summary>Builds and drives the look of every entity, once per gameplay frame: pools of visuals per variant.</summary>
public class EntityVisualManager : SingletonSceneActor<EntityVisualManager>
{
    public const string c_defaultIdentifier = "Default";
    public const string c_primarySlot = "Action";
    public const string c_secondarySlot = "ActionBis";
    public const string c_modelName = "Model";

    private static readonly Color[] s_palette =
    [
        new(0.35f, 0.80f, 0.40f, 1f), new(0.55f, 0.55f, 0.60f, 1f),
        new(0.90f, 0.75f, 0.25f, 1f), new(0.65f, 0.40f, 0.85f, 1f), new(0.30f, 0.80f, 0.80f, 1f),
    ];

    private static readonly char[] s_idRefused = ['/', '\\', ':', '.'];

    private readonly Dictionary<string, Stack<DelveVisual>> m_pools = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_gearable = new(StringComparer.Ordinal);
    private readonly List<DelveVisual> m_active = new();

    /// <summary>The visuals out of their pools, in the order they were taken.</summary>
    public IReadOnlyList<DelveVisual> ActiveVisuals => m_active;

    /// <summary>The pool variant of a visual id and an identifier: "{0} ({1})".</summary>
    public static string GetVariant(string? visualId, string? identifier) =>
        string.Format(CultureInfo.InvariantCulture, "{0} ({1})", visualId, string.IsNullOrEmpty(identifier) ? c_defaultIdentifier : identifier);

    /// <summary>A visual of the variant for the entity; a new one calls <paramref name="onModelInstancied"/> once its model is to be made.</summary>
    public DelveVisual GetNewVisual(string? entityId, string? visualId, string? identifier, Action<DelveVisual>? onModelInstancied)
    {
        string variant = GetVariant(visualId, identifier);
        DelveVisual? visual = null;
        if (m_pools.TryGetValue(variant, out Stack<DelveVisual>? pool))
        {
            while (pool.Count > 0 && visual is null)
            {
                DelveVisual candidate = pool.Pop();
                if (candidate.IsAlive())
                {
                    visual = candidate;
                }
            }
        }

        bool created = visual is null;
        if (visual is null)
        {
            var sceneObject = new SceneObject(variant);
            sceneObject.Transform.SetParent(Transform, worldPositionStays: false);
            visual = sceneObject.AddComponent<DelveVisual>();
            visual.PoolVariant = variant;
        }

        visual.EntityId = entityId;
        visual.SceneObject.SetActive(true);
        visual.OnElementPicked();
        m_active.Add(visual);
        if (created)
        {
            onModelInstancied?.Invoke(visual);
        }

        return visual;
    }

    /// <summary>Puts the visual back in the pool of its variant.</summary>
    public void ReturnVisual(DelveVisual visual)
    {
        ArgumentNullException.ThrowIfNull(visual);
        if (!m_active.Remove(visual))
        {
            return;
        }

        visual.EntityId = null;
        visual.SceneObject.SetActive(false);
        if (!m_pools.TryGetValue(visual.PoolVariant, out Stack<DelveVisual>? pool))
        {
            pool = new Stack<DelveVisual>();
            m_pools[visual.PoolVariant] = pool;
        }

        pool.Push(visual);
    }

    /// <summary>The visual showing the entity of that id; none when it has none.</summary>
    public DelveVisual? FindVisual(string entityId)
    {
        foreach (DelveVisual visual in m_active)
        {
            if (string.Equals(visual.EntityId, entityId, StringComparison.Ordinal))
            {
                return visual;
            }
        }

        return null;
    }

    public bool IsGearable(string? visualId) => visualId is not null && m_gearable.Contains(visualId);

    public Vector3 GetVisualCharacterVisualScale(string? visualId, float scale) => (GetSheet(visualId)?.ScaleOffset ?? Vector3.One) * scale;

    /// <summary>Puts the character's model under the visual with the sheet's offsets; a character without a model template gets the placeholder primitive.</summary>
    public void InstanceWithVisualCharacter(DelveVisual visual, string? visualId, out bool isAnimated)
    {
        ArgumentNullException.ThrowIfNull(visual);
        VisualCharacter? sheet = GetSheet(visualId);
        SceneObject model = BuildPlaceholderCharacter(sheet?.Color ?? PlaceholderColor(visualId));
        model.Transform.SetParent(visual.Transform, worldPositionStays: false);
        model.Transform.LocalPosition = sheet?.PositionOffset ?? Vector3.Zero;
        Vector3 euler = (sheet?.RotationOffset ?? Vector3.Zero) * (MathF.PI / 180f);
        model.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(euler.Y, euler.X, euler.Z);
        model.Transform.LocalScale = Vector3.One;
        visual.ModelRoot = model;

        // The placeholder character animates with the default character controller.
        isAnimated = sheet is null || !string.IsNullOrEmpty(sheet.AnimationSetId);
    }

    /// <summary>Records whether the character can wear gear, and gives its animator the character controller.</summary>
    public void SetupWithVisualCharacter(DelveVisual visual, string? visualId, Material? material)
    {
        ArgumentNullException.ThrowIfNull(visual);
        VisualCharacter? sheet = GetSheet(visualId);
        if (visualId is not null && sheet is { Gearable: true })
        {
            m_gearable.Add(visualId);
        }

        if (visual.Animator is { Controller: null } animator)
        {
            animator.Controller = CreateCharacterController();
        }
    }

    public Material? GetDefaultMaterial() => EnvironmentManager.FindInstance()?.CharacterDefaultMaterial;

    /// <summary>Dresses the character with a gear visual under its root; the renderer of the worn piece.</summary>
    public Renderer? SetCharacterGear(Transform? characterRoot, string? gearVisualId, uint renderingLayerMask, Material? material, string? skinId)
    {
        if (characterRoot is null || string.IsNullOrEmpty(gearVisualId))
        {
            return null;
        }

        UnSetCharacterGear(characterRoot, gearVisualId);
        var gear = new SceneObject(GearObjectName(gearVisualId));
        gear.Transform.SetParent(characterRoot, worldPositionStays: false);
        gear.Transform.LocalPosition = new Vector3(0f, 1f, 0.3f);
        gear.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.6f);
        gear.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        MeshRenderer renderer = gear.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? new Material(gearVisualId);
        renderer.RenderingLayerMask = renderingLayerMask;
        return renderer;
    }

    public void UnSetCharacterGear(Transform? characterRoot, string? gearVisualId)
    {
        if (characterRoot?.Find(GearObjectName(gearVisualId)) is { } worn)
        {
            worn.SetParent(null);
            World.Destroy(worn.SceneObject);
        }
    }

    /// <summary>Without authored animation sets there is nothing to replace; the overrides stay as they are.</summary>
    public void ReplaceOrKeepAnimations(Animator? animator, string? animationSetId, Dictionary<string, string> overrides)
    {
    }

    /// <summary>Loads the clip into the override entry of the slot; false for an empty path.</summary>
    public bool TryApplyClipPathAsAction(Animator? animator, string? clipPath, bool secondarySlot)
    {
        if (animator is null || string.IsNullOrEmpty(clipPath))
        {
            return false;
        }

        AnimatorClipSlots slots = animator.SceneObject.GetComponent<AnimatorClipSlots>() ?? animator.SceneObject.AddComponent<AnimatorClipSlots>();
        slots.Load(secondarySlot ? c_secondarySlot : c_primarySlot, clipPath);
        return true;
    }

    /// <summary>The clip path of the id in the animation set given, else in the character's; none when neither has one.</summary>
    public string? GetClipPathFromClipId(string? visualId, string? clipId, string? animationSetId)
    {
        if (string.IsNullOrEmpty(clipId))
        {
            return null;
        }

        string? set = !string.IsNullOrEmpty(animationSetId) ? animationSetId : GetSheet(visualId)?.AnimationSetId;
        return string.IsNullOrEmpty(set) ? null : set + "/" + clipId;
    }

    /// <summary>Puts a model visual's template under it; without a loadable template, a placeholder block.</summary>
    public void InstanceWithPrefab(DelveVisual visual, string? template)
    {
        ArgumentNullException.ThrowIfNull(visual);
        SceneObject model = BuildPlaceholderBlock(PlaceholderColor(template));
        model.Transform.SetParent(visual.Transform, worldPositionStays: false);
        visual.ModelRoot = model;
    }

    public void SetupWithPrefab(DelveVisual visual, string? animatorController)
    {
        ArgumentNullException.ThrowIfNull(visual);
        if (visual.Animator is { Controller: null } animator)
        {
            animator.Controller = new AnimatorController(animatorController ?? "Prefab").AddTrigger("AbortAction");
        }
    }

    // The floor forms and the colour blinks of visuals advance with the visuals.
    public override void ManualUpdate()
    {
        EntityVisualFormManager.FindInstance()?.ManualUpdate();
    }

    /// <summary>The parameters the character components write and read.</summary>
    public static AnimatorController CreateCharacterController() =>
        new AnimatorController("Character")
            .AddFloat("MoveSpeed")
            .AddBool("IsAlerted")
            .AddBool("ActLoop")
            .AddFloat("NextAnimationSpeed", 1f)
            .AddFloat("NextAnimationDuration")
            .AddBool("NextAnimationSet")
            .AddBool("ActSwitch")
            .AddBool("Transition")
            .AddTrigger("Act")
            .AddTrigger("AbortAction")
            .AddFloat("MoveSpeedMultiplier", 1f)
            .AddFloat("ActionNormTime");

    private static string GearObjectName(string? gearVisualId) => "Gear " + gearVisualId;

    private static VisualCharacter? GetSheet(string? visualId) => GetVisualCharacter(visualId);

    /// <summary>The visual character sheet of the id; none, quietly, for a look that has no sheet (a placeholder).</summary>
    public static VisualCharacter? GetVisualCharacter(string? visualId)
    {
        if (string.IsNullOrEmpty(visualId) || visualId.IndexOfAny(s_idRefused) >= 0 || DataSheetManagerSingleton.Instance is not { } store)
        {
            return null;
        }

        IDataSheet? sheet = store.GetDataSheet(DelveAssetDatabase.GetSheetAddress<VisualCharacter>(visualId, false), true);
        if (sheet?.Root is not VisualCharacter character)
        {
            return null;
        }

        character.Name ??= sheet.Info?.Name;
        return character;
    }

    // A stable colour per id, so that two kinds of placeholder tell apart.
    private static Color PlaceholderColor(string? id)
    {
        uint hash = unchecked((uint)Animator.StringToHash(id ?? string.Empty));
        return s_palette[(int)(hash % (uint)s_palette.Length)];
    }

    private static SceneObject BuildPlaceholderCharacter(Color color)
    {
        var model = new SceneObject(c_modelName);
        var body = new SceneObject("Body");
        body.Transform.SetParent(model.Transform, worldPositionStays: false);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        body.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Capsule;
        body.AddComponent<MeshRenderer>().SharedMaterial = new Material("Character") { Color = color };

        // A nose, so the facing shows.
        var nose = new SceneObject("Nose");
        nose.Transform.SetParent(model.Transform, worldPositionStays: false);
        nose.Transform.LocalPosition = new Vector3(0f, 1.35f, 0.4f);
        nose.Transform.LocalScale = new Vector3(0.24f, 0.16f, 0.32f);
        nose.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube;
        nose.AddComponent<MeshRenderer>().SharedMaterial = new Material("CharacterNose") { Color = new Color(0.95f, 0.95f, 0.9f, 1f) };
        return model;
    }

    private static SceneObject BuildPlaceholderBlock(Color color)
    {
        var model = new SceneObject(c_modelName);
        model.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Sphere;
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material("Prefab") { Color = color };
        model.Transform.LocalScale = new Vector3(0.4f, 0.4f, 0.4f);
        return model;
    }
}
