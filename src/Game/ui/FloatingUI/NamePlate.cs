using System.Numerics;
using Delve.CameraSystem;
using Delve.EntitySystem;
using Delve.UI.Definitions;
using Delve.UI.HUD;
using Delve.UI.Menu;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.SceneGraph;
using Engine.Text;
using Engine.UI;

namespace Delve.UI.FloatingUI;

/// <summary>
/// A name hung over a standing entity (a gate, an exit, a keeper), facing the camera; it goes when the entity does.
/// </summary>
public class NamePlate : Behaviour
{
    // Screen pixels left between the name and a HUD widget it moves under.
    private const float HudMargin = 4f;

    // Widgets stack down a corner: one move per widget is enough to clear them all.
    private const int MaxHudMoves = 8;

    /// <summary>The entity the name hangs over.</summary>
    public Entity? Target;

    /// <summary>Metres above the entity's feet.</summary>
    public float Height = 2.6f;

    private readonly List<Rect> m_covered = [];

    private TextBlock? m_name;

    private Canvas? m_canvas;

    /// <summary>
    /// Puts the plate over its entity, turned as the camera looks; where a HUD widget would cover its name, it goes
    /// down the screen until the name stands clear.
    /// </summary>
    public void Follow()
    {
        if (Target is not { IsActive: true } target)
        {
            return;
        }

        Camera? camera = CameraManager.FindInstance()?.GetCurrentCamera() ?? Camera.Main;
        Quaternion facing = camera?.Transform.Rotation ?? Quaternion.Identity;
        Vector3 position = target.Transform.Position + new Vector3(0f, Height, 0f);
        if (camera is not null && HUDManager.IsCreated() && (m_name ??= SceneObject.GetComponentInChildren<TextBlock>()) is { } name)
        {
            position = OutFromUnderHud(camera, facing, position, name);
        }

        Transform.PlaceIfMoved(position, facing);
    }

    private Vector3 OutFromUnderHud(Camera camera, Quaternion facing, Vector3 position, TextBlock name)
    {
        List<Rect> covered = m_covered;
        HUDManager.Instance.CoveredScreenRects(covered);
        // The words themselves, centred on the plate: the plate's box is wider than any name.
        Vector3 halfWidth = Vector3.Transform(Vector3.UnitX, facing) * (name.PreferredWidth * 0.5f);
        Vector3 halfHeight = Vector3.Transform(Vector3.UnitY, facing) * (name.PreferredHeight * 0.5f);
        for (int move = 0; move < MaxHudMoves && covered.Count > 0; move++)
        {
            Vector3 low = camera.WorldToScreenPoint(position - halfWidth - halfHeight);
            Vector3 high = camera.WorldToScreenPoint(position + halfWidth + halfHeight);
            if (low.Z <= 0f || high.Z <= 0f)
            {
                break;
            }

            var words = Rect.MinMaxRect(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));
            if (FirstOver(covered, words) is not { } widget)
            {
                break;
            }

            Vector3 screen = camera.WorldToScreenPoint(position);
            screen.Y -= words.YMax - widget.YMin + HudMargin;
            position = camera.ScreenToWorldPoint(screen);
        }

        return position;
    }

    private static Rect? FirstOver(List<Rect> covered, Rect words)
    {
        foreach (Rect widget in covered)
        {
            if (widget.Overlaps(words))
            {
                return widget;
            }
        }

        return null;
    }

    protected override void LateUpdate()
    {
        if (Target is not { IsActive: true })
        {
            World.Destroy(SceneObject);
            return;
        }

        Follow();

        // A menu's backdrop covers the world, but a camera drawing over it (a menu's model view) does not clear the
        // world's labels: they would show through the backdrop.
        m_canvas ??= SceneObject.GetComponentInChildren<Canvas>(true);
        if (m_canvas is not null)
        {
            m_canvas.Enabled = !MenuShown();
        }
    }

    private static bool MenuShown() => MenuManager.IsCreated() && MenuManager.Instance.GetCurrentMenu() is { State: not MenuState.Closed };
}
