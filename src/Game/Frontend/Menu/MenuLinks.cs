namespace Game.Frontend.Menu;

/// <summary>
/// The four outside addresses the menu opens. Only http and https addresses are ever opened; the
/// device refuses anything else with a log line.
/// </summary>
/// <param name="RateUs">This game's store page ("rateus").</param>
/// <param name="MoreGames">The studio's store page ("more").</param>
/// <param name="OtherGame">Another game of the studio ("modeadd").</param>
/// <param name="PrivacyPolicy">The privacy policy ("policy").</param>
public sealed record MenuLinks(string RateUs, string MoreGames, string OtherGame, string PrivacyPolicy)
{
    public static readonly MenuLinks Default = new(
        RateUs: "https://play.google.com/store/apps/details?id=com.citycoachdriver.game",
        MoreGames: "https://play.google.com/store/apps/developer?id=City+Coach+Studio",
        OtherGame: "https://play.google.com/store/apps/details?id=com.citycoachdriver.offroad",
        PrivacyPolicy: "https://citycoachdriver.com/privacy-policy");
}
