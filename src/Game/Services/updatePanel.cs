using Platform.Engine;

namespace Game.Services;

/// <summary>The update prompt as the first scene sets it up: the whole panel and its close button.</summary>
public sealed class updatePanel
{
    /// <summary>The whole update panel.</summary>
    public GameObject? panelObj;

    /// <summary>Its close button, shown only when the remote settings allow closing.</summary>
    public GameObject? closeBtn;
}
