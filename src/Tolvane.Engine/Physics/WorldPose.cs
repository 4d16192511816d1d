/*
 * Folds each ancestor's local transform into a running pose, from the object up to the root.
 */
using System.Numerics;

namespace Tolvane.Engine;

/// <summary>A transform's world position, rotation and scale in one walk up the parents.</summary>
internal static class WorldPose
{
    public static void Of(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = t.localPosition;
        rotation = t.localRotation;
        scale = t.localScale;
        for (var p = t.parent; p is not null; p = p.parent)
        {
            // Parent scale applies first, then rotation, then offset: x = 1 under an unrotated
            // parent at 5 with scale 2 gives 7.
            position = p.localPosition + Vector3.Transform(position * p.localScale, p.localRotation);
            rotation = p.localRotation * rotation;
            scale = p.localScale * scale;
        }
        // Rounding in the chained products drifts from unit length.
        rotation = Quaternion.Normalize(rotation);
    }
}
