using Tolvane.Desktop.Rendering;
using Tolvane.Engine.Animation;

namespace Tolvane.Desktop.Bench;

/// <summary>Moves its object round a closed path of floor points at a steady speed, facing the way it goes.</summary>
public sealed class LoopPath : Behaviour
{
    public Vector3[] points = [];
    public float speed = 1.2f;

    /// <summary>How far along the path to start, in world units.</summary>
    public float startAt;

    private float _travelled;
    private float _length;
    private Animator? _animator;

    protected override void Start()
    {
        for (int i = 0; i < points.Length; i++) _length += Vector3.Distance(points[i], points[(i + 1) % points.Length]);
        _travelled = startAt;
        _animator = GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_length <= 0f) return;
        _travelled = (_travelled + speed * Time.deltaTime) % _length;
        float left = _travelled;
        for (int i = 0; i < points.Length; i++)
        {
            var from = points[i];
            var to = points[(i + 1) % points.Length];
            float leg = Vector3.Distance(from, to);
            if (left > leg)
            {
                left -= leg;
                continue;
            }
            transform.position = Vector3.Lerp(from, to, leg > 0f ? left / leg : 0f);
            if (leg > 0f) transform.rotation = Transform.LookRotation(to - from, Vector3.UnitY);
            break;
        }
        _animator?.SetFloat(Tolvane.Engine.Animation.AnimatorParameters.Speed, 0.7f);
    }
}
