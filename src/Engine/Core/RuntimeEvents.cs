using BubbleDash.Engine.Data;

namespace BubbleDash.Engine.Core;

/// <summary>
/// What the runtime tells listeners outside the game (tests, tools, the host) without their polling.
/// Handlers run on the frame thread at the moment it happens; an exception in one is the caller's.
/// </summary>
public sealed class RuntimeEvents
{
    /// <summary>A scene replaced the last one: its build index (-1 for a scene read from text) and name.
    /// Raised after its objects are made and before any of their start calls.</summary>
    public event Action<int, string>? SceneLoaded;

    /// <summary>A template was cloned during play (<see cref="Runtime.Clone(Template, System.Numerics.Vector3, System.Numerics.Quaternion)"/>):
    /// the new root object and the template. Instances a scene file places come with <see cref="SceneLoaded"/>.</summary>
    public event Action<SceneObject, Template>? ObjectMadeFromTemplate;

    internal void RaiseSceneLoaded(int buildIndex, string name) => SceneLoaded?.Invoke(buildIndex, name);

    internal void RaiseObjectMade(SceneObject root, Template template) => ObjectMadeFromTemplate?.Invoke(root, template);
}
