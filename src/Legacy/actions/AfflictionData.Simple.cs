namespace ValdorGame;

/// <summary>The authored affliction an attack lays on; this part holds the stack size the afflictions show.</summary>
public partial class AfflictionData : ValdorDataAsset
{
    /// <summary>How many applications a stacking kind keeps.</summary>
    public int m_StackSize = 1;
}
