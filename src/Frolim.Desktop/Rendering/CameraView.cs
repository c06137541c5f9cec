using Frolim.Engine.Rendering;

namespace Frolim.Desktop.Rendering;

/// <summary>A camera to draw this frame: its settings and its drawn (interpolated) pose.</summary>
public readonly record struct CameraView(CameraData Camera, CameraPose Pose);
