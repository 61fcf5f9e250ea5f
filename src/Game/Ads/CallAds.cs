using Platform.Engine;

namespace Game.Ads;

/// <summary>Keeps the object that carries it, and everything attached to that object, alive across scene loads.</summary>
public class CallAds : Behaviour
{
    public static CallAds? instance;

    protected override void OnEnable()
    {
        instance = this;
        gameObject.DontDestroyOnLoad();
    }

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
