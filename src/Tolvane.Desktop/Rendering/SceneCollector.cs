using Tolvane.Engine.Animation;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// Walks the active objects of a scene once per frame, composing world matrices down the tree (each transform
/// is visited once, instead of each renderer climbing its parents), and files what each object shows: its mesh,
/// its animated figure, its playing particles.
/// </summary>
/// <param name="coarseBelowPixels">How small on screen a round shape takes its coarse mesh.</param>
internal sealed class SceneCollector(float coarseBelowPixels)
{
    private const int PruneEveryFrames = 600;

    /// <summary>
    /// Where the game's floors lie. A shape wholly at or below it (the floor, the yard) could only shade what
    /// lies under the floor, so it stays out of the shadow map: a large plane there costs a software renderer
    /// the whole map's area in depth writes. It is also drawn last, so the pixels hidden under what stands on
    /// it fail the depth test before they are shaded.
    /// </summary>
    public const float GroundLevel = 0.001f;
    private static readonly Material Untextured = new("Default");

    private readonly CharacterFigure _figures = new();
    private int _framesToPrune = PruneEveryFrames;

    private ScreenDetail _detail;

    public void Collect(Scene scene, in CameraView view, int screenHeight, DrawList list)
    {
        list.Clear();
        _detail = new ScreenDetail(view, screenHeight, coarseBelowPixels);
        float dt = scene.Runtime.Clock.DeltaTime;
        for (int i = 0; i < scene.RootCount; i++) Visit(scene.GetRoot(i).transform, Matrix4x4.Identity, dt, list);
        if (--_framesToPrune > 0) return;
        _framesToPrune = PruneEveryFrames;
        _figures.Prune();
    }

    private void Visit(Transform t, in Matrix4x4 parentWorld, float dt, DrawList list)
    {
        var obj = t.gameObject;
        if (!obj.ActiveInHierarchy) return;
        var world = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) *
                    Matrix4x4.CreateTranslation(t.localPosition) * parentWorld;

        var renderer = obj.GetComponent<MeshRenderer>();
        var animator = obj.GetComponent<Animator>();
        // A character's own renderer dresses its figure rather than drawing a plain shape.
        if (animator is { isActiveAndEnabled: true })
        {
            // A figure's limbs are a tenth of its height; judge its detail by those.
            float height = CharacterFigure.Height * t.lossyScale.Y;
            bool coarse = _detail.IsCoarse(world.Translation, height * 0.1f);
            _figures.File(animator, renderer, world, dt, coarse, list);
        }
        else if (renderer is { Enabled: true }) File(renderer, world, list);
        var effect = obj.GetComponent<ParticleSystem>();
        if (effect is { isActiveAndEnabled: true }) ParticleBurst.File(effect, world.Translation, list);

        for (int i = 0; i < t.childCount; i++) Visit(t.GetChild(i), world, dt, list);
    }

    private void File(MeshRenderer renderer, in Matrix4x4 world, DrawList list)
    {
        var material = renderer.sharedMaterial ?? Untextured;
        if (material.Color.A <= 0f) return;
        // Half the scaled axes' diagonal holds the unit shapes; the capsule is twice as tall.
        float reach = renderer.shape == PrimitiveShape.Capsule ? 1f : 0.5f;
        float radius = reach * MathF.Sqrt(
            new Vector3(world.M11, world.M12, world.M13).LengthSquared() +
            new Vector3(world.M21, world.M22, world.M23).LengthSquared() +
            new Vector3(world.M31, world.M32, world.M33).LengthSquared());
        bool onGround = Top(renderer.shape, world) <= GroundLevel;
        var key = new DrawKey(renderer.shape, _detail.IsCoarse(world.Translation, radius), material.MainTexture,
            material.Color, material.MainTextureOffset, material.MainTextureScale, renderer.castShadows && !onGround,
            renderer.receiveShadows, onGround);
        list.Add(key, RaylibSpace.ModelMatrix(world), RaylibSpace.Point(world.Translation), radius);
    }

    /// <summary>The highest point of a unit shape under <paramref name="world"/>.</summary>
    private static float Top(PrimitiveShape shape, in Matrix4x4 world)
    {
        // Half the shape's extent along each of its own axes; a plane is flat, a capsule twice as tall.
        float halfY = shape switch
        {
            PrimitiveShape.Plane => 0f,
            PrimitiveShape.Capsule => 1f,
            _ => 0.5f,
        };
        return world.M42 + 0.5f * MathF.Abs(world.M12) + halfY * MathF.Abs(world.M22) + 0.5f * MathF.Abs(world.M32);
    }
}
