using Varnik;

namespace Tolvane.Restaurant;

/// <summary>
/// A panel a stand opened closes once the cook walks off: a player who steps on a pad in passing is not left
/// with a panel over the middle of the screen.
/// </summary>
public class PanelLeash : Behaviour
{
    public float Reach = 1.6f;

    private Vector3 _openedAt;
    private Transform? _cook;

    protected override void OnEnable()
    {
        _cook = _GameManager.instance?.ThePlayer?.transform;
        if (_cook is not null) _openedAt = _cook.position;
    }

    protected override void Update()
    {
        if (_cook is null) return;
        var d = _cook.position - _openedAt;
        if (d.X * d.X + d.Z * d.Z > Reach * Reach) gameObject.SetActive(false);
    }
}
