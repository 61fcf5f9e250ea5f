using Platform.Engine;

namespace Game.Shell;

/// <summary>A loading counter drawn as a ring, registered as the single instance when it starts.</summary>
public class RadialProgress : ProgressCounter
{
    public static RadialProgress? instance;

    protected override void Start() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    [StaticReset]
    private static void ResetStatics() => instance = null;
}
