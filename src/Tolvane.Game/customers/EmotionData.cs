namespace Varnik;

/// <summary>One entry of an emotion display: the kind and the effect object that shows it.</summary>
public sealed class EmotionData
{
    public Emotion.TheEmotion theEmotion = Emotion.TheEmotion.None;
    public GameObject? Obj;
}
