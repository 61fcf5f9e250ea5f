namespace Platform.Engine;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs to 0.9 while the scene loads and
/// stays there while <see cref="AllowSceneActivation"/> is false; once allowed, the scene replaces the
/// current one at the end of a frame and the progress becomes 1 with <see cref="IsDone"/>.
/// A timed sequence may yield the operation to wait for it.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneManager.Entry target, bool allow)
    {
        Target = target;
        AllowSceneActivation = allow;
    }

    internal SceneManager.Entry Target { get; }

    /// <summary>0 to 0.9 while loading, 1 when activated.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>While false, the loaded scene waits at 0.9 and is not shown.</summary>
    public bool AllowSceneActivation { get; set; }

    public string SceneName => Target.Name;
}
