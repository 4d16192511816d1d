using Tolvane.Engine.Cameras;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Tests;

[Collection(RenderCollection.Name)]
public sealed class TextureRenderTests(RenderWindow window)
{
    private static readonly Color Red = new(1f, 0f, 0f), Green = new(0f, 1f, 0f), Blue = new(0f, 0f, 1f), Yellow = new(1f, 1f, 0f);

    /// <summary>Pixel (0, 0) is the bottom-left: red, green along the bottom row, blue and yellow above.</summary>
    private static Texture2D Quadrants()
    {
        var texture = new Texture2D(2, 2, "Quadrants");
        texture.SetPixel(0, 0, Red);
        texture.SetPixel(1, 0, Green);
        texture.SetPixel(0, 1, Blue);
        texture.SetPixel(1, 1, Yellow);
        return texture;
    }

    public static TheoryData<PrimitiveShape, float, Color, Color, Color, Color> Offsets => new()
    {
        // the panel, its offset u, then what shows at its bottom-left, bottom-right, top-left and top-right
        { PrimitiveShape.Plane, 0f, Red, Green, Blue, Yellow },
        { PrimitiveShape.Plane, 0.5f, Green, Red, Yellow, Blue },
        { PrimitiveShape.Box, 0f, Red, Green, Blue, Yellow },
    };

    [RenderTheory]
    [MemberData(nameof(Offsets))]
    public void A_panel_shows_its_texture_upright_unmirrored_and_scrolled_by_its_offset(PrimitiveShape shape,
        float offset, Color bottomLeft, Color bottomRight, Color topLeft, Color topRight)
    {
        Camera? camera = null;
        var picture = window.Capture($"texture-{shape}-{offset}", _ =>
        {
            camera = Stage.Camera(new Vector3(0f, 1f, -3f), new Vector3(0f, 1f, 0f)).GetComponent<Camera>();
            // A plane is a floor tile stood up to face the camera (its +Z edge becomes its top); of a box the
            // camera sees the face towards it, just in front of z = 0.
            var panel = shape == PrimitiveShape.Plane
                ? Stage.Shape(shape, Color.White, new Vector3(0f, 1f, 0f), new Vector3(2f, 1f, 2f))
                : Stage.Shape(shape, Color.White, new Vector3(0f, 1f, 0.05f), new Vector3(2f, 2f, 0.1f));
            if (shape == PrimitiveShape.Plane) panel.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            var material = panel.GetComponent<MeshRenderer>()!.sharedMaterial!;
            material.MainTexture = Quadrants();
            material.MainTextureOffset = new Vector2(offset, 0f);
            panel.GetComponent<MeshRenderer>()!.receiveShadows = false;
        });

        AssertHue(bottomLeft, Sample(picture, camera!, -0.5f, 0.5f), "bottom-left");
        AssertHue(bottomRight, Sample(picture, camera!, 0.5f, 0.5f), "bottom-right");
        AssertHue(topLeft, Sample(picture, camera!, -0.5f, 1.5f), "top-left");
        AssertHue(topRight, Sample(picture, camera!, 0.5f, 1.5f), "top-right");
    }

    private static Raylib_cs.Color Sample(Picture picture, Camera camera, float x, float y)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(x, y, 0f));
        return picture[(int)screen.X, picture.Height - 1 - (int)screen.Y];
    }

    private static void AssertHue(Color expected, Raylib_cs.Color actual, string where)
    {
        bool Matches(float want, byte got) => want > 0.5f ? got > 60 : got < 30;
        Assert.True(Matches(expected.R, actual.R) && Matches(expected.G, actual.G) && Matches(expected.B, actual.B),
            $"{where}: expected {expected}, got {actual}");
    }
}
