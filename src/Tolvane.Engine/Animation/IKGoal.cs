using System.Numerics;

namespace Tolvane.Engine.Animation;

/// <summary>
/// Where one limb reaches this frame, in world space. A weight of 0 leaves the limb to the animation,
/// 1 puts it on the goal; the renderer blends between them.
/// </summary>
public record struct IKGoal(Vector3 Position, Quaternion Rotation, float PositionWeight, float RotationWeight);
