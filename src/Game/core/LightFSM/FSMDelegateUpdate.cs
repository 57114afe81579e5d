namespace Quill.LightFSM;

/// <summary>Runs on every update while its state is current.</summary>
public delegate void FSMDelegateUpdate();
