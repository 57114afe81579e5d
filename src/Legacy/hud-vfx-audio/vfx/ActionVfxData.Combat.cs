namespace ValdorGame.Vfx;

/// <summary>An effect an action shows; only its type is needed by the action records here.</summary>
[Serializable]
public partial class ActionVfxData
{
}
