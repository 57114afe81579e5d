using Engine.Rendering;
using Quill.LoggerServices.Services;

namespace Delve.Graphics;

/// <summary>
/// The two shared character materials of the current node: the node's driver sets them from the node's preset,
/// character visuals read the menu one for characters shown in menus and the default one otherwise.
/// </summary>
public class EnvironmentManager : SingletonSceneActor<EnvironmentManager>
{
    public Material? CharacterDefaultMaterial { get; set; }

    public Material? CharacterMenuMaterial { get; set; }
}
