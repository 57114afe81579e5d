using Engine.Input;
using Engine.SceneGraph;

namespace Delve.Content.Placeholders;

/// <summary>
/// Shows the on-screen controls only where a touchscreen drives the game; on a desktop they would cover the
/// room and turn mouse clicks into stick moves.
/// </summary>
public sealed class TouchControlsVisibility : Behaviour
{
    public SceneObject? Controls { get; set; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool shown = InputSystem.State?.HasTouchscreen == true;
        if (Controls is not null && Controls.ActiveSelf != shown)
        {
            Controls.SetActive(shown);
        }
    }
}
