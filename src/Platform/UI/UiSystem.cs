using Platform.Engine;

namespace Platform.UI;

/// <summary>
/// The event system of one runtime: turns pointer input into presses, drags and clicks on the
/// topmost UI element under the pointer, and lets a test click an element by its scene path.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    public UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>Dispatches the pointer input queued since the last frame (called by the runtime before Update).</summary>
    public void ProcessInput()
    {
    }

    /// <summary>
    /// Clicks the button at <paramref name="path"/> ("Canvas/MenuPanel/Play") in the active or the keep-alive scene.
    /// Returns false, with a log line, when the path is missing, inactive, not a button or not interactable.
    /// </summary>
    public bool Click(string path)
    {
        GameObject? go = null;
        foreach (var scene in _runtime.LoadedScenes())
        {
            go ??= scene.FindPath(path);
        }

        if (go is null)
        {
            Diagnostics.Log.Warning($"Click: nothing at '{path}'.");
            return false;
        }

        var button = go.GetComponent<Button>();
        if (button is null)
        {
            Diagnostics.Log.Warning($"Click: '{path}' is not a button.");
            return false;
        }

        if (!go.activeInHierarchy || !button.interactable || !button.enabled)
        {
            Diagnostics.Log.Info($"Click: '{path}' is not active or not interactable.");
            return false;
        }

        return button.Press();
    }
}
