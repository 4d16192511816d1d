using Tolvane.Engine.Cameras;

/// <summary>A billboard: faces the same way as the main camera, so it lies parallel to the screen.</summary>
public class FaceCamera : Behaviour
{
    protected override void LateUpdate()
    {
        var main = Camera.main;
        if (main is not null) transform.forward = main.transform.forward;
    }
}
