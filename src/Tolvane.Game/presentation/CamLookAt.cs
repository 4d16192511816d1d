using Tolvane.Engine.Cameras;

namespace Varnik;

/// <summary>Keeps its object looking at the main camera.</summary>
public class CamLookAt : Behaviour
{
    protected override void LateUpdate()
    {
        var main = Camera.main;
        if (main is not null) transform.LookAt(main.transform.position);
    }
}
