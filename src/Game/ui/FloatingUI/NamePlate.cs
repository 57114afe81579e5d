using System.Numerics;
using Delve.CameraSystem;
using Delve.EntitySystem;
using Delve.EntitySystem.Definitions;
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

    private readonly List<Renderer> m_renderers = [];

    private TextBlock? m_name;

    private Canvas? m_canvas;

    /// <summary>
    /// Puts the plate over its entity, turned as the camera looks, its name whole inside the screen; where a HUD
    /// widget would cover its name, it goes down the screen (up, from a widget in the screen's lower half) until the
    /// name stands clear.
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
        if (camera is not null && (m_name ??= SceneObject.GetComponentInChildren<TextBlock>()) is { } name)
        {
            position = AboveTarget(camera, facing, position, name, target);
            position = InsideScreen(camera, facing, position, name);
            if (HUDManager.IsCreated())
            {
                position = OutFromUnderHud(camera, facing, position, name);
            }
        }

        Transform.PlaceIfMoved(position, facing);
    }

    // Near the screen's foot a camera looking down sees a point over the entity fall onto the entity itself (the
    // gate's disc): the name goes up the screen until its words stand clear of what the entity draws.
    private Vector3 AboveTarget(Camera camera, Quaternion facing, Vector3 position, TextBlock name, Entity target)
    {
        if (WordsOnScreen(camera, facing, position, name) is not { } words || DrawnTop(camera, target, m_renderers) is not { } top || words.YMin >= top + HudMargin)
        {
            return position;
        }

        Vector3 screen = camera.WorldToScreenPoint(position);
        screen.Y += top + HudMargin - words.YMin;
        return camera.ScreenToWorldPoint(screen);
    }

    // A name over an entity near the screen's edge would be cut by it: the name comes in until its words are whole.
    private static Vector3 InsideScreen(Camera camera, Quaternion facing, Vector3 position, TextBlock name)
    {
        if (WordsOnScreen(camera, facing, position, name) is not { } words)
        {
            return position;
        }

        float down = MathF.Max(0f, words.YMax - (Screen.Height - HudMargin));
        float right = words.x < HudMargin ? HudMargin - words.x : MathF.Min(0f, Screen.Width - HudMargin - words.XMax);
        if (down <= 0f && right == 0f)
        {
            return position;
        }

        Vector3 screen = camera.WorldToScreenPoint(position);
        screen.Y -= down;
        screen.X += right;
        return camera.ScreenToWorldPoint(screen);
    }

    // The highest screen row (pixels, y up) of the entity's drawn meshes, when it draws any in front of the camera.
    private static float? DrawnTop(Camera camera, Entity target, List<Renderer> renderers)
    {
        float? top = null;
        renderers.Clear();
        if (target.GetComponent<IVisualComponent>()?.GetTransform(null, false) is not { } model)
        {
            return null;
        }

        model.SceneObject.GetComponentsInChildren(false, renderers);
        foreach (Renderer renderer in renderers)
        {
            if (!renderer.IsActiveAndEnabled)
            {
                continue;
            }

            Bounds bounds = renderer.Bounds;
            for (int corner = 0; corner < 8; corner++)
            {
                Vector3 offset = new((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f);
                Vector3 screen = camera.WorldToScreenPoint(bounds.Center + offset * bounds.Extents);
                if (screen.Z > 0f)
                {
                    top = MathF.Max(top ?? screen.Y, screen.Y);
                }
            }
        }

        return top;
    }

    // The words themselves on the screen, centred on the plate: the plate's box is wider than any name.
    private static Rect? WordsOnScreen(Camera camera, Quaternion facing, Vector3 position, TextBlock name)
    {
        Vector3 halfWidth = Vector3.Transform(Vector3.UnitX, facing) * (name.PreferredWidth * 0.5f);
        Vector3 halfHeight = Vector3.Transform(Vector3.UnitY, facing) * (name.PreferredHeight * 0.5f);
        Vector3 low = camera.WorldToScreenPoint(position - halfWidth - halfHeight);
        Vector3 high = camera.WorldToScreenPoint(position + halfWidth + halfHeight);
        if (low.Z <= 0f || high.Z <= 0f)
        {
            return null;
        }

        return Rect.MinMaxRect(MathF.Min(low.X, high.X), MathF.Min(low.Y, high.Y), MathF.Max(low.X, high.X), MathF.Max(low.Y, high.Y));
    }

    private Vector3 OutFromUnderHud(Camera camera, Quaternion facing, Vector3 position, TextBlock name)
    {
        List<Rect> covered = m_covered;
        HUDManager.Instance.CoveredScreenRects(covered);
        for (int move = 0; move < MaxHudMoves && covered.Count > 0; move++)
        {
            if (WordsOnScreen(camera, facing, position, name) is not { } words || FirstOver(covered, words) is not { } widget)
            {
                break;
            }

            Vector3 screen = camera.WorldToScreenPoint(position);
            screen.Y += widget.Center.Y < Screen.Height * 0.5f ? widget.YMax - words.YMin + HudMargin : -(words.YMax - widget.YMin + HudMargin);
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
