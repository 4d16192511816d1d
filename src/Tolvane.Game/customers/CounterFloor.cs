using Tolvane.Engine.Rendering;

namespace Varnik;

/// <summary>The floor tile at a counter: lit while the player mans the counter, back to plain half a second after.</summary>
public class CounterFloor : Behaviour
{
    private const float Afterglow = 0.5f;

    [Wired] public MeshRenderer? TheRend;
    public Color InactiveColor = new(1f, 1f, 1f, 1f);
    public Color ActiveCalor = new(0f, 1f, 0f, 1f);
    public float activetimestamp;

    public void Activate()
    {
        activetimestamp = Time.time + Afterglow;
        if (TheRend is not null) TheRend.material.Color = ActiveCalor;
        Enabled = true;
    }

    protected override void Update()
    {
        if (activetimestamp >= Time.time) return;
        if (TheRend is not null) TheRend.material.Color = InactiveColor;
        Enabled = false;
    }
}
