namespace Quill.LightFSM;

/// <summary>Runs when its state is left.</summary>
public delegate void FSMDelegateLeave();
