/// <summary>An arrow lying flat on the ground that points towards a target.</summary>
public class PlayerGuide : Behaviour
{
    public GameObject? _arrowObj;

    public void ShowArrow() => _arrowObj?.SetActive(true);

    public void HideArrow() => _arrowObj?.SetActive(false);

    public void SetArrowTarget(Transform target)
    {
        if (_arrowObj is null) return;
        var arrow = _arrowObj.transform;
        arrow.LookAt(target.position);
        // Lay the arrow flat and turn it a quarter so it points along the ground.
        var e = arrow.eulerAngles;
        arrow.eulerAngles = new Vector3(90f, e.Y + 90f, e.Z);
    }
}
