namespace Tolvane.Engine;

/// <summary>A service of the runtime that takes part in the frame (physics, input, cameras…).</summary>
public interface IRuntimeSystem
{
    /// <summary>Before anything else in a frame: read input, advance presentation clocks.</summary>
    void OnFrameStart() { }

    /// <summary>One fixed step, before the behaviours' FixedUpdate.</summary>
    void OnFixedStep(float fixedDelta) { }

    /// <summary>After every behaviour's Update, before delayed calls.</summary>
    void OnUpdate() { }

    /// <summary>After the coroutines, before any behaviour's LateUpdate: what late behaviours read is placed.</summary>
    void OnBeforeLateUpdate() { }

    /// <summary>After every behaviour's LateUpdate, before end-of-frame destruction.</summary>
    void OnLateUpdate() { }

    /// <summary>A new scene has been built and is about to load.</summary>
    void OnSceneLoading(Scene scene) { }
}
