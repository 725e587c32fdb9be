/*
 * Checks how the engagement section of the scene content is read: the shipped file, the defaults
 * for fields left out, and the error for a bad field. The small cases go through Parse with JSON
 * built in the test, where Rows supplies a full set of texts so that only the field under test
 * differs. Failures are expected as a ContentException that carries the field path and what was
 * expected there.
 */
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;


namespace ChromaLanes.Game.Tests.Engagement;

public sealed class EngagementContentTests
{
    /// <summary>
    /// Nine rows, enough for a section to be accepted. The share row has different Russian and
    /// English texts, so a mix-up of the two languages would show.
    /// </summary>
    private const string Rows = """
        [
          { "key": "consentTitle", "ru": "а", "en": "a" }, { "key": "consentText", "ru": "а", "en": "a" },
          { "key": "consentPolicy", "ru": "а", "en": "a" }, { "key": "consentAccept", "ru": "а", "en": "a" },
          { "key": "consentRefuse", "ru": "а", "en": "a" }, { "key": "rateTitle", "ru": "а", "en": "a" },
          { "key": "rateText", "ru": "а", "en": "a" }, { "key": "rateSubmit", "ru": "а", "en": "a" },
          { "key": "share", "ru": "Поделиться", "en": "Share" }
        ]
        """;

    /// <summary>
    /// Wraps a bare section in the outer object. The file name is only a label, used at the start
    /// of error messages.
    /// </summary>
    private static EngagementContent Parse(string section) => EngagementContent.Parse("scene.json", "{ \"engagement\": " + section + " }");

    [Fact]
    public void The_shipped_file_gives_the_name_five_stars_and_every_text()
    {
        var c = EngagementContent.Load(SceneContent.DefaultPath);
        Assert.Equal("ChromaLanes", c.gameName);
        Assert.Equal(5, c.rateStars);
        Assert.Equal("I created this in the application ", c.textPostEn);
        foreach (var key in EngagementContent.TextKeys) Assert.NotEqual("", c.Text(key).engText);
    }

    [Fact]
    public void Without_a_share_section_or_a_name_the_default_texts_and_an_empty_name_apply()
    {
        var c = Parse("{ \"texts\": " + Rows + " }");
        Assert.Equal("", c.gameName);
        Assert.Equal(5, c.rateStars);
        Assert.Equal("Я создал это в приложении ", c.textPostRu);
        Assert.Equal("Куда отправить?", c.textWindowRu);
        Assert.Equal("I created this in the application ", c.textPostEn);
        Assert.Equal("Where to send?", c.textWindowEn);
        Assert.Equal("Поделиться", c.Text("share").rusText);

        // Defaults apply field by field: a share section that sets one text keeps the default for
        // the others.
        var partial = Parse("{ \"share\": { \"textWindowEn\": \"Send to\" }, \"texts\": " + Rows + " }");
        Assert.Equal("Send to", partial.textWindowEn);
        Assert.Equal("I created this in the application ", partial.textPostEn);
    }

    /// <summary>
    /// ROWS stands for the full set of texts, and cases without it pass through unchanged. The last
    /// two cases also lack other keys, yet expect the error of the row itself, so rows are checked
    /// before the search for missing keys. The lone share row that is valid gets as far as that
    /// search and is told that consentTitle is missing.
    /// </summary>
    [Theory]
    [InlineData("{ \"engagement\": 3 }", "engagement", "an object")]
    [InlineData("{ }", "engagement", "missing")]
    [InlineData("{ \"engagement\": { \"texts\": [] } }", "engagement.texts", "at least 1")]
    [InlineData("{ \"engagement\": { \"texts\": [ { \"key\": \"share\", \"ru\": \"x\", \"en\": \"y\" } ] } }", "engagement.texts", "\"consentTitle\"")]
    [InlineData("{ \"engagement\": { \"rateStars\": 0, \"texts\": ROWS } }", "engagement.rateStars", "from 1 to 10")]
    [InlineData("{ \"engagement\": { \"gameName\": 7, \"texts\": ROWS } }", "engagement.gameName", "a string")]
    [InlineData("{ \"engagement\": { \"share\": { \"textPostEn\": null }, \"texts\": ROWS } }", "engagement.share.textPostEn", "a string")]
    [InlineData("{ \"engagement\": { \"texts\": [ { \"key\": \"share\", \"ru\": \"x\", \"en\": \"y\" }, { \"key\": \"share\", \"ru\": \"x\", \"en\": \"y\" } ] } }", "engagement.texts[1].key", "used once")]
    [InlineData("{ \"engagement\": { \"texts\": [ { \"key\": \"share\", \"ru\": \"x\" } ] } }", "engagement.texts[0].en", "missing")]
    public void A_bad_section_names_the_file_the_field_and_what_was_expected(string json, string field, string expected)
    {
        var e = Assert.Throws<ContentException>(() => EngagementContent.Parse("scene.json", json.Replace("ROWS", Rows)));
        Assert.Equal(field, e.Field);
        // The expected text is only a fragment of the full wording, while the field path above
        // must match exactly.
        Assert.Contains(expected, e.Expected);
        Assert.StartsWith("scene.json: field '" + field + "'", e.Message);
    }
}
