using Platform.Engine;

namespace Game.Level.Boarding;

/// <summary>The walking conductor's own behaviour: registers itself, and makes sure the clock runs.</summary>
public sealed class Conductor : Behaviour
{
    public static Conductor? Instance;

    protected override void Awake()
    {
        Time.Scale = 1;
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    [StaticReset]
    private static void ResetStatics() => Instance = null;
}
