/*
 * Takes the picture GameCompositing keeps, shrinks and blurs it just before a camera renders, and
 * binds the result to the overlay's material for that render. Awake finds the compositor on the
 * main camera, builds the materials and hooks the camera; without a compositor the component
 * disables itself. The blurred picture is made anew for a render and released after it, while the
 * source picture belongs to GameCompositing and is not released here.
 */
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>
/// Blurs the composited picture at a fraction of the screen size and feeds it to a full-screen overlay whose shader
/// blends it in radially. The blur shaders are placeholders that copy.
/// </summary>
public class RadialBlur : Behaviour
{
    public const string MainTexProperty = "_MainTex";
    public const string RadialBlurStartProperty = "_RadialBlurStart";
    public const string RadialBlurEndProperty = "_RadialBlurEnd";
    public const string RadialBlurIntensityProperty = "_RadialBlurIntensity";

    public SceneObject? m_overlay;
    public Shader? m_radialBlurShader;
    public Shader? m_blurShader;
    /// <summary>
    /// A power of two, not a divisor: 0 keeps the screen size, 1 halves each side and 3 divides it
    /// by eight.
    /// </summary>
    public int m_radialBlurDownscale = 1;
    public float m_blurIntensity = 0.6312729f;
    public float m_blurSize = 1.5f;
    public float m_radialBlurStart = 0.9f;
    public float m_radialBlurEnd = 1.8f;
    public float m_radialBlurIntensity = 1f;

    private GameCompositing? m_gameCompositing;
    private Camera? m_camera;
    /// <summary>
    /// Borrowed from GameCompositing, so OnDestroy leaves it alone.
    /// </summary>
    private RenderTexture? m_compositingRT;
    private RenderTexture? m_finalBlurRenderTexture;
    private Material? m_radialBlurMaterial;
    private Material? m_radialHBlurMaterial;
    private Material? m_radialVBlurMaterial;

    public Material? RadialBlurMaterial => m_radialBlurMaterial;

    public Material? VerticalBlurMaterial => m_radialVBlurMaterial;

    /// <summary>The last blurred picture handed to the overlay; freed once the camera has drawn.</summary>
    public RenderTexture? FinalBlurRenderTexture => m_finalBlurRenderTexture;

    protected override void Awake()
    {
        Enabled = true;
        m_gameCompositing = Camera.Main?.SceneObject.GetComponent<GameCompositing>();
        if (m_gameCompositing is null)
        {
            Log.Warning("RadialBlur cannot find component GameCompositing on MainCamera");
            Enabled = false;
            // Leaves before any material is made or camera hooked, so the other methods find null
            // fields.
            return;
        }

        m_radialVBlurMaterial = Make("RadialVBlur", m_blurShader);
        m_radialVBlurMaterial.EnableKeyword("Vertical");
        m_radialHBlurMaterial = Make("RadialHBlur", m_blurShader);
        m_radialHBlurMaterial.EnableKeyword("Horizontal");
        m_radialBlurMaterial = Make("RadialBlur", m_radialBlurShader);
        if (m_overlay?.GetComponent<MeshRenderer>() is { } overlay)
        {
            // The overlay shares this very material, so the values written before a render reach
            // it without another assignment.
            overlay.SharedMaterial = m_radialBlurMaterial;
        }

        // Its own camera, or else the one whose picture it blurs.
        m_camera = SceneObject.GetComponent<Camera>() ?? m_gameCompositing.SceneObject.GetComponent<Camera>();
        if (m_camera is not null)
        {
            // Without any camera nothing is hooked, and no blur is produced.
            m_camera.BeforeRender += OnBeforeCameraRender;
            m_camera.AfterRender += OnAfterCameraRender;
        }
    }

    /// <summary>Before the camera renders: blurs the composited picture horizontally, then vertically, into the overlay's picture.</summary>
    private void OnBeforeCameraRender(Camera camera)
    {
        // The hooks stay subscribed while the component is disabled, so the handler has to check
        // for itself.
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // Fetched here and not in Awake, because GameCompositing creates the picture in its Start.
        // A null is asked for again on the next render; a found picture is kept. If the hooked
        // camera is the compositing one, this is the previous frame's composite, as the new one is
        // written after the render.
        m_compositingRT ??= m_gameCompositing?.GetCompositingRenderTexture();
        if (m_compositingRT is not { IsReleased: false } || m_radialBlurMaterial is null)
        {
            return;
        }

        RenderTextureFormat format = GraphicsDevice.SupportsRenderTextureFormat(RenderTextureFormat.RGB565) ? RenderTextureFormat.RGB565 : RenderTextureFormat.ARGB32;
        float scale = MathF.Pow(2f, -m_radialBlurDownscale);
        // A screen width of 1920 with a downscale of 1 gives 960. The lower bound of 1 keeps a
        // strong downscale from asking for an empty picture.
        int width = Math.Max(1, (int)(Screen.Width * scale));
        int height = Math.Max(1, (int)(Screen.Height * scale));
        System.Numerics.Vector4 blur = GameCompositing.BlurParams(m_blurSize, m_blurIntensity);
        // Awake makes the overlay material last, so the null check on it above also vouches for
        // the two blur materials.
        m_radialVBlurMaterial!.SetVector(CompositingParameters._Params, blur);
        m_radialHBlurMaterial!.SetVector(CompositingParameters._Params, blur);

        var horizontal = new RenderTexture(width, height, 0, format, "RadialHBlur");
        m_finalBlurRenderTexture = new RenderTexture(width, height, 0, format, "RadialBlur");
        RenderTargets.Blit(m_compositingRT, horizontal, m_radialHBlurMaterial);
        RenderTargets.Blit(horizontal, m_finalBlurRenderTexture, m_radialVBlurMaterial);
        // The intermediate picture has been read by the second pass; the final one must last until
        // the camera has drawn the overlay.
        horizontal.Release();
        m_radialBlurMaterial.SetTexture(MainTexProperty, m_finalBlurRenderTexture);
        m_radialBlurMaterial.SetFloat(RadialBlurStartProperty, m_radialBlurStart);
        m_radialBlurMaterial.SetFloat(RadialBlurEndProperty, m_radialBlurEnd);
        m_radialBlurMaterial.SetFloat(RadialBlurIntensityProperty, m_radialBlurIntensity);
    }

    /// <summary>The overlay has drawn the blurred picture: it is not needed past this frame.</summary>
    private void OnAfterCameraRender(Camera camera) => m_finalBlurRenderTexture?.Release();

    protected override void OnDestroy()
    {
        if (m_camera is not null)
        {
            m_camera.BeforeRender -= OnBeforeCameraRender;
            m_camera.AfterRender -= OnAfterCameraRender;
        }

        // Covers a picture made before a render whose after-render hook did not run.
        m_finalBlurRenderTexture?.Release();
        base.OnDestroy();
    }

    private static Material Make(string name, Shader? shader)
    {
        // Gives a material even without a shader, so Awake can enable keywords on it unchecked.
        var material = new Material(name);
        if (shader is not null)
        {
            material.Shader = shader;
        }

        return material;
    }
}
