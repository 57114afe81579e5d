namespace Quill.LightFSM;

/// <summary>A state of a string-keyed machine.</summary>
public class LightFSM_State : LightFSM_State<string>
{
}
