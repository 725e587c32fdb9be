/*
 * Holds one set of ad wording per language as two shared, init-only instances, from which For
 * picks; the property defaults are the English set.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Ads;

/// <summary>What the simulated network's ads say, in the device's language (an ad network serves its own texts).</summary>
internal sealed record AdTexts
{
    /// <summary>
    /// BannerAdView sizes its badge by this text's length, max(60, 20 + 17 per character): two
    /// characters give 60 units, the seven of the Russian word give 139.
    /// </summary>
    public string adBadge { get; init; } = "Ad";
    public string testAd { get; init; } = "TEST AD";
    public string pageBrand { get; init; } = "Bubble Berry";
    public string pageSlogan { get; init; } = "The sparkling berry soda";
    public string pageAction { get; init; } = "Try it now";
    public string pageSmallPrint { get; init; } = "Sponsored · bubbleberry.example";
    public string videoBrand { get; init; } = "Sky Hopper";
    public string videoSlogan { get; init; } = "Hop through the clouds!";
    public string videoAction { get; init; } = "Install free";
    public string videoReward { get; init; } = "Watch to the end for your reward";
    public string skip { get; init; } = "Skip";
    public string bannerText { get; init; } = "Bubble Berry: fizz in every sip";
    public string bannerAction { get; init; } = "Open";

    public static AdTexts English { get; } = new();

    /// <summary>
    /// Properties not set here keep their English defaults, so both brand names read the same in
    /// either language; a new property left out here would show English text too.
    /// </summary>
    public static AdTexts Russian { get; } = new()
    {
        adBadge = "Реклама",
        testAd = "ТЕСТОВАЯ РЕКЛАМА",
        pageSlogan = "Ягодная газировка с пузырьками",
        pageAction = "Попробовать",
        pageSmallPrint = "Реклама · bubbleberry.example",
        videoSlogan = "Прыгай по облакам!",
        videoAction = "Установить бесплатно",
        videoReward = "Досмотрите до конца, чтобы получить награду",
        skip = "Пропустить",
        bannerText = "Bubble Berry: пузырьки в каждом глотке",
        bannerAction = "Открыть",
    };

    /// <summary>
    /// Every language other than Russian falls back to English.
    /// </summary>
    public static AdTexts For(DeviceLanguage language) => language == DeviceLanguage.Russian ? Russian : English;
}
