namespace Varnik;

/// <summary>A scale pulse that overshoots and settles back, to draw the eye.</summary>
public class Bounce : Behaviour
{
    public void _Bounce() => DoPulse();

    public void DelayBounce(float TheT) => Invoke(DoPulse, TheT);

    public void DoPulse() => World.Tweens.PunchScale(transform, Vector3.One, 1.5f);
}
