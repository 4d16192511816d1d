using Tolvane.Engine.Rendering;

namespace Tolvane.Engine.Effects;

/// <summary>
/// A particle effect: each cycle of <see cref="duration"/> seconds the renderer bursts
/// <see cref="burstCount"/> particles of <see cref="color"/>. It plays when its object is shown, so hiding
/// and showing the object restarts it.
/// </summary>
public sealed class ParticleSystem : PlaybackBehaviour
{
    public ParticleSystem() => playOnAwake = true;

    public float duration { get; set; } = 1f;
    public int burstCount { get; set; } = 10;
    public Color color { get; set; } = Color.White;

    protected override float Length => duration;
}
