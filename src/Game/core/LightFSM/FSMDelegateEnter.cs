namespace Quill.LightFSM;

/// <summary>Runs when its state is entered.</summary>
public delegate void FSMDelegateEnter();
