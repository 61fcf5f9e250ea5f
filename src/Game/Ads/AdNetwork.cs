namespace Game.Ads;

/// <summary>The two ad networks; the member names are what log lines and the "ad_network" analytics parameter show.</summary>
public enum AdNetwork
{
    None = -1,
    AdMob = 0,
    AppLovin = 1,
}
