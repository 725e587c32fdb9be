/*
 * Pairs an image with its rectangle and two colours fixed at construction, leaving it to the
 * caller to act on a press.
 */
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Ads;

/// <summary>A button of the ad overlay: an image the overlay hit-tests itself, darkened while held down.</summary>
internal sealed class AdButton
{
    private readonly Color normal;
    private readonly Color pressed;

    public AdButton(Image image)
    {
        Image = image;
        Rect = image.GetComponent<RectTransform>() ?? throw new ArgumentException("an ad button needs a RectTransform", nameof(image));
        normal = image.color;
        // Scales only the colour channels: 1.0 becomes 0.72, while alpha stays as it was.
        pressed = new Color(image.color.r * 0.72f, image.color.g * 0.72f, image.color.b * 0.72f, image.color.a);
    }

    public Image Image { get; }
    public RectTransform Rect { get; }

    public bool Shown => Image.sceneObject.activeInHierarchy;

    /// <summary>
    /// A hidden button contains no point, so it can't be hit.
    /// </summary>
    public bool Contains(Vector2 point) => Shown && Rect.CanvasRect.Contains(point);

    public void ShowPressed(bool down) => Image.color = down ? pressed : normal;
}
