namespace Tolvane.Engine.Rendering;

/// <summary>
/// The built-in meshes, each a unit shape centred on its object before the transform's scale:
/// a 1×1×1 box, a sphere of diameter 1, a cylinder and a cone 1 wide and 1 high, a capsule 1 wide and 2 high,
/// and a 1×1 plane facing +y.
/// </summary>
public enum PrimitiveShape
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Cone,
}
