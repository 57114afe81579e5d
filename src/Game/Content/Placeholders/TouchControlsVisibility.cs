using Engine.Input;
using Engine.SceneGraph;

namespace Delve.Content.Placeholders;

/// <summary>
/// Shows the on-screen controls only where a touchscreen drives the game; on a desktop they would cover the
/// room and turn mouse clicks into stick moves. <see cref="KeyControls"/> is shown in their stead.
/// </summary>
public sealed class TouchControlsVisibility : Behaviour
{
    public SceneObject? Controls { get; set; }

    /// <summary>What stands for the controls where no touchscreen does: shown exactly when they are not.</summary>
    public SceneObject? KeyControls { get; set; }

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        bool shown = InputSystem.State?.HasTouchscreen == true;
        if (Controls is not null && Controls.ActiveSelf != shown)
        {
            Controls.SetActive(shown);
        }

        if (KeyControls is not null && KeyControls.ActiveSelf == shown)
        {
            KeyControls.SetActive(!shown);
        }
    }
}
