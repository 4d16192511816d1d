using System.Numerics;

namespace Tolvane.Engine.Tweens;

/// <summary>Moves a transform's local position from where it was to an end point, eased in and out.</summary>
internal sealed class MoveLocalTween : Tween
{
    public Transform? Target;
    public Vector3 From;
    public Vector3 To;

    public override TweenKind Kind => TweenKind.MoveLocal;
    public override Component? Owner => Target;

    public override void Apply(float progress) => Target!.localPosition = Vector3.Lerp(From, To, EaseInOut(progress));
    public override void ApplyEnd() => Target!.localPosition = To;
    public override void Clear() => Target = null;
}
