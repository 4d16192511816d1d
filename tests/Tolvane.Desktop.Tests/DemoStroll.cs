using Tolvane.Engine.Animation;

namespace Tolvane.Desktop.Tests;

/// <summary>Walks its character round a circle in the demo room, so the walk cycle has something to do.</summary>
public sealed class DemoStroll : Behaviour
{
    public Vector3 centre;
    public float radius = 2f;
    public float speed = 1.4f;
    private float _angle;

    protected override void Update()
    {
        _angle += speed / radius * Time.deltaTime;
        var offset = new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * radius;
        transform.position = centre + offset;
        // Facing along the way round: the circle's tangent.
        transform.rotation = Transform.LookRotation(new Vector3(offset.Z, 0f, -offset.X), Vector3.UnitY);
        GetComponent<Animator>()?.SetFloat(Tolvane.Engine.Animation.AnimatorParameters.Speed, 0.8f);
    }
}
