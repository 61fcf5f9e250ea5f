using System.Runtime.InteropServices;
using Platform.Diagnostics;

namespace Desktop.World;

/// <summary>
/// Which winding of a triangle on screen counts as its front (Raylib leaves it counter-clockwise and
/// has no call for it). A view reversed left to right draws its faces clockwise; telling GL so keeps
/// back-face culling and the shader's front-facing test right there.
/// </summary>
internal static partial class GlWinding
{
    private const int Clockwise = 0x0900;
    private const int CounterClockwise = 0x0901;
    private static bool s_broken;

    /// <summary>
    /// Sets the front to clockwise (true) or back to GL's default, counter-clockwise; false when GL
    /// could not be told (a reversed view is then drawn unreversed). Flush Raylib's batch first.
    /// </summary>
    public static bool FrontIsClockwise(bool clockwise)
    {
        if (s_broken)
        {
            return false;
        }

        try
        {
            GlFrontFace(clockwise ? Clockwise : CounterClockwise);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_broken = true;
            Log.Warning($"Which faces are in front cannot be set ({e.Message}); mirrored views are drawn unreversed.");
            return false;
        }
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFrontFace")]
    private static partial void GlFrontFace(int mode);
}
