/*
 * Builds a display entity for the hero or a pet and frames it with a render camera supplied by the
 * caller. The steps have an order: CreateClone makes the model, InitializeCamera needs that model,
 * and InitializeModel needs both; called too early, the last two log a warning and do nothing.
 * After that Rotate turns the model and SetCameraActive switches the view. Dispose drops the
 * model, after which CreateClone can build another.
 */
using System.Numerics;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
using Delve.GearSystem;
using Delve.UI.ComponentData;
using Delve.UI.Settings;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.UI.Menu;

/// <summary>A display-only model of the hero or its pet, framed by a menu's own render camera.</summary>
public abstract class UIModelViewer : IDisposable
{
    public const string c_playerLayer = "UI_Player";
    public const string c_rootName = "ROOT";

    protected ModelHandler? m_model;
    protected RenderCameraHandler? m_camera;

    public ModelHandler? Model => m_model;

    /// <summary>
    /// Stores the camera, places it relative to its target and switches it on. Without a target it
    /// uses the world origin, +Z as forward and +Y as up.
    /// </summary>
    public void InitializeCamera(RenderCameraHandler camera, RenderCameraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(settings);
        if (m_model is null)
        {
            Log.Warning("Create a clone of the model before initialization.");
            return;
        }

        m_camera = camera;
        Transform? target = camera.Target;
        Vector3 origin = target?.Position ?? Vector3.Zero;
        Vector3 forward = target?.Forward ?? Vector3.UnitZ;
        Vector3 up = target?.Up ?? Vector3.UnitY;
        // The camera stands along the target's forward axis, raised along its up axis. With the
        // target at the origin, default axes, distance 3 and offset 1 it goes to (0, 1, 3); the
        // target's position is passed as the second argument.
        camera.SetPositionAndRotation(origin + (forward * settings.CameraDistance) + (up * settings.CameraVerticalOffset), origin);
        camera.SetFieldOfView(settings.CameraFieldOfView);
        SetCameraActive(true);
    }

    /// <summary>
    /// Places the model at the camera's target plus the settings' offsets and gives it the initial
    /// angle. The angle is assigned, not added, so calling this again discards earlier turning by
    /// Rotate.
    /// </summary>
    public void InitializeModel(RenderCameraSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (m_model is null)
        {
            Log.Warning("Create a clone of the model before initialization.");
            return;
        }

        if (m_camera is null)
        {
            Log.Warning("You need to initialize camera before model.");
            return;
        }

        Vector3 origin = m_camera.Target?.Position ?? Vector3.Zero;
        m_model.CurrentAngle = settings.ModelInitialRotation;
        if (m_model.Root is { } root)
        {
            // The offsets run along world X and Y, not along the target's own axes.
            root.Position = origin + new Vector3(settings.TargetHorizontalOffset, settings.TargetVerticalOffset, 0f);
            root.Rotation = Yaw(m_model.CurrentAngle);
        }
    }

    /// <summary>On: the camera draws the model's layer alone; off: its own layers come back.</summary>
    public void SetCameraActive(bool active)
    {
        if (m_camera is null)
        {
            Log.Warning("Camera has not been initialized.");
            return;
        }

        m_camera.SetActive(active);
        if (active)
        {
            // Limits the camera to the layer that CreateModel puts the visual on; the two must use
            // the same constant or the model is not drawn.
            m_camera.SetCullingMask([c_playerLayer]);
        }
        else
        {
            m_camera.RestoreCullingMask();
        }
    }

    /// <summary>
    /// Adds degrees to the stored angle and rebuilds the rotation from the total, so rounding does
    /// not build up in the quaternion. The total is not wrapped: 350 plus 20 is stored as 370,
    /// which faces the same way as 10.
    /// </summary>
    public void Rotate(float angle)
    {
        if (m_model is null)
        {
            return;
        }

        m_model.CurrentAngle += angle;
        if (m_model.Root is { } root)
        {
            root.Rotation = Yaw(m_model.CurrentAngle);
        }
    }

    /// <summary>Every renderer under the model takes the locked look.</summary>
    public void DisplayAsLocked(Material material)
    {
        if (m_model?.Root is not { } root)
        {
            return;
        }

        var renderers = new List<Renderer>();
        root.SceneObject.GetComponentsInChildren(true, renderers);
        foreach (Renderer renderer in renderers)
        {
            // The renderers share this one material, so a later change to it shows on the whole
            // model. The former materials are not kept here; getting them back takes a new clone.
            renderer.SharedMaterial = material;
        }
    }

    public void Dispose()
    {
        m_model?.Dispose();
        // Cleared so that a second Dispose does not reach the entity again and CreateClone no
        // longer sees a model.
        m_model = null;
        // The camera was handed in by the caller, so it is switched off and not disposed.
        m_camera?.SetActive(false);
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Creates the entity from the visual's parameters followed by the caller's extra ones. The
    /// handler built here owns the entity.
    /// </summary>
    protected void CreateModel(string visualId, IEnumerable<ComponentParameters> more)
    {
        var parameters = new List<ComponentParameters>
        {
            new VisualCharacterComponentParameters { VisualID = visualId, UIVisual = true, Unscaled = true, Layer = c_playerLayer },
        };
        parameters.AddRange(more);
        Entity entity = EntityFactory.Instance.CreateEntity(parameters);
        // The root is null when the entity has no visual component; the angle is then still
        // tracked, but nothing is moved or turned.
        m_model = new ModelHandler(entity, entity.GetComponent<IVisualComponent>()?.GetTransform(c_rootName, false));
    }

    /// <summary>
    /// Turns degrees into a rotation about the vertical axis: 90 becomes pi / 2 radians.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>The model's entity and its visual's root; disposing it disposes the entity.</summary>
    public sealed class ModelHandler(Entity entity, Transform? root) : IDisposable
    {
        public Entity Entity { get; } = entity;

        public Transform? Root { get; } = root;

        public float CurrentAngle { get; set; }

        public void Dispose() => Entity.Dispose();
    }
}

/// <summary>The hero in the gear given.</summary>
public sealed class UIPlayerModelViewer : UIModelViewer
{
    public const string c_heroVisualId = "Hero";

    /// <summary>The records' gear, and the first weapon's when <paramref name="showWeapon"/>; nothing while a model exists.</summary>
    public void CreateClone(IEnumerable<UIGearExtendedData?>? gears, List<UIGearExtendedData?>? weapons, bool showWeapon)
    {
        // Checked before the list is built, to save that work. To show other gear, Dispose the
        // present model first.
        if (m_model is not null)
        {
            return;
        }

        var list = new List<Gear>();
        foreach (UIGearExtendedData? record in gears ?? [])
        {
            // Null records and records without gear are left out, so the list passed on holds real
            // gear.
            if (record?.Gear is { } gear)
            {
                list.Add(gear);
            }
        }

        // Looks at the first weapon entry alone: if that one is null or has no gear, no weapon is
        // shown, even if later entries have one.
        if (showWeapon && weapons is { Count: > 0 } && weapons[0]?.Gear is { } weapon)
        {
            list.Add(weapon);
        }

        CreateClone(list);
    }

    public void CreateClone(List<Gear> gears)
    {
        ArgumentNullException.ThrowIfNull(gears);
        if (m_model is null)
        {
            // The list is copied, so the caller can go on changing its own without altering what
            // the component was given.
            CreateModel(c_heroVisualId, [new GearComponentParameters { InitialGears = new List<Gear>(gears) }]);
        }
    }
}

/// <summary>The hero's pet.</summary>
public sealed class UIPetModelViewer : UIModelViewer
{
    public void CreateClone(string petVisualId)
    {
        if (m_model is null)
        {
            CreateModel(petVisualId, []);
        }
    }
}
