namespace Platform.Services.Ads.AdMob;

/// <summary>Why a load or a show failed, as the SDK reports it: a code, a message and the error's domain.</summary>
public class AdMobAdError
{
    internal AdMobAdError(AdError error)
    {
        Kind = error.Kind;
        Code = error.Kind switch
        {
            AdErrorKind.NoFill => 3,
            AdErrorKind.NetworkError => 2,
            AdErrorKind.FormatNotServed => 1,
            AdErrorKind.NotReady or AdErrorKind.AlreadyUsed => 4,
            AdErrorKind.Expired => 5,
            AdErrorKind.AnotherAdShowing => 6,
            _ => 0,
        };
        Message = error.Message;
    }

    /// <summary>What went wrong, in the simulation's own terms.</summary>
    public AdErrorKind Kind { get; }

    public int Code { get; }

    public string Message { get; }

    public string Domain => "AdMob (simulated)";

    public int GetCode() => Code;

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}, Domain: {Domain}";
}
