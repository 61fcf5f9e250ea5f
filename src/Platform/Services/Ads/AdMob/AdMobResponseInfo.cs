namespace Platform.Services.Ads.AdMob;

/// <summary>Which response filled an advert, as the SDK's response info writes it.</summary>
public sealed class AdMobResponseInfo
{
    internal AdMobResponseInfo(string responseId, string adapter)
    {
        ResponseId = responseId;
        MediationAdapterClassName = adapter;
    }

    public string ResponseId { get; }

    public string MediationAdapterClassName { get; }

    public string GetResponseId() => ResponseId;

    public override string ToString() => $"{{ ResponseId: {ResponseId}, MediationAdapter: {MediationAdapterClassName} }}";
}
