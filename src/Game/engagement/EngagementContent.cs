/*
 * Turns the "engagement" section of the content file into the settings and texts that
 * EngagementLayout builds its screens from. Load and Parse both end in Read, which starts from an
 * object holding the defaults and overwrites what the section supplies. Read also checks the text
 * rows, so a repeated or missing key fails while loading and not halfway through building a
 * screen. Later lookups go through Text, which throws, or FindText, which returns null.
 */
using ChromaLanes.Game.Content;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Engagement;

/// <summary>The "engagement" section of scene.json: the game's name, the share texts, the rate prompt's stars and the texts of these screens.</summary>
public sealed class EngagementContent
{
    public const string Section = "engagement";

    /// <summary>Every text row the consent screen, the rate prompt and the share buttons show.</summary>
    public static readonly string[] TextKeys =
    {
        "consentTitle", "consentText", "consentPolicy", "consentAccept", "consentRefuse",
        "rateTitle", "rateText", "rateSubmit", "share",
    };

    /// <summary>
    /// Kept so that a failed Text lookup can name the file it came from.
    /// </summary>
    public string file = SceneContent.FileName;
    public string gameName = "";
    public string textPostRu = NativeShare.DefaultPostRu;
    public string textWindowRu = NativeShare.DefaultWindowRu;
    public string textPostEn = NativeShare.DefaultPostEn;
    public string textWindowEn = NativeShare.DefaultWindowEn;
    public int rateStars = 5;
    public List<LocElement> texts = new();

    public static EngagementContent Load(string path)
    {
        return Parse(path, ContentReader.ReadFile(path));
    }

    public static EngagementContent Parse(string file, string text) => Read(file, ContentReader.Open(file, text));

    /// <summary>Reads the section from the content file's top-level object.</summary>
    public static EngagementContent Read(string file, ContentReader root)
    {
        var r = root.Object(Section);
        var c = new EngagementContent { file = file };
        c.gameName = r.StringOr("gameName", "");
        // The current value is each fallback, so a share object that sets one text leaves the
        // other three at their defaults.
        if (r.Has("share"))
        {
            var share = r.Object("share");
            c.textPostRu = share.StringOr("textPostRu", c.textPostRu);
            c.textWindowRu = share.StringOr("textWindowRu", c.textWindowRu);
            c.textPostEn = share.StringOr("textPostEn", c.textPostEn);
            c.textWindowEn = share.StringOr("textWindowEn", c.textWindowEn);
        }
        // Stays within 1 to 10: the layout divides the star row's width by this number.
        c.rateStars = r.IntOr("rateStars", 5, 1, 10);

        var rows = r.Array("texts", 1, ContentLimits.MaxTextRows);
        foreach (var row in rows)
        {
            var key = row.String("key", allowEmpty: false);
            // FindText stops at the first match, so a second row with the same key would never be
            // shown; it is rejected instead.
            foreach (var seen in c.texts)
                if (seen.key == key) throw row.Get("key").Fail($"a key used once, found \"{key}\" again");
            c.texts.Add(new LocElement { key = key, rusText = row.String("ru"), engText = row.String("en") });
        }
        // "rateLater" is not among the required keys; the layout has its own text for it.
        foreach (var key in TextKeys)
            if (c.FindText(key) == null) throw r.Get("texts").Fail($"a row with the key \"{key}\"");
        return c;
    }

    public LocElement Text(string key) =>
        FindText(key) ?? throw new ContentException(file, Section + ".texts", $"a row with the key \"{key}\"");

    public LocElement? FindText(string key)
    {
        foreach (var t in texts) if (t.key == key) return t;
        return null;
    }
}
