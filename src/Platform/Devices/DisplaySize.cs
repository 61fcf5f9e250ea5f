namespace Platform.Devices;

/// <summary>A window size in screen pixels.</summary>
public readonly record struct DisplaySize(int Width, int Height)
{
    public override string ToString() => $"{Width} x {Height}";
}
