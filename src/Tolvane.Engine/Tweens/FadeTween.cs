using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Tweens;

/// <summary>Fades an opacity from where it was to an end value, eased in and out.</summary>
internal sealed class FadeTween : Tween
{
    public Component? Target;
    public IFadeable? Fadeable;
    public float From;
    public float To;

    public override TweenKind Kind => TweenKind.Fade;
    public override Component? Owner => Target;

    public override void Apply(float progress) => Fadeable!.Alpha = From + (To - From) * EaseInOut(progress);
    public override void ApplyEnd() => Fadeable!.Alpha = To;

    public override void Clear()
    {
        Target = null;
        Fadeable = null;
    }
}
