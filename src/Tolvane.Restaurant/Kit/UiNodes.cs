using Tolvane.Engine.Rendering;
using Tolvane.Engine.UI;

namespace Tolvane.Restaurant;

/// <summary>UI nodes: canvases placed in the world (rings on the floor and over heads, signs) and the pictures and labels on any canvas.</summary>
internal static class UiNodes
{
    /// <summary>Panel nodes are laid out in pixels; this many world units per pixel keeps 100 pixels a metre.</summary>
    public const float UnitsPerPixel = 0.01f;

    public static Transform Canvas(Transform parent, string name, Vector3 localPosition)
    {
        var obj = new GameObject(name, parent);
        obj.transform.localPosition = localPosition;
        obj.transform.localScale = new Vector3(UnitsPerPixel);
        obj.AddComponent<Canvas>().worldSpace = true;
        return obj.transform;
    }

    /// <summary>A canvas lying flat on the floor, its top edge towards +z.</summary>
    public static Transform FloorCanvas(Transform parent, string name, Vector3 localPosition)
    {
        var canvas = Canvas(parent, name, localPosition);
        canvas.localEulerAngles = new Vector3(90f, 0f, 0f);
        return canvas;
    }

    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 size, Color color)
    {
        var image = Node<Image>(parent, name, size, color);
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A progress ring: a faint full track under a bright ring that fills clockwise.</summary>
    public static Image Ring(Transform parent, Pictures pictures, float diameter, Color color)
    {
        Picture(parent, "Track", pictures.Ring, new Vector2(diameter), color.WithAlpha(0.3f));
        var fill = Picture(parent, "Fill", pictures.Ring, new Vector2(diameter), color);
        fill.fillMethod = FillMethod.Radial;
        fill.fillAmount = 0f;
        return fill;
    }

    public static Text Label(Transform parent, string name, string words, float fontSize, Vector2 size, Color color)
    {
        var label = Node<Text>(parent, name, size, color);
        label.text = words;
        label.fontSize = fontSize;
        return label;
    }

    private static T Node<T>(Transform parent, string name, Vector2 size, Color color) where T : Graphic, new()
    {
        var node = new GameObject(name, parent).AddComponent<T>();
        node.size = size;
        node.color = color;
        return node;
    }
}
