using Tolvane.Engine.Tweens;
using Tolvane.Engine.UI;

/// <summary>Blinks its canvas group: fades out and back in, forever.</summary>
public class UIBlink : Behaviour
{
    protected override void Start()
    {
        var group = GetComponent<CanvasGroup>();
        if (group is not null) World.Tweens.Fade(group, 0f, 0.5f, TweenLoop.PingPong);
    }
}
