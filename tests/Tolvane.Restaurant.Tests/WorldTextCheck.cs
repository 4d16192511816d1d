using Tolvane.Engine.UI;
using Varnik;

namespace Tolvane.Restaurant.Tests;

/// <summary>
/// How large the words written in the world are drawn on a 1280×720 screen at the default camera (their font
/// size in pixels, as a screen's own text is measured), seen from the restaurant view at its distance from the
/// cook, or from the backyard view for words in the backyard.
/// </summary>
public static class WorldTextCheck
{
    public const float ReadablePixels = 14f;

    /// <summary>Every text on a world canvas in the scene, shown or not, and its size on the screen in pixels.</summary>
    public static List<(string Text, float Pixels)> Heights(Scene scene)
    {
        var texts = new List<Text>();
        scene.FindAll(texts);
        var heights = new List<(string, float)>();
        var shopView = Vector3.Normalize(Rotated(LevelTuning.CameraPitch));
        var yardView = Vector3.Normalize(Rotated(LevelTuning.BackyardCameraPitch));
        foreach (var text in texts)
        {
            var canvas = text.gameObject.GetComponentInParent<Canvas>();
            if (canvas is null || !canvas.worldSpace || string.IsNullOrWhiteSpace(text.text)) continue;
            var at = text.transform.position;
            bool yard = LevelLayout.Backyard.Contains(at);
            var view = yard ? yardView : shopView;
            float distance = yard ? Vector3.Distance(LevelLayout.BackyardCamera, at) : LevelTuning.CameraOffset.Length();
            float pixelsPerUnit = Screen.DefaultHeight / (2f * distance * MathF.Tan(LevelTuning.CameraFieldOfView * MathF.PI / 360f));
            // A text turned to the camera stands square to it; any other is seen at its own slant.
            var up = Vector3.Normalize(text.transform.TransformDirection(Vector3.UnitY));
            float square = text.gameObject.GetComponentInParent<FaceCamera>() is not null ? 1f : (up - Vector3.Dot(up, view) * view).Length();
            float size = text.fontSize * text.transform.lossyScale.Y;
            heights.Add((Path(text.transform) + " '" + text.text + "'", size * square * pixelsPerUnit));
        }
        return heights;
    }

    private static Vector3 Rotated(float pitch) => Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * MathF.PI / 180f));

    private static string Path(Transform t) => t.parent is null ? t.gameObject.Name : Path(t.parent) + "/" + t.gameObject.Name;
}
