using Tolvane.Engine.Effects;

namespace Varnik;

/// <summary>The mood bubble floating above a customer or a car: at most one effect shows at a time.</summary>
public class Emotion : Behaviour
{
    public enum TheEmotion
    {
        None = -1,
        Happy = 0,
        Angry = 1,
        Drool = 2,
        Seat = 3,
    }

    [Wired] public EmotionData[] TheData = [];

    /// <summary>Shows the effect of <paramref name="emotion"/> and hides the rest; one still playing keeps running.</summary>
    public void ShowEmotion(TheEmotion emotion)
    {
        for (int i = 0; i < TheData.Length; i++)
        {
            var obj = TheData[i].Obj;
            if (obj is null) continue;
            if (TheData[i].theEmotion != emotion)
            {
                obj.SetActive(false);
                continue;
            }
            // Hiding first makes showing restart an effect that has run out.
            var effect = obj.GetComponent<ParticleSystem>();
            if (effect is null || !effect.isPlaying) obj.SetActive(false);
            obj.SetActive(true);
        }
    }

    public void StopEmotions()
    {
        for (int i = 0; i < TheData.Length; i++) TheData[i].Obj?.SetActive(false);
    }
}
