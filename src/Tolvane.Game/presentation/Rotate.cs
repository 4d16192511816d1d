namespace Varnik;

/// <summary>Spins its object about its own axes.</summary>
public class Rotate : Behaviour
{
    public float Speed = 5f;
    public Vector3 Dir;

    protected override void Update() => transform.Rotate(Dir * (Speed * Time.deltaTime));
}
