/*
 * Writes the Russian or English variant into the Image or Text on the same object, as typeContent
 * selects, on first run only, so a later language change is not followed.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>Switches its widget's text or picture once, by the device language (Russian, else English).</summary>
public sealed class Localizations : Component
{
    public ContentType typeContent;
    public string rusText = "";
    public string engText = "";
    public Sprite? rusSprite;
    public Sprite? engSprite;
    public DeviceLanguage language;

    protected override void OnFirstRun()
    {
        language = runtime.System.Language;
        // A third language gets English here, whereas LocalizationBase.GetTranslate returns null
        // for it.
        bool russian = language == DeviceLanguage.Russian;
        if (typeContent == ContentType.SPRITE)
        {
            var image = GetComponent<Image>();
            if (image != null) image.sprite = russian ? rusSprite : engSprite;
        }
        else if (typeContent == ContentType.TEXT)
        {
            var text = GetComponent<Text>();
            if (text != null) text.text = russian ? rusText : engText;
        }
    }
}
