namespace Engine.Rendering.Pipeline;

/// <summary>What a feature and its passes know of the camera being drawn.</summary>
/// <param name="Camera">The camera component, when the view came from one.</param>
/// <param name="View">The view the frame is filling for that camera.</param>
/// <param name="IsGameCamera">False for editor and preview views; this engine draws game cameras only.</param>
public readonly record struct RenderingData(Camera? Camera, CameraView View, bool IsGameCamera = true);
