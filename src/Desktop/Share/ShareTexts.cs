/*
 * Resolves the share sheet's fixed labels and toast lines from a key and a language, through one
 * table that is only read after it is built.
 */
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Share;

/// <summary>The share sheet's own words, in Russian and English (the title and the message come with each share).</summary>
internal static class ShareTexts
{
    /// <summary>
    /// These values are lookup keys, not display text: SharePresenter.Toast takes one and resolves
    /// it through Get.
    /// </summary>
    public const string OpenPicture = "openPicture";
    public const string CopyText = "copyText";
    public const string Cancel = "cancel";
    public const string NoPreview = "noPreview";
    public const string Copied = "copied";
    public const string CopyFailed = "copyFailed";
    public const string Opening = "opening";
    public const string OpenFailed = "openFailed";

    /// <summary>
    /// A new key needs a row here with both languages; matching is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, (string Ru, string En)> Rows = new(StringComparer.Ordinal)
    {
        [OpenPicture] = ("Открыть картинку", "Open the picture"),
        [CopyText] = ("Скопировать текст", "Copy the text"),
        [Cancel] = ("Отмена", "Cancel"),
        [NoPreview] = ("Нет превью", "No preview"),
        [Copied] = ("Текст скопирован", "The text is copied"),
        [CopyFailed] = ("Не удалось скопировать текст", "The text could not be copied"),
        [Opening] = ("Открываем картинку…", "Opening the picture…"),
        [OpenFailed] = ("Не удалось открыть картинку", "The picture could not be opened"),
    };

    public static string Get(string key, DeviceLanguage language)
    {
        // A key without a row throws KeyNotFoundException; there is no fallback text.
        var row = Rows[key];
        // Every language but Russian gets the English text.
        return language == DeviceLanguage.Russian ? row.Ru : row.En;
    }
}
