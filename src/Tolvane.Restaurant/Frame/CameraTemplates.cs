using Tolvane.Engine.Cameras;
using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// The main camera, and the rig it takes its view from: the rig's root follows the cook and carries the
/// restaurant view above and behind it, looking down.
/// </summary>
public sealed class CameraTemplates
{
    public CameraTemplates()
    {
        MainCamera = BuildMainCamera();
        Rig = BuildRig();
    }

    public GameObject MainCamera { get; }

    /// <summary>The follow rig; the scene gives its <see cref="Cam"/> the target.</summary>
    public GameObject Rig { get; }

    private static GameObject BuildMainCamera()
    {
        var root = GameObject.NewTemplate("Main Camera");
        root.Tag = Camera.MainCameraTag;
        root.AddComponent<Camera>().fieldOfView = LevelTuning.CameraFieldOfView;
        return root;
    }

    private static GameObject BuildRig()
    {
        var root = GameObject.NewTemplate("Camera Rig");
        root.AddComponent<Cam>().Speed = LevelTuning.CameraFollowSpeed;
        var shop = new GameObject("Restaurant View", root.transform);
        shop.transform.localPosition = LevelTuning.CameraOffset;
        shop.transform.localEulerAngles = new Vector3(LevelTuning.CameraPitch, 0f, 0f);
        var view = shop.AddComponent<VirtualCamera>();
        view.fieldOfView = LevelTuning.CameraFieldOfView;
        root.AddComponent<CameraManager>()._shopCamera = view;
        return root;
    }
}
