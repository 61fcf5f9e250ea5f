namespace Platform.Input;

/// <summary>What a host reports to the input state for one polled button in one frame (see <see cref="PolledButton"/>).</summary>
public enum ButtonReport
{
    /// <summary>Nothing changed.</summary>
    None,

    /// <summary>The button went down.</summary>
    Down,

    /// <summary>The button came up.</summary>
    Up,

    /// <summary>A press and release the poll missed: report both; the input state shows them on two frames.</summary>
    Tap,
}
