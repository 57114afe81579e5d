using Delve.CameraSystem;
using Delve.Content.Placeholders;
using Engine.Curves;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace Delve.Content.Scenes;

/// <summary>
/// The camera manager of the gameplay scene, its cameraman template and the post-process volume whose vignette
/// the vignetting drives.
/// </summary>
internal static class CameraManagerRecipe
{
    public static CameraManager Build(SceneObject managers)
    {
        SceneObject managerObject = UiParts.Child(managers, nameof(CameraManager));
        CameraManager manager = managerObject.AddComponent<CameraManager>();

        // The template waits inactive: the pool copies it, and an active one would render and listen.
        var model = new SceneObject("Cameraman") { Tag = Camera.MainCameraTag };
        model.SetActive(false);
        model.Transform.SetParent(managerObject.Transform, false);
        Camera camera = model.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.NearClip = 0.1f;
        camera.FarClip = 100f;
        model.AddComponent<Engine.Audio.AudioListener>();

        // An empty curve evaluates to 0: every blend would hold, then jump.
        model.AddComponent<Cameraman>().DefaultAnimationCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);
        manager.CameraModel = model;

        SceneObject volumeObject = UiParts.Child(managers, nameof(PostProcessVolume));
        PostProcessVolume volume = volumeObject.AddComponent<PostProcessVolume>();
        volume.Profile.Vignette.Active = true;
        volume.Profile.Vignette.Color = new Color(1f, 0f, 0f, 0f);
        manager.PostProcessVolume = volume;
        return manager;
    }
}
