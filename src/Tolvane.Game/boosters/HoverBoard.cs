namespace Varnik;

/// <summary>The board under the riding character; its wheels spin with the stick.</summary>
public class HoverBoard : Behaviour
{
    public Rotate[] Wheels = [];

    public void SetSpeed(float Amount)
    {
        for (int i = 0; i < Wheels.Length; i++) Wheels[i].Speed = Amount;
    }
}
