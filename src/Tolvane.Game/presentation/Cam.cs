namespace Varnik;

/// <summary>A follow camera: eases towards its target by a fraction of the way each frame.</summary>
public class Cam : Behaviour
{
    [Wired] public Transform? Target;
    public float Speed = 10f;

    protected override void Update()
    {
        if (Target is null) return;
        float t = Math.Clamp(Speed * Time.deltaTime, 0f, 1f);
        transform.position = Vector3.Lerp(transform.position, Target.position, t);
    }
}
