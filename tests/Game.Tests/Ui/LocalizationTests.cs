/*
 * Checks the two ways the game puts words into the device's language: a component that sets its
 * own text or picture, and a key table read through a static lookup. Each test builds a tiny scene
 * of its own through a shared helper, which sets the language before the scene is loaded. The
 * component does its work on its first frame, so those tests step the loop before reading the
 * label. The table is read straight after loading, but with the runtime entered.
 */
using ChromaLanes.Engine.Testing;
using ChromaLanes.Engine;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Tests.Ui;

public sealed class LocalizationTests
{
    private static readonly Sprite RuSprite = new("ru-picture");
    private static readonly Sprite EnSprite = new("en-picture");

    /// <summary>A runtime on the given device language whose scene is whatever <paramref name="build"/> makes.</summary>
    private static Runtime Scene(DeviceLanguage language, Action build)
    {
        var rt = new Runtime();
        ((RecordingSystemServices)rt.System).Language = language;
        // The language is already set here, so components made by the builder find it in place.
        // The runtime is entered for the load alone; a test that calls a static lookup afterwards
        // must enter it again.
        rt.Scenes.Register("Loc", _ => build());
        using (rt.Enter()) rt.Scenes.LoadNow("Loc");
        return rt;
    }

    [Theory]
    [InlineData(DeviceLanguage.Russian, "Играть", "ru-picture")]
    [InlineData(DeviceLanguage.English, "Play", "en-picture")]
    [InlineData(DeviceLanguage.Other, "Play", "en-picture")]
    public void A_text_or_a_picture_switches_to_Russian_on_a_Russian_device_and_to_English_on_every_other(DeviceLanguage language, string text, string picture)
    {
        // Filled by the builder below, which runs during the load inside Scene, so they are set by
        // the time Scene returns.
        Text label = null!;
        Image image = null!;
        Localizations textLoc = null!;
        var rt = Scene(language, () =>
        {
            var t = new SceneObject("Label");
            label = t.AddComponent<Text>();
            label.text = "placeholder";
            textLoc = t.AddComponent<Localizations>();
            textLoc.typeContent = ContentType.TEXT;
            textLoc.rusText = "Играть";
            textLoc.engText = "Play";
            textLoc.rusSprite = RuSprite; // ignored for text
            var i = new SceneObject("Picture");
            image = i.AddComponent<Image>();
            var picLoc = i.AddComponent<Localizations>();
            picLoc.typeContent = ContentType.SPRITE;
            picLoc.rusSprite = RuSprite;
            picLoc.engSprite = EnSprite;
            picLoc.rusText = "не текст";
        });
        Assert.Equal("placeholder", label.text); // not before its first run
        rt.Loop.Step(1f / 60);

        Assert.Equal(text, label.text);
        Assert.Equal(picture, image.sprite!.name);
        // The component keeps the device's own language, not the one it fell back to: on Other it
        // shows English but still holds Other.
        Assert.Equal(language, textLoc.language);

        // Once per load: a later language change shows only after the next load.
        ((RecordingSystemServices)rt.System).Language = DeviceLanguage.Russian;
        // In the English and Other rows this frame would turn the label Russian if the component
        // read the language again. The Russian row cannot show that.
        rt.Loop.Step(1f / 60);
        Assert.Equal(text, label.text);
    }

    [Fact]
    public void An_unknown_content_type_changes_nothing()
    {
        Text label = null!;
        var rt = Scene(DeviceLanguage.Russian, () =>
        {
            var t = new SceneObject("Label");
            label = t.AddComponent<Text>();
            label.text = "as built";
            var loc = t.AddComponent<Localizations>();
            // A cast may give an enum a number that has no named member. The component has to
            // leave the label alone then, and do so without logging an error.
            loc.typeContent = (ContentType)7;
            loc.rusText = "русский";
            loc.engText = "english";
        });
        rt.Loop.Step(1f / 60);
        Assert.Equal("as built", label.text);
        Assert.Empty(rt.Log.Errors);
    }

    /// <summary>
    /// Takes the Russian text before the English one; swapping them would compile and give wrong
    /// expectations.
    /// </summary>
    private static LocElement Row(string key, string ru, string en) => new() { key = key, rusText = ru, engText = en };

    /// <summary>
    /// The rows pin three rules. Case matters, so "Play" does not find "play". Of two rows with the
    /// same key the earlier wins. Other gets null even for a known key, unlike the component above,
    /// which falls back to English.
    /// </summary>
    [Theory]
    [InlineData(DeviceLanguage.Russian, "play", "Играть")]
    [InlineData(DeviceLanguage.English, "play", "Play")]
    [InlineData(DeviceLanguage.Other, "play", null)]
    [InlineData(DeviceLanguage.Russian, "twice", "первый")]
    [InlineData(DeviceLanguage.English, "twice", "first")]
    [InlineData(DeviceLanguage.English, "Play", null)]
    [InlineData(DeviceLanguage.Russian, "PLAY", null)]
    [InlineData(DeviceLanguage.English, "missing", null)]
    [InlineData(DeviceLanguage.English, "", null)]
    public void GetTranslate_finds_the_first_row_with_exactly_the_key_in_the_device_language(DeviceLanguage language, string key, string? expected)
    {
        var rt = Scene(language, () =>
            new SceneObject("Table").AddComponent<LocalizationBase>().elements = new()
            {
                Row("play", "Играть", "Play"),
                Row("twice", "первый", "first"),
                Row("twice", "второй", "second"),
            });
        // GetTranslate takes no runtime argument, so the runtime has to stay entered until the
        // lookup is done.
        using var _ = rt.Enter();
        Assert.Equal(expected, LocalizationBase.GetTranslate(key));
    }

    [Fact]
    public void The_table_created_last_is_the_one_read_and_it_stays_after_its_object_is_destroyed()
    {
        LocalizationBase first = null!, second = null!;
        var rt = Scene(DeviceLanguage.English, () =>
        {
            // The order of creation is what the test is about: both tables hold the key "k", so
            // the text returned shows which one is read.
            first = new SceneObject("First").AddComponent<LocalizationBase>();
            first.elements.Add(Row("k", "один", "one"));
            second = new SceneObject("Second").AddComponent<LocalizationBase>();
            second.elements.Add(Row("k", "два", "two"));
        });
        using var _ = rt.Enter();
        Assert.Same(second, LocalizationBase.instance);
        Assert.Equal("two", LocalizationBase.GetTranslate("k"));

        second.sceneObject.Destroy();
        // A frame is run so that a destruction that waits for the loop has happened too before the
        // table is read again.
        rt.Loop.Step(1f / 60);
        Assert.Equal("two", LocalizationBase.GetTranslate("k"));
    }
}
