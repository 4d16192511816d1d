using Tolvane.Engine.Rendering;
using Varnik;
using Color = Tolvane.Engine.Rendering.Color;

namespace Tolvane.Restaurant;

/// <summary>
/// The mood bubble over a guest's head or a car's roof, turned to the camera: a disc in each mood's own colour,
/// hidden until the mood shows.
/// </summary>
internal static class MoodBubble
{
    public static Emotion Build(Transform parent, Vector3 localPosition, Pictures pictures, float faceSize,
        params Emotion.TheEmotion[] moods)
    {
        var bubble = UiNodes.Canvas(parent, "Emotion", localPosition);
        bubble.gameObject.AddComponent<FaceCamera>();
        var emotion = bubble.gameObject.AddComponent<Emotion>();
        emotion.TheData = new EmotionData[moods.Length];
        for (int i = 0; i < moods.Length; i++)
        {
            var face = UiNodes.Picture(bubble, moods[i].ToString(), pictures.Disc, new Vector2(faceSize), ColourOf(moods[i])).gameObject;
            face.SetActive(false);
            emotion.TheData[i] = new EmotionData { theEmotion = moods[i], Obj = face };
        }
        return emotion;
    }

    private static Color ColourOf(Emotion.TheEmotion mood) => mood switch
    {
        Emotion.TheEmotion.Happy => new Color(0.35f, 0.85f, 0.4f),
        Emotion.TheEmotion.Angry => new Color(0.9f, 0.25f, 0.2f),
        Emotion.TheEmotion.Drool => new Color(0.4f, 0.7f, 1f),
        _ => new Color(1f, 0.8f, 0.2f),
    };
}
