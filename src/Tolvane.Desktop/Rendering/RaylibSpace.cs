namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The runtime is left-handed (+X right, +Y up, +Z forward); Raylib is right-handed. Negating Z maps one onto
/// the other without mirroring the picture: a camera looking along runtime +Z looks along Raylib −Z, where
/// +X is still on the right. Rotations follow by conjugating with the same reflection.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    public static Quaternion Rotation(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// A runtime object's world matrix (row vectors, as System.Numerics builds it) re-expressed in Raylib space
    /// and laid out the way Raylib reads its matrices (column vectors), ready for an instanced draw.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 runtimeWorld)
    {
        // Reflect(Z) · M · Reflect(Z): flip the sign of every entry that mixes Z with X or Y, and of Z's translation.
        var m = runtimeWorld;
        m.M13 = -m.M13; m.M23 = -m.M23; m.M31 = -m.M31; m.M32 = -m.M32;
        m.M43 = -m.M43;
        m.M34 = -m.M34;
        return Matrix4x4.Transpose(m);
    }
}
