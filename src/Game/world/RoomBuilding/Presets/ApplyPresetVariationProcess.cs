/*
 * Carries a room's colours, fog, lights and clouds from a variation object into state that
 * outlives the step: shader globals, render settings, the graphics service and the dungeon node.
 * DoProcess picks the variation out of the build context, finds the dungeon node, camera and
 * post-process volume, and hands them to ApplyVariation, which calls ApplyEnvironment for
 * device-dependent shader keywords and ApplyClouds for scene objects. The dungeon node must exist
 * before the step runs, or it logs an error and changes nothing. Build commands are neither read
 * nor written here.
 */
using System.Numerics;
using Delve.CameraSystem;
using Delve.Framework.Utils;
using Delve.Graphics.Definitions;
using Delve.Graphics.Service;
using Engine.Animation;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Quill.DataSheets.JsonSerializerAttributes;
using Quill.LoggerServices.Definitions;
using Quill.LoggerServices.Services;

namespace Delve.Process.Core;

/// <summary>
/// Applies a preset variation to the built room: global shader colours and keywords, fog and ambient light, camera
/// background, sun, shadows and point light, colour grading and clouds.
/// </summary>
public class ApplyPresetVariationProcess : DungeonProcessBase
{
    /// <summary>
    /// Shaders find uniforms and keywords by these exact strings, so renaming one here without the
    /// shaders leaves a value that no shader reads.
    /// </summary>
    public const string OutlineColorUniform = "_OutlineColor";
    public const string ShadowColorUniform = "_ShadowColor";
    public const string c_weatherName = "Weather";
    public const string PresetVariationEnvColorsKeyword = "_PRESET_VARIATION_ENV_COLORS";
    public const string PointLightKeyword = "_POINT_LIGHT";
    public const string PointLightOffKeyword = "_POINT_LIGHT_OFF";
    public const string HeightFogKeyword = "_HEIGHT_FOG";
    public const string HeightFogOffKeyword = "_HEIGHT_FOG_OFF";
    public const string FbmKeyword = "_FBM";
    public const string CloudsNodeName = "Clouds";
    /// <summary>
    /// Must equal the clip name held by the cloud template's ClipPlayer; PlayRotation leaves the
    /// cloud still when the lookup finds nothing.
    /// </summary>
    public const string CloudAnimationName = "CloudRotation";
    public const string AmbientColorProperty = "_AmbientColor";

    // Made per message: a shared logger would carry one run's prefix and listeners into the next.
    private static LoggerService NewLogger => new(nameof(ApplyPresetVariationProcess));

    /// <summary>The variation applied; kept from one run to the next.</summary>
    [JsonNonSerialized]
    public PresetVariationInfo? Data;

    public override ProcessContext DoProcess(ProcessContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        ILoggerService logger = context.Logger ?? NewLogger;
        if (context.GetParameter<DataProcessParameter>() is { } parameter)
        {
            // A parameter whose Data is null also overwrites the kept variation, and the step then
            // stops at the null check below. Only a context with no such parameter reuses the
            // variation of the previous run.
            Data = parameter.Data;
        }

        GraphicsService? graphics = GraphicsService.FindInstance();
        SceneObject? levelRoot = graphics?.GraphicsData.Dungeon;
        // Without a graphics service levelRoot is null, so this check also has to turn null away;
        // the levelRoot! further down relies on it.
        if (!ObjectHelpers.IsKept(levelRoot))
        {
            logger.Error("No dungeon information. So do not apply Preset Variation Processs");
            return context;
        }

        // Without a variation there is nothing to apply: the room keeps its look.
        if (Data is null)
        {
            logger.Error("No preset variation data. So do not apply Preset Variation Processs");
            return context;
        }

        CameraManager? cameras = CameraManager.FindInstance();
        // Both sources can come up empty; ApplyVariation then skips the background and applies the
        // rest.
        Camera? camera = cameras?.GetCurrentCamera() ?? Camera.Main;
        PostProcessVolume? volume = cameras?.PostProcessVolume ?? World.FindObjectOfType<PostProcessVolume>(true);
        ApplyVariation(Data, levelRoot!, camera, null, null, volume);
        // Returns without calling Apply, because this step fills no output list: Apply would clear
        // the input commands and swap in the output list, losing them for the next step.
        return context;
    }

    public void ApplyVariation(PresetVariationInfo info, SceneObject levelRoot, Camera? camera, List<Material>? environmentMaterials, Material? groundMaterial, PostProcessVolume? volume)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(levelRoot);

        ShaderGlobals.SetColor(ShadowColorUniform, info.ShadowColor);
        // Must come before the upload on the next line, which reads ColorArray.
        info.RecomputeColoArray();
        ShaderGlobals.SetVectorArray(EnvironmentUniforms.ColorArray, info.ColorArray);
        ShaderGlobals.EnableKeyword(PresetVariationEnvColorsKeyword);
        ShaderGlobals.SetFloat(PointLightUniforms.Radius, info.PointLightRadius);
        ShaderGlobals.SetFloat(PointLightUniforms.Falloff, info.PointLightFalloff);
        ShaderGlobals.SetColor(OutlineColorUniform, info.CharacterOutlineColor);

        GraphicsService? graphics = GraphicsService.FindInstance();
        // When the service offers no settings, a temporary object carries the values, so fog and
        // ambient light still reach RenderSettings.
        GraphicsPresetVariationSettings settings = graphics?.GraphicsData.PresetVariationSettings ?? new GraphicsPresetVariationSettings();
        settings.Fog = true;
        settings.FogMode = FogMode.Linear;
        settings.FogColor = info.DistanceFogColor;
        settings.FogStartDistance = info.DistanceFogStart;
        settings.FogEndDistance = info.DistanceFogEnd;
        settings.AmbientMode = AmbientMode.Flat;
        settings.AmbientLight = info.GlobalAmbientColor;
        settings.ApplyTo(RenderSettings.Current);

        if (camera is not null)
        {
            camera.BackgroundColor = info.CameraBackColor;
            // The background colour shows only when the camera clears to a colour, so the two are
            // set together.
            camera.ClearFlags = CameraClearMode.Color;
        }

        ApplyEnvironment(info);

        // The colours, radius and falloff already sent as shader globals go to the service as
        // well; a change to how one is derived has to reach both places.
        if (graphics is not null)
        {
            graphics.ConfigureDirectionalLight(info.UseSpecificDirectionalLight, info.DirectionalLightRotation, info.DirectionalLightColor, info.DirectionalLightIntensity);
            graphics.ConfigureShadows(info.ShadowColor);
            graphics.ConfigurePointLight(info.UsePointLight, info.PointLightColor, info.PointLightIntensity, info.PointLightRadius, info.PointLightFalloff);
        }

        // An absent or inactive lookup is left as it is; an active one takes the variation's
        // texture even when that is null.
        if (volume?.Profile?.ColorLookup is { Active: true } lookup)
        {
            lookup.Texture = info.ColorGradingTexture;
        }

        ApplyClouds(info, levelRoot);
    }

    public void CreateWeather(Transform cameraTransform)
    {
    }

    /// <summary>
    /// Global keywords stay on until disabled, so each branch switches off its rivals before
    /// enabling its own. The device parameters, not the variation, choose the branch. For height
    /// fog exactly one of three ends up on: HeightFog false gives _HEIGHT_FOG_OFF, HeightFog with
    /// FBM gives _FBM, and HeightFog alone gives _HEIGHT_FOG.
    /// </summary>
    private static void ApplyEnvironment(PresetVariationInfo info)
    {
        DelveDeviceParams device = DelveDeviceParams.Instance;
        if (device.PointLight)
        {
            ShaderGlobals.DisableKeyword(PointLightOffKeyword);
            ShaderGlobals.EnableKeyword(PointLightKeyword);
        }
        else
        {
            ShaderGlobals.DisableKeyword(PointLightKeyword);
            ShaderGlobals.EnableKeyword(PointLightOffKeyword);
        }

        ShaderGlobals.SetColor(EnvironmentUniforms.GlowColor, info.EnvironmentGlowColor);
        if (!device.HeightFog)
        {
            ShaderGlobals.DisableKeyword(HeightFogKeyword);
            ShaderGlobals.DisableKeyword(FbmKeyword);
            ShaderGlobals.EnableKeyword(HeightFogOffKeyword);
            // Leaves before the fog uniforms are written, so they hold whatever an earlier run
            // set.
            return;
        }

        ShaderGlobals.DisableKeyword(HeightFogOffKeyword);
        if (device.FBM)
        {
            ShaderGlobals.DisableKeyword(HeightFogKeyword);
            ShaderGlobals.EnableKeyword(FbmKeyword);
            ShaderGlobals.SetFloat(EnvironmentUniforms.HeightFogBrightness, info.EnvironmentHeightFogBrightness);
            ShaderGlobals.SetFloat(EnvironmentUniforms.HeightFogSpeed, info.EnvironmentHeightFogSpeed);
            ShaderGlobals.SetFloat(EnvironmentUniforms.HeightFogGain, info.EnvironmentHeightFogGain);
            ShaderGlobals.SetFloat(EnvironmentUniforms.HeightFogScale, info.EnvironmentHeightFogScale);
        }
        else
        {
            ShaderGlobals.DisableKeyword(FbmKeyword);
            ShaderGlobals.EnableKeyword(HeightFogKeyword);
        }

        // Shared by both fog branches, whereas brightness, speed, gain and scale are sent for _FBM
        // alone.
        ShaderGlobals.SetColor(EnvironmentUniforms.HeightFogColor, info.EnvironmentHeightFogColor);
        ShaderGlobals.SetTexture(EnvironmentUniforms.HeightFogNoise, info.EnvironmentHeightFogNoise);
        ShaderGlobals.SetFloat(EnvironmentUniforms.HeightFogStart, info.EnvironmentHeightFogStart);
        ShaderGlobals.SetFloat(EnvironmentUniforms.HeightFogEnd, info.EnvironmentHeightFogEnd);
    }

    private static void ApplyClouds(PresetVariationInfo info, SceneObject levelRoot)
    {
        if (!info.CloudsPrefab.IsAlive())
        {
            return;
        }

        SceneObject? clouds = null;
        for (int i = 0; i < levelRoot.Transform.ChildCount; i++)
        {
            SceneObject child = levelRoot.Transform.GetChild(i).SceneObject;
            // The name alone is not enough: a node that is not kept, such as one of a room being
            // torn down, would take the new clouds with it.
            if (child.Name == CloudsNodeName && ObjectHelpers.IsKept(child))
            {
                clouds = child;
                break;
            }
        }

        if (clouds is null)
        {
            clouds = new SceneObject(CloudsNodeName);
            clouds.Transform.SetParent(levelRoot.Transform, false);
            // Only a newly made node gets this pose; one that was found keeps its own.
            clouds.Transform.SetPositionAndRotation(Vector3.Zero, QuaternionX.Euler(-90f, 0f, 0f));
        }

        // Emptying the node first lets a repeated run replace the clouds: three entries applied
        // twice leave three clouds, not six.
        ObjectHelpers.DestroyChildren(clouds);
        var renderers = new List<MeshRenderer>();
        foreach (CloudVariationData data in info.CloudsData)
        {
            SceneObject? instance = ObjectHelpers.InstanciateTemplate(info.CloudsPrefab, new Vector3(0f, data.YPosition, 0f), Quaternion.Identity);
            if (instance is null)
            {
                continue;
            }

            // Keeps the world pose under the tilted parent. Taken as a local position instead, a
            // height of 5 would be turned by the −90° about x from (0, 5, 0) to (0, 0, −5).
            instance.Transform.SetParent(clouds.Transform, true);
            PlayRotation(instance, data.RevolutionTime);
            Material? own = instance.GetComponent<MeshRenderer>()?.SharedMaterial;
            if (own is null)
            {
                // The cloud stays in the scene, already turning, with the materials of its
                // template.
                continue;
            }

            // Each cloud tints its own copy; setting the colour on the shared material would
            // recolour everything that uses it, and the last entry's colour would win.
            var material = new Material(own);
            material.SetColor(AmbientColorProperty, data.AmbientColor);
            instance.GetComponentsInChildren(true, renderers);
            foreach (MeshRenderer renderer in renderers)
            {
                // The search includes the instance itself, whose renderer keeps the untinted
                // material the copy was made from; only its descendants take the tinted one.
                if (renderer.SceneObject != instance)
                {
                    renderer.SharedMaterial = material;
                }
            }
        }
    }

    // One turn per revolution time; a zero time would make the speed infinite, so such a cloud stays still.
    private static void PlayRotation(SceneObject instance, float revolutionTime)
    {
        if (revolutionTime == 0f || instance.GetComponent<ClipPlayer>() is not { } player || player[CloudAnimationName] is not { } rotation)
        {
            return;
        }

        // Speed multiplies the clip's normal rate, so the clip must hold one full turn in one
        // second for the time to be in seconds: 20 gives 0.05, one turn in 20 seconds.
        rotation.Speed = 1f / revolutionTime;
        player.Play(CloudAnimationName);
    }

    /// <summary>The variation handed to the step by the node logic.</summary>
    public class DataProcessParameter : IProcessParameter
    {
        public PresetVariationInfo? Data;
    }

    public static class VignettingUniforms
    {
        public const string Color = "_VignettingColor";
        public const string Start = "_VignettingStart";
        public const string End = "_VignettingEnd";
    }

    public static class PointLightUniforms
    {
        public const string Radius = "_PointLightRadius";
        public const string Falloff = "_PointLightFalloff";
    }
}
