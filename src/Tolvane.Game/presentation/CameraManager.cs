using Tolvane.Engine.Cameras;

/// <summary>Switches the view between the restaurant and the backyard; the camera rig blends between them.</summary>
public class CameraManager : SingletonBase<CameraManager>
{
    public VirtualCamera? _backyardCamera;
    [Wired] public VirtualCamera? _shopCamera;

    public void ChangeBackyardCamera() => Show(_backyardCamera, _shopCamera);

    public void ChangeShopCamera() => Show(_shopCamera, _backyardCamera);

    private static void Show(VirtualCamera? shown, VirtualCamera? hidden)
    {
        shown?.gameObject.SetActive(true);
        hidden?.gameObject.SetActive(false);
    }
}
