using Engine.Input;
using Engine.SceneGraph;

namespace CharacterScene;

/// <summary>Raises <see cref="OnKeyDown"/> for each listened key that went down this frame, in the array's order.</summary>
public class CharacterSceneKeyListener : Behaviour
{
    public Key[] ListenedKeys = [];

    public event Action<Key>? OnKeyDown;

    public void ManualStep(InputState? input)
    {
        if (input is null)
        {
            return;
        }

        foreach (Key key in ListenedKeys)
        {
            if (input.WasPressed(key))
            {
                OnKeyDown?.Invoke(key);
            }
        }
    }

    protected override void Update() => ManualStep(InputSystem.State);
}
