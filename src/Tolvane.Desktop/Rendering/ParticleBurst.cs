using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Draws a playing particle effect without keeping particles: each cycle bursts its particles from the
/// effect's object, and a particle's place follows from its index and the time into the cycle alone
/// (a fixed spray direction, speed and spin per index, then gravity), shrinking away as the cycle ends.
/// </summary>
internal static class ParticleBurst
{
    private const float Gravity = -6f;
    private const float StartSize = 0.16f;

    public static void File(ParticleSystem effect, Vector3 origin, DrawList list)
    {
        float duration = effect.duration;
        if (!effect.isPlaying || !(duration > 0f)) return;
        float t = effect.time;
        float life = t / duration;
        float size = StartSize * (1f - life * life);
        if (size <= 0f) return;
        var key = new DrawKey(PrimitiveShape.Box, Coarse: false, null, effect.color, Vector2.Zero, Vector2.One, CastsShadows: false,
            ReceivesShadows: false);
        int count = Math.Max(0, effect.burstCount);
        for (int i = 0; i < count; i++)
        {
            // Golden-angle spacing spreads any count evenly round the spray cone.
            float around = i * 2.39996f;
            float tilt = 0.35f + 0.45f * Hash(i, 1);
            float speed = 2.2f + 1.6f * Hash(i, 2);
            var velocity = new Vector3(MathF.Cos(around) * tilt, 1f, MathF.Sin(around) * tilt) * speed;
            var position = origin + velocity * t + new Vector3(0f, 0.5f * Gravity * t * t, 0f);
            var spin = Quaternion.CreateFromYawPitchRoll(around + t * 7f, t * 5f * Hash(i, 3), 0f);
            var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(spin) *
                        Matrix4x4.CreateTranslation(position);
            list.Add(key, RaylibSpace.ModelMatrix(world), RaylibSpace.Point(position), size);
        }
    }

    /// <summary>A fixed pseudo-random number in 0..1 for a particle and a purpose.</summary>
    private static float Hash(int index, int salt)
    {
        uint h = (uint)(index * 374761393 + salt * 668265263);
        h = (h ^ (h >> 13)) * 1274126177u;
        return (h ^ (h >> 16)) / (float)uint.MaxValue;
    }
}
