namespace Platform.UI;

/// <summary>How a canvas is drawn. A camera canvas fills the screen too, but only while its camera is on.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
    ScreenSpaceCamera,
}
