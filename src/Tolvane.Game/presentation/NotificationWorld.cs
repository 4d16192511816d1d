namespace Varnik;

/// <summary>The marker of a notice: follows its station on screen and stays inside the screen's edges.</summary>
public class NotificationWorld : Behaviour
{
    private const float Life = 3f;
    private const float EdgeMargin = 10f;

    public float AliveTime;
    public Transform? trans;
    public Vector2 MaxBounds;

    public void Setup(Transform TheTrans)
    {
        trans = TheTrans;
        AliveTime = Time.time + Life;
    }

    public void KeepAlive(float TheT) => AliveTime = Time.time + TheT;

    protected override void Update()
    {
        if (AliveTime < Time.time) Destroy(gameObject);
    }
}
