/*
 * Wraps the render of the camera on its own object with two hooks. Start builds the materials and
 * subscribes; before a render the camera is pointed at a fresh off-screen picture, and after it
 * that picture goes through a bloom mask, a vertical and a horizontal blur, and the composite to
 * the screen. With radial blur on, the composite is first written to a picture that outlives the
 * frame, which RadialBlur reads through GetCompositingRenderTexture. Screenshot callbacks wait in
 * a queue that is drained just before the copy to the screen. The picture sizes follow the
 * coefficient of ValdorDynamicResolutionManager.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// Renders the main camera into an off-screen picture and composites it with bloom, colour grading and chromatic
/// aberration; serves screenshot requests from the finished picture. The passes' shaders are placeholders that copy.
/// </summary>
public partial class GameCompositing : Behaviour
{
    public const string ParamsProperty = CompositingParameters._Params;
    public const string ColorGradingProperty = CompositingParameters._ColorGrading;
    public const string BloomTexProperty = CompositingParameters._BloomTex;
    public const string BloomIntensityProperty = CompositingParameters._BloomIntensity;
    public const string ChromaticAberrationProperty = CompositingParameters._ChromaticAberrationIntensity;

    /// <summary>
    /// Start copies the shaders and the tuning values below into materials once; changing a field
    /// afterwards does not by itself alter those materials.
    /// </summary>
    public Shader? m_compositingShader;
    public Shader? m_bloomMaskShader;
    public Shader? m_bloomBlurShader;
    public float m_bloomBlurIntensity = 0.6312729f;
    public float m_bloomBlurSize = 1.5f;
    public float m_bloomIntensity = 1f;
    public float m_chromaticAberrationIntensity = 0.001f;
    /// <summary>
    /// Decides in Start whether the lasting composited picture is allocated; without it
    /// GetCompositingRenderTexture has nothing to give RadialBlur.
    /// </summary>
    public bool m_radialBlur = true;
    /// <summary>
    /// Assign through ColorGradingTexture once Start has run: the property also updates the
    /// material, while a write to this field does not.
    /// </summary>
    public Texture? m_colorGradingTexture;

    /// <summary>
    /// Filled by RequestScreenshot and emptied by ServeScreenshots; requests wait here for as long
    /// as no frame is composited.
    /// </summary>
    private readonly Queue<Action<Texture2D>> m_screenshotRequests = new();
    private Material? m_bloomHBlurMaterial;
    private Material? m_bloomVBlurMaterial;
    private Material? m_bloomMaskMaterial;
    private Material? m_compositingMaterial;
    private Camera? m_camera;
    /// <summary>
    /// Lives for one render: created before it, then handed to a local and released after it.
    /// </summary>
    private RenderTexture? m_cameraRT;
    /// <summary>
    /// Allocated once in Start and kept until OnDestroy, so its size stays that of the start even
    /// when the dynamic coefficient later changes.
    /// </summary>
    private RenderTexture? m_compositingRT;

    /// <summary>Composited frames so far.</summary>
    public int CompositedFrames { get; private set; }

    public Material? CompositingMaterial => m_compositingMaterial;

    /// <summary>The colour grading lookup; reaches the compositing material as soon as it exists.</summary>
    public Texture? ColorGradingTexture
    {
        get => m_colorGradingTexture;
        set
        {
            m_colorGradingTexture = value;
            m_compositingMaterial?.SetTexture(ColorGradingProperty, value);
        }
    }

    public Material? BloomVerticalBlurMaterial => m_bloomVBlurMaterial;

    /// <summary>
    /// The product is cut to whole pixels: a width of 1920 at coefficient 0.5 gives 960.
    /// </summary>
    public static int DynamicScreenWidth => ValdorDynamicResolutionManager.Scaled(Screen.Width);

    public static int DynamicScreenHeight => ValdorDynamicResolutionManager.Scaled(Screen.Height);

    /// <summary>The separable blur's parameters: step, 0, centre weight w = 1 / (2 × intensity + 1), side weight intensity × w.</summary>
    public static Vector4 BlurParams(float size, float intensity)
    {
        // The centre and two side weights add up to 1, so strength changes the spread and not the
        // sum. The default 0.6312729 gives w = 1 / 2.2625458, about 0.442, and sides of about
        // 0.279; an intensity of 0 gives w = 1 and sides of 0.
        float w = 1f / ((2f * intensity) + 1f);
        return new Vector4(size, 0f, w, intensity * w);
    }

    /// <summary>
    /// Null before Start, without post effects or with radial blur off. The picture still belongs
    /// to this component, which releases it in OnDestroy, so a holder must check IsReleased before
    /// use.
    /// </summary>
    public RenderTexture? GetCompositingRenderTexture() => m_compositingRT;

    /// <summary>Served at the end of the next composited frame.</summary>
    public void RequestScreenshot(Action<Texture2D> callback) => m_screenshotRequests.Enqueue(callback);

    protected override void Start()
    {
        if (!ValdorDeviceParams.IsCreated() || !ValdorDeviceParams.Instance.PostEffects)
        {
            // Without post effects the camera draws straight to the screen.
            World.Destroy(this);
            // Leaving here keeps the camera, materials and pictures null, so OnDestroy finds
            // nothing to unhook or free.
            return;
        }

        m_camera = SceneObject.GetComponent<Camera>();
        m_compositingMaterial = Make("Compositing", m_compositingShader);
        m_bloomMaskMaterial = Make("BloomMask", m_bloomMaskShader);
        // Both blur passes use one shader; the keyword selects the direction, so two materials are
        // needed to hold the two settings.
        m_bloomVBlurMaterial = Make("BloomVBlur", m_bloomBlurShader);
        m_bloomVBlurMaterial.EnableKeyword("Vertical");
        m_bloomHBlurMaterial = Make("BloomHBlur", m_bloomBlurShader);
        m_bloomHBlurMaterial.EnableKeyword("Horizontal");

        // A device that turns the effect off counts as strength 0, which takes the branch that
        // disables the keyword, as a negative strength would.
        float aberration = ValdorDeviceParams.Instance.ChromaticAberration ? m_chromaticAberrationIntensity : 0f;
        if (aberration > 0f)
        {
            m_compositingMaterial.EnableKeyword("CHROMATIC_ABERRATION");
            // Equal offsets of opposite sign: the default 0.001 is written as (-0.001, 0.001, 0,
            // 0).
            m_compositingMaterial.SetVector(ChromaticAberrationProperty, new Vector4(-aberration, aberration, 0f, 0f));
        }
        else
        {
            m_compositingMaterial.DisableKeyword("CHROMATIC_ABERRATION");
        }

        Vector4 blur = BlurParams(m_bloomBlurSize, m_bloomBlurIntensity);
        m_bloomVBlurMaterial.SetVector(ParamsProperty, blur);
        m_bloomHBlurMaterial.SetVector(ParamsProperty, blur);
        m_compositingMaterial.SetFloat(BloomIntensityProperty, m_bloomIntensity);
        // Picks up a lookup assigned before Start, when the property setter had no material to
        // write to.
        m_compositingMaterial.SetTexture(ColorGradingProperty, ColorGradingTexture);
        if (m_radialBlur)
        {
            m_compositingRT = new RenderTexture(DynamicScreenWidth, DynamicScreenHeight, 24, RenderTextureFormat.ARGB32, "CompositingRT");
        }

        if (m_camera is not null)
        {
            // Hooked last, once the materials and the kept picture exist, because the handlers
            // rely on them.
            m_camera.BeforeRender += OnBeforeCameraRender;
            m_camera.AfterRender += OnAfterCameraRender;
        }
    }

    protected override void OnDestroy()
    {
        if (m_camera is not null)
        {
            m_camera.BeforeRender -= OnBeforeCameraRender;
            m_camera.AfterRender -= OnAfterCameraRender;
            // Detaches the camera just when it still points at this component's picture, so a
            // target set by other code stays in place.
            if (m_cameraRT is not null && ReferenceEquals(m_camera.TargetTexture, m_cameraRT))
            {
                m_camera.TargetTexture = null;
            }
        }

        // Still set here if destruction falls between the two hooks; after a completed render the
        // field is already null.
        m_cameraRT?.Release();
        m_compositingRT?.Release();
        foreach (Material? material in new[] { m_compositingMaterial, m_bloomMaskMaterial, m_bloomVBlurMaterial, m_bloomHBlurMaterial })
        {
            if (material is not null)
            {
                World.Destroy(material);
            }
        }

        base.OnDestroy();
    }

    /// <summary>The camera draws the scene into its own picture of the dynamic screen size.</summary>
    private void OnBeforeCameraRender(Camera camera)
    {
        if (m_compositingMaterial is null)
        {
            return;
        }

        // The numeric value of the MSAA setting is passed on as the sample count; without device
        // parameters it is 1.
        int samples = ValdorDeviceParams.IsCreated() ? (int)ValdorDeviceParams.Instance.MSAA : 1;
        m_cameraRT = new RenderTexture(DynamicScreenWidth, DynamicScreenHeight, 24, RenderTextureFormat.ARGB32, "CameraRT", samples);
        camera.TargetTexture = m_cameraRT;
    }

    /// <summary>Bloom from the scene picture, then the composite to the screen (through the kept picture with radial blur).</summary>
    private void OnAfterCameraRender(Camera camera)
    {
        RenderTexture? cameraRT = m_cameraRT;
        if (cameraRT is null || m_compositingMaterial is null)
        {
            return;
        }

        // Ownership moves to the local variable: OnDestroy can no longer release this picture too,
        // and a further after-render call without a new before-render call returns early.
        m_cameraRT = null;
        RenderTextureFormat format = BloomFormat();
        // Half the width and height, so the bloom passes touch about a quarter of the pixels: 1920
        // × 1080 gives 960 × 540. The passes just copy pictures, hence no depth bits.
        var bloomMask = new RenderTexture(DynamicScreenWidth / 2, DynamicScreenHeight / 2, 0, format, "BloomMask");
        var bloomV = new RenderTexture(bloomMask.Width, bloomMask.Height, 0, format, "BloomV");
        var bloom = new RenderTexture(bloomMask.Width, bloomMask.Height, 0, format, "Bloom");
        RenderTargets.Blit(cameraRT, bloomMask, m_bloomMaskMaterial);
        RenderTargets.Blit(bloomMask, bloomV, m_bloomVBlurMaterial);
        RenderTargets.Blit(bloomV, bloom, m_bloomHBlurMaterial);
        // The mask and the first blur have been consumed by now, but the final bloom must live
        // until the last composite because the material refers to it.
        bloomMask.Release();
        bloomV.Release();
        m_compositingMaterial.SetTexture(BloomTexProperty, bloom);
        if (ReferenceEquals(camera.TargetTexture, cameraRT))
        {
            camera.TargetTexture = null;
        }

        // A missing or released kept picture falls through to the direct path, so the screen still
        // gets its composite.
        if (m_compositingRT is { IsReleased: false } compositingRT)
        {
            RenderTargets.Blit(cameraRT, compositingRT, m_compositingMaterial);
            // This picture already holds the composite, so the screenshot is a plain copy; passing
            // the material would apply the effects twice.
            ServeScreenshots(compositingRT, null);
            RenderTargets.Blit(compositingRT, null);
        }
        else
        {
            // No finished picture exists on this path, so a pending screenshot runs the composite
            // pass into its own target, and the screen then gets a second run.
            ServeScreenshots(cameraRT, m_compositingMaterial);
            RenderTargets.Blit(cameraRT, null, m_compositingMaterial);
        }

        bloom.Release();
        cameraRT.Release();
        CompositedFrames++;
    }

    /// <summary>Full precision when the device asks for it, else the 16-bit format where there is one.</summary>
    private static RenderTextureFormat BloomFormat()
    {
        if (ValdorDeviceParams.IsCreated() && ValdorDeviceParams.Instance.FullPrecisionRT)
        {
            return RenderTextureFormat.ARGB32;
        }

        return GraphicsDevice.SupportsRenderTextureFormat(RenderTextureFormat.RGB565) ? RenderTextureFormat.RGB565 : RenderTextureFormat.ARGB32;
    }

    /// <summary>
    /// Hands one picture of <paramref name="source"/> (through <paramref name="material"/> when given) to every queued
    /// request, in order; a failing request does not stop the next.
    /// </summary>
    private void ServeScreenshots(RenderTexture source, Material? material)
    {
        // Returning early spares ordinary frames the extra picture and the pixel read-back.
        if (m_screenshotRequests.Count == 0)
        {
            return;
        }

        // Remembered so that the finally block can put it back, even after a failure, before the
        // caller goes on to draw to the screen.
        RenderTexture? previous = RenderTargets.Active;
        var target = new RenderTexture(source.Width, source.Height, source.DepthBits, source.Format, "Screenshot");
        try
        {
            RenderTargets.Blit(source, target, material);
            RenderTargets.Active = target;
            var picture = new Texture2D("Screenshot", source.Width, source.Height, Texture2DFormat.RGB24, false);
            picture.ReadPixels(target);
            picture.Apply();
            // The count is read again after each callback, so a request queued by a callback is
            // served in this same loop with the same picture. The callbacks share one Texture2D
            // instance; a change made by one is seen by the next.
            while (m_screenshotRequests.Count > 0)
            {
                // Taken off the queue before the call, so a request that throws is not tried again
                // on the next frame.
                Action<Texture2D> request = m_screenshotRequests.Dequeue();
                try
                {
                    request(picture);
                }
                catch (Exception e)
                {
                    Log.Error("Error with screenshot requests (#2): " + e.Message);
                }
            }
        }
        catch (Exception e)
        {
            // A failure outside the callbacks leaves nothing to serve the rest with.
            Log.Error("Error with screenshot requests (#1): " + e.Message);
            // The waiting callbacks are dropped without being called, which also keeps them from
            // repeating the failure on later frames.
            m_screenshotRequests.Clear();
        }
        finally
        {
            RenderTargets.Active = previous;
            target.Release();
        }
    }

    private static Material Make(string name, Shader? shader)
    {
        // The result is non-null even without a shader, so Start can set keywords and properties
        // unchecked; the material then keeps whatever its constructor gave it.
        var material = new Material(name);
        if (shader is not null)
        {
            material.Shader = shader;
        }

        return material;
    }
}

/// <summary>The shader properties the compositing passes write.</summary>
public static class CompositingParameters
{
    /// <summary>
    /// RadialBlur writes its blur vector under this name too, so a rename affects both components.
    /// </summary>
    public const string _Params = "_Params";
    public const string _ColorGrading = "_ColorGrading";
    public const string _BloomTex = "_BloomTex";
    public const string _BloomIntensity = "_BloomIntensity";
    public const string _ChromaticAberrationIntensity = "_ChromaticAberrationIntensity";
}
