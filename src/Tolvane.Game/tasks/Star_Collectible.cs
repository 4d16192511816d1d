namespace Varnik;

/// <summary>A star lying in the world: it spins, and counts for a star task when the character touches it.</summary>
public class Star_Collectible : Behaviour
{
    private const float SpinPerSecond = 100f;

    protected override void Update() => transform.Rotate(new Vector3(0f, SpinPerSecond * Time.deltaTime, 0f));

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.GetComponentInParent<Player>() is null) return;
        _GameManager.instance?.tasksMan?.TaskProgressAdd(TaskType.CollectStars, 1);
        Destroy(gameObject);
    }
}
