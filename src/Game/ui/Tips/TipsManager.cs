using Delve.UI.Definitions.Interfaces;
using Quill.LoggerServices.Services;

namespace Delve.UI.Tips;

/// <summary>Shows the tip cards; woken and updated by the game process.</summary>
public class TipsManager : SingletonSceneActor<TipsManager>, ITipsManager
{
}
