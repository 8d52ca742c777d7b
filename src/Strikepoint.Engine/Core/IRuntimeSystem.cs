namespace Strikepoint.Engine;

/// <summary>
/// A facility of the runtime (physics, animation, audio, navigation, rendering data...) that needs its own moment in
/// the frame. Systems are created once per runtime and called in ascending <see cref="Order"/>.
/// </summary>
public interface IRuntimeSystem
{
    int Order => 0;

    /// <summary>After input was collected, before the physics steps.</summary>
    void EarlyFrame() { }

    /// <summary>After the components' physics steps, once per physics step.</summary>
    void PhysicsStep(float dt) { }

    /// <summary>After the frame steps, before timed sequences (animation, navigation).</summary>
    void AfterUpdate() { }

    /// <summary>After the late frame steps, before drawing (audio, cameras).</summary>
    void AfterLateUpdate() { }

    /// <summary>Before the active scene's objects are destroyed for a scene load.</summary>
    void SceneUnloading(Scene scene) { }
}
