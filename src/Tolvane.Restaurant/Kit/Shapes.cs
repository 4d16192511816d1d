using Tolvane.Engine.Rendering;

namespace Tolvane.Restaurant;

/// <summary>The one way content makes a visible piece: a built-in shape with a material under a parent.</summary>
internal static class Shapes
{
    public static GameObject Add(Transform parent, string name, PrimitiveShape shape, Material material,
        Vector3 localPosition, Vector3 localScale)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = localPosition;
        obj.transform.localScale = localScale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.shape = shape;
        renderer.sharedMaterial = material;
        return obj;
    }

    /// <summary>A piece the cook cannot walk through (or, low enough, steps up onto): its box collider fills the shape's box.</summary>
    public static GameObject AddSolid(Transform parent, string name, PrimitiveShape shape, Material material,
        Vector3 localPosition, Vector3 localScale)
    {
        var obj = Add(parent, name, shape, material, localPosition, localScale);
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>An empty node: a place other code puts things at.</summary>
    public static Transform Point(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = localPosition;
        return obj.transform;
    }
}
