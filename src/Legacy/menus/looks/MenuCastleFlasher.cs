using Engine.Curves;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Timing;

namespace ValdorGame;

/// <summary>Flashes a menu castle once by driving its material's flash value along a curve.</summary>
public class MenuCastleFlasher : Behaviour
{
    public const string PROPERTY_NAME = "_Flash";

    public Curve m_flashCurve = Curve.Linear(0f, 1f, 1f, 0f);
    public float m_duration = 1f;
    public Material? m_targetMaterial;
    public float m_timer;
    private Action? m_flashEnd;

    public void Flash(Action? onFlashEnded, Material? targetMaterial)
    {
        Enabled = true;
        m_timer = m_duration;
        m_targetMaterial = targetMaterial ?? m_targetMaterial;
        m_flashEnd = onFlashEnded;
    }

    public void EndFlash()
    {
        m_targetMaterial?.SetFloat(PROPERTY_NAME, m_flashCurve.Evaluate(1f));
        Enabled = false;
        m_flashEnd?.Invoke();
    }

    protected override void Update()
    {
        // The engine's frame time, not the older game's own game clock.
        m_timer -= FrameClock.DeltaTime;
        if (m_timer <= 0f)
        {
            EndFlash();
            return;
        }

        float t = m_duration > 0f ? Math.Clamp(m_timer / m_duration, 0f, 1f) : 0f;
        m_targetMaterial?.SetFloat(PROPERTY_NAME, m_flashCurve.Evaluate(1f - t));
    }
}
