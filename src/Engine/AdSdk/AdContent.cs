namespace ChromaLanes.Engine;

/// <summary>One piece of content a placement offers. Content that is not an ad (a promo, an error card) must not be shown.</summary>
public sealed class AdContent
{
    public AdContent(string placementId, bool canShowAsAd, long serial = 0)
    {
        PlacementId = placementId;
        CanShowAsAd = canShowAsAd;
        Serial = serial;
    }

    public string PlacementId { get; }
    public bool CanShowAsAd { get; }

    /// <summary>Which fill of the placement this came from; showing a stale one fails.</summary>
    public long Serial { get; }

    public override string ToString() => $"{PlacementId}#{Serial}{(CanShowAsAd ? "" : " (not an ad)")}";
}
