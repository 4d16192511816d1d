/*
 * Loads 200 animated characters, then adds 200 arrows that each carry a looping move and a looping
 * fade. Each character's WalkDriver sets animator parameters in Update and hand targets in the
 * OnAnimatorIK callback. Frame steps that scene once, while PunchBurst adds short scale tweens on
 * top and steps it four times. Both benchmarks share the scene and its tween runner.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tolvane.Engine;
using Tolvane.Engine.Animation;
using Tolvane.Engine.Effects;
using Tolvane.Engine.Rendering;
using Tolvane.Engine.Tweens;
using Varnik;

namespace Tolvane.Bench;

/// <summary>
/// A busy restaurant's presentation: walking characters that set their parameters and aim their hands every
/// frame, looping tweens and fades, and effects asked whether they still play.
/// </summary>
[MemoryDiagnoser]
public class PresentationBench
{
    /// <summary>
    /// One static controller is shared by all 200 animators, and its state names must include the
    /// "Move" that WalkDriver plays.
    /// </summary>
    private static readonly AnimatorController Walker = new("Walker",
        new AnimatorState("Idle"), new AnimatorState("Move"), new AnimatorState("Sit", Seated: true));

    /// <summary>
    /// Setup must fill all three fields before the first frame, since Update and OnAnimatorIK use
    /// them without a null check.
    /// </summary>
    private sealed class WalkDriver : Behaviour, IAnimatorIK
    {
        public Animator? Anim;
        public Transform? Grip;
        public ParticleSystem? Effect;

        protected override void Update()
        {
            Anim!.SetFloat(AnimatorParameters.Speed, 0.5f);
            Anim.SetFloat(AnimatorParameters.RunMultiplier, 1.2f);
            // The state is asked for every frame, but Play is called only when the character is in
            // another one, so a steady frame measures the query and not a restart.
            if (!Anim.IsInState("Move")) Anim.Play("Move");
            if (!Effect!.isPlaying) Effect.Play();
        }

        public void OnAnimatorIK(Animator animator)
        {
            animator.SetIKPositionWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKRotationWeight(AvatarIKGoal.RightHand, 1f);
            animator.SetIKPosition(AvatarIKGoal.RightHand, Grip!.position);
            animator.SetIKRotation(AvatarIKGoal.RightHand, Grip.rotation);
        }
    }

    private readonly BenchScene _bench = new();
    private Runtime _runtime => _bench.Runtime;

    [GlobalSetup]
    public void Setup()
    {
        _bench.Load(_ =>
        {
            for (int i = 0; i < 200; i++)
            {
                var model = new GameObject("customer" + i);
                var anim = model.AddComponent<Animator>();
                anim.controller = Walker;
                var driver = model.AddComponent<WalkDriver>();
                driver.Anim = anim;
                driver.Grip = new GameObject("grip", model.transform).transform;
                driver.Effect = model.AddComponent<ParticleSystem>();
                driver.Effect.loop = true;
            }
        });
        var tweens = _runtime.Tweens;
        for (int i = 0; i < 200; i++)
        {
            var arrow = new GameObject("arrow" + i).transform;
            // Ping-pong loops do not run out, so the tween load stays at 400 (200 moves and 200
            // fades) however long the benchmark runs.
            tweens.MoveLocal(arrow, new Vector3(0f, 1f, 0f), 0.7f, TweenLoop.PingPong);
            var tile = arrow.gameObject.AddComponent<MeshRenderer>();
            // Each tile gets a Material of its own, so no two fades start from the same one.
            tile.sharedMaterial = new Material();
            tweens.Fade(tile, 0f, 0.5f, TweenLoop.PingPong);
        }
        _bench.Warm();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _bench.Dispose();
    }

    [Benchmark]
    public void Frame() => _bench.Step();

    /// <summary>A bounce on every pulse pip: starting and finishing punches from the pool.</summary>
    [Benchmark]
    public void PunchBurst()
    {
        var tweens = _runtime.Tweens;
        var root = _runtime.Scene.GetRoot(0).transform;
        // All 20 punches target the same transform. At sixty steps a second, the four steps below
        // last about 0.067 s, longer than the 0.05 s punch. The result also includes four full
        // frames of the loaded scene.
        for (int i = 0; i < 20; i++) tweens.PunchScale(root, Vector3.One, 0.05f);
        for (int i = 0; i < 4; i++) _bench.Step();
    }
}
