/*
 * Parses the text of the shipped scene file and checks its ads section in two ways: the shipped
 * values and panel texts are as expected, and one damaged piece is rejected with an error that
 * names the field. Both tests read the same text from Shipped, and the theory damages a copy of it
 * in memory. Each search text must therefore match the file character for character, spaces
 * included.
 */
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Scene;


namespace ChromaLanes.Game.Tests.Ads;

public sealed class AdsContentTests
{
    private static readonly string Shipped = File.ReadAllText(SceneContent.DefaultPath);

    [Fact]
    public void The_shipped_file_has_the_defeat_timings_the_page_ad_interval_and_every_panel_text_in_both_languages()
    {
        var ads = AdsContent.Parse("scene.json", Shipped);
        Assert.Equal((8f, 5f, 3f), (ads.adsTime, ads.timeToAdsRestart, ads.showRestartButton));
        Assert.Equal(120f, ads.adTime);
        Assert.False(ads.testBench);
        Assert.InRange(ads.network.fillRate, 0, 1);
        foreach (var key in AdsContent.TextKeys)
        {
            var row = ads.Text(key);
            // The key is passed as the failure message, so a blank text can be found without a
            // debugger.
            Assert.False(string.IsNullOrWhiteSpace(row.rusText), key);
            Assert.False(string.IsNullOrWhiteSpace(row.engText), key);
        }
    }

    [Theory]
    [InlineData("\"fillRate\": 0.9", "\"fillRate\": 2", "ads.network.fillRate", "from 0 to 1")]
    [InlineData("\"adsTime\": 8", "\"adsTime\": \"8\"", "ads.defeat.adsTime", "a number")]
    [InlineData("\"timeToAdsRestart\": 5", "\"timeToAdsRestart\": 0", "ads.defeat.timeToAdsRestart", "from 0.1")]
    [InlineData("\"key\": \"secondChance\"", "\"key\": \"secondChanse\"", "ads.texts", "\"secondChance\"")]
    // Each key once, as in the other text lists; here with a different text, so one of them would silently lose.
    [InlineData("\"key\": \"watch\",", "\"key\": \"decline\",", "ads.texts[4].key", "a key used once, found \"decline\" again")]
    [InlineData("\"testMode\": true,", "", "ads.testMode", "missing")]
    [InlineData("\"ads\": {", "\"ads\": [ ], \"unused\": {", "ads", "an object")]
    public void A_bad_ads_section_names_the_field_and_what_was_expected(string find, string replace, string field, string expected)
    {
        // A search text that no longer matches would leave the JSON whole, and the row would then
        // fail on a missing exception instead of on its real cause.
        Assert.Contains(find, Shipped);
        var damaged = Shipped.Replace(find, replace);
        var e = Assert.Throws<ContentException>(() => AdsContent.Parse("scene.json", damaged));
        Assert.Equal(field, e.Field);
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("scene.json: field '" + field + "'", e.Message);
    }
}
