using System.Numerics;

namespace Tolvane.Engine.Tweens;

/// <summary>
/// A punch: the scale jumps out by up to the amount, swings back and forth a few times with a shrinking
/// swing, and ends exactly on the scale it started from.
/// </summary>
internal sealed class PunchScaleTween : Tween
{
    private const float Swings = 3f;

    public Transform? Target;
    public Vector3 Original;
    public Vector3 Amount;

    public override TweenKind Kind => TweenKind.PunchScale;
    public override Component? Owner => Target;

    public override void Apply(float progress) =>
        Target!.localScale = Original + Amount * ((1f - progress) * MathF.Sin(progress * Swings * 2f * MathF.PI));

    public override void ApplyEnd() => Target!.localScale = Original;
    public override void Clear() => Target = null;
}
