using Tolvane.Engine.Tweens;

/// <summary>Moves a target back and forth between where it starts and an end point, forever.</summary>
public class TweenWrapper : Behaviour
{
    public GameObject? _target;
    public Vector3 _endPos;
    public float _duration;

    protected override void Start()
    {
        if (_target is not null) World.Tweens.MoveLocal(_target.transform, _endPos, _duration, TweenLoop.PingPong);
    }
}
