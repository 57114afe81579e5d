/*
 * Three independent scene behaviours for checking visuals by eye: one paints child images on
 * request, one switches objects on in list order at intervals of at least a second, and one hands
 * a mesh to a canvas renderer at start.
 */
using Engine.Diagnostics;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.Timing;
using Engine.UI;

namespace Delve.DebugTools;

/// <summary>Colours its child images along a hue ramp when asked.</summary>
public sealed class RainbowImages : Behaviour
{
    public bool rainbow;

    protected override void Update()
    {
        if (!rainbow)
        {
            return;
        }

        // The flag is cleared before painting, so setting it once paints once.
        rainbow = false;
        int count = Transform.ChildCount;
        for (int i = 0; i < count; i++)
        {
            Image? image = Transform.GetChild(i).GetComponent<Image>();
            if (image is not null)
            {
                // Five children get hues 0, 0.1875, 0.375, 0.5625 and 0.75. A lone child takes 0,
                // which avoids dividing by zero. A child without an image still uses up its step.
                float hue = count < 2 ? 0f : (float)i / (count - 1) * 0.75f;
                image.Color = Color.FromHsv(hue, 1f, 1f);
            }
        }
    }
}

/// <summary>Activates its objects one a second, logging each step.</summary>
public sealed class TimedActivationDebugScript : Behaviour
{
    public List<SceneObject> m_activationOrder = new();

    private float t;
    private int count;

    protected override void Update()
    {
        t += FrameClock.DeltaTime;
        if (t >= 1f && count < m_activationOrder.Count)
        {
            Log.Error("[TimedActivation] Activation number " + count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            m_activationOrder[count].SetActive(true);
            t = 0f;
            count++;
        }
    }
}

/// <summary>Shows the mesh of its object's mesh filter through its canvas renderer.</summary>
public sealed class TestMeshInUI : Behaviour
{
    protected override void Start() =>
        GetComponent<Engine.UI.CanvasRenderer>()?.SetMesh(GetComponent<Engine.Rendering.MeshFilter>()?.SharedMesh);
}
