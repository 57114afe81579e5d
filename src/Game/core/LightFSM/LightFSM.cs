namespace Quill.LightFSM;

/// <summary>A state machine with string keys (ordinal, case-sensitive).</summary>
public abstract class LightFSM : LightFSM<string>
{
}
