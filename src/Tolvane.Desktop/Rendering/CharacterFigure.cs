using Tolvane.Engine.Animation;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The body drawn for an object with an <see cref="Animator"/>: a figure of capsules and a head, standing on
/// the object's origin and facing its +Z, 1.8 units tall before the object's scale. It walks while the
/// character's <see cref="AnimatorParameters.Speed"/> is above zero (strides and arm swing grow with it, the
/// cadence with <see cref="AnimatorParameters.RunMultiplier"/>), reaches its hands for weighted IK goals, and
/// sits while its state is a seated one. Its shirt takes the colour of the object's own mesh renderer.
/// </summary>
internal sealed class CharacterFigure
{
    public const float Height = 1.8f;

    private static readonly Color Skin = new(0.96f, 0.78f, 0.62f);
    private static readonly Color Trousers = new(0.2f, 0.22f, 0.3f);
    private static readonly Color DefaultShirt = new(0.92f, 0.92f, 0.9f);
    private const float StepsPerSecond = 1.7f;
    private const float LegLength = 0.86f, ArmLength = 0.62f, LimbWidth = 0.15f;
    private static readonly Vector3 Hip = new(0.11f, 0.92f, 0f);
    private static readonly Vector3 Shoulder = new(0.27f, 1.42f, 0f);

    // Each walker's place in its stride, carried between frames so a change of speed never jumps the pose.
    private readonly Dictionary<Animator, float> _strides = new(ReferenceEqualityComparer.Instance);
    private readonly List<Animator> _gone = new();

    public void File(Animator animator, MeshRenderer? shirt, in Matrix4x4 world, float deltaTime, bool coarse,
        DrawList list)
    {
        var parts = new Parts(list, world, coarse);
        float speed = Math.Clamp(animator.GetFloat(AnimatorParameters.Speed), 0f, 1f);
        float cadence = MathF.Max(animator.GetFloat(AnimatorParameters.RunMultiplier), 0f);
        if (cadence == 0f) cadence = 1f;
        _strides.TryGetValue(animator, out float stride);
        stride = (stride + deltaTime * StepsPerSecond * cadence * (speed > 0.01f ? 0.6f + 0.4f * speed : 0f)) % 1f;
        _strides[animator] = stride;

        bool seated = animator.IsSeated;
        float swing = MathF.Sin(stride * MathF.Tau) * 0.6f * speed;
        var shirtColor = shirt?.sharedMaterial?.Color ?? DefaultShirt;
        float drop = seated ? 0.42f : 0f;

        parts.Add(PrimitiveShape.Capsule, shirtColor, new Vector3(0f, 1.17f - drop, 0f), Vector3.UnitY, 0.44f, 0.64f);
        parts.Add(PrimitiveShape.Sphere, Skin, new Vector3(0f, 1.66f - drop, 0f), Vector3.UnitY, 0.3f, 0.3f);

        for (int side = -1; side <= 1; side += 2)
        {
            var hip = new Vector3(Hip.X * side, Hip.Y - drop, 0f);
            if (seated)
            {
                // Thighs forward onto the seat, shins straight down.
                var knee = hip + new Vector3(0f, 0f, LegLength * 0.5f);
                parts.Limb(Trousers, hip, knee);
                parts.Limb(Trousers, knee, knee - new Vector3(0f, hip.Y, 0f));
            }
            else
            {
                // Legs swing opposite each other; arms opposite their legs.
                float angle = swing * side;
                parts.Limb(Trousers, hip, hip + new Vector3(0f, -MathF.Cos(angle), MathF.Sin(angle)) * LegLength);
            }
            var shoulder = new Vector3(Shoulder.X * side, Shoulder.Y - drop, 0f);
            var hang = new Vector3(0.08f * side, -MathF.Cos(swing * side * 0.7f), -MathF.Sin(swing * side * 0.7f));
            var hand = shoulder + Vector3.Normalize(hang) * ArmLength;
            hand = Reach(animator, side < 0 ? AvatarIKGoal.LeftHand : AvatarIKGoal.RightHand, world, shoulder, hand);
            parts.Limb(Skin, shoulder, hand);
        }
    }

    /// <summary>Forgets walkers that are gone, so the stride table does not grow with every customer ever seen.</summary>
    public void Prune()
    {
        foreach (var animator in _strides.Keys)
        {
            if (animator.IsDestroyed) _gone.Add(animator);
        }
        foreach (var animator in _gone) _strides.Remove(animator);
        _gone.Clear();
    }

    /// <summary>The hand's end, moved towards the limb's IK goal by its weight and kept within the arm's reach.</summary>
    private static Vector3 Reach(Animator animator, AvatarIKGoal limb, in Matrix4x4 world, Vector3 shoulder, Vector3 hand)
    {
        var goal = animator.GetIKGoal(limb);
        if (goal.PositionWeight <= 0f || !Matrix4x4.Invert(world, out var toLocal)) return hand;
        var target = Vector3.Transform(goal.Position, toLocal);
        var reach = target - shoulder;
        if (reach.LengthSquared() < 1e-6f) return hand;
        var reached = shoulder + Vector3.Normalize(reach) * MathF.Min(reach.Length(), ArmLength);
        return Vector3.Lerp(hand, reached, goal.PositionWeight);
    }

    /// <summary>One figure's body parts, filed in the figure's own space.</summary>
    private readonly ref struct Parts(DrawList list, in Matrix4x4 world, bool coarse)
    {
        private readonly DrawList _list = list;
        private readonly Matrix4x4 _world = world;
        private readonly bool _coarse = coarse;

        public void Limb(Color color, Vector3 from, Vector3 to)
        {
            var along = to - from;
            float length = along.Length();
            if (length < 1e-4f) return;
            Add(PrimitiveShape.Capsule, color, (from + to) * 0.5f, along / length, LimbWidth, length);
        }

        /// <param name="height">Tip to tip, in the figure's units; the unit capsule is 2 high and the sphere 1.</param>
        public void Add(PrimitiveShape shape, Color color, Vector3 centre, Vector3 axis, float width, float height)
        {
            float scaleY = shape == PrimitiveShape.Capsule ? height / 2f : height;
            var local = Matrix4x4.CreateScale(width, scaleY, width) * Matrix4x4.CreateFromQuaternion(FromUp(axis)) *
                        Matrix4x4.CreateTranslation(centre);
            var partWorld = local * _world;
            var key = new DrawKey(shape, _coarse, null, color, Vector2.Zero, Vector2.One, CastsShadows: true,
                ReceivesShadows: true);
            _list.Add(key, RaylibSpace.ModelMatrix(partWorld), RaylibSpace.Point(partWorld.Translation), height);
        }
    }

    /// <summary>The shortest turn that takes +Y onto <paramref name="axis"/>.</summary>
    private static Quaternion FromUp(Vector3 axis)
    {
        float dot = Vector3.Dot(Vector3.UnitY, axis);
        if (dot > 0.9999f) return Quaternion.Identity;
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, axis)),
            MathF.Acos(dot)));
    }
}
