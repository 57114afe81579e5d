using Engine.SceneGraph;
using Skarn;

namespace ValdorGame;

/// <summary>Marks the step classes of the older UI animation framework.</summary>
[AttributeUsage(AttributeTargets.All)]
public sealed class ValdorAnimationData : Attribute
{
}

/// <summary>A landmark that a room lists among its linked landmarks; also runs in the authoring tool.</summary>
public class EditableLandmark : Behaviour
{
}

/// <summary>The older game's empty level manager.</summary>
public class ValdorLevelManager : ValdorMonoBehaviourExtended
{
}

/// <summary>A sound preset that level presets reference and the game audio holds.</summary>
public class PresetSoundData : ValdorScriptableObject
{
}

/// <summary>An audio runtime component whose start and update do nothing.</summary>
public class ValdorAudioRuntime : Behaviour
{
}
