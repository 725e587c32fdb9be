using System.Globalization;
using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The sound row: a volume slider, 0 to 100. Pressing the row switches the sound off and back on at its volume;
/// dragging along the bar sets the volume; with the focus on the row, left and right change it by ten.
/// The bar is coloured up to the volume, grey when the sound is off.
/// </summary>
public sealed class SoundSwitch : Component, IFrameHook, IFocusAdjustable
{
    public const int Step = 10;

    public Button? button;
    /// <summary>The bar's fill, up to the volume.</summary>
    public Image? track;
    public RectTransform? knob;
    /// <summary>Takes presses along the bar.</summary>
    public Button? bar;
    public Text? valueText;
    public Color onColor = Color.White;
    public Color offColor = Color.Black;
    /// <summary>How far the knob travels from the bar's centre each way.</summary>
    public float knobTravel;

    private int shown = -1;

    protected override void OnFirstRun() => button?.onClick.AddListener(Toggle);

    // The same row is in the settings and in the pause panel: whichever shows reads the saved value.
    protected override void OnEnabled() => Show(SoundSetting.Volume);

    public bool IsOn => SoundSetting.IsOn;

    public int Volume => SoundSetting.Volume;

    public void Toggle()
    {
        SoundSetting.Set(!SoundSetting.IsOn);
        Show(SoundSetting.Volume);
    }

    public void Adjust(int direction) => SetVolume(SoundSetting.Volume + direction * Step);

    public void SetVolume(int volume)
    {
        volume = Math.Clamp(volume, 0, SoundSetting.Full);
        if (volume == SoundSetting.Volume) return;
        SoundSetting.SetVolume(volume);
        Show(volume);
    }

    public void OnFrame()
    {
        // A press held on the bar follows the pointer, in steps of five (each change is saved).
        if (bar == null || !bar.IsPressed || track == null || track.rectTransform is not { } rt) return;
        var r = rt.CanvasRect;
        if (r.width <= 0) return;
        float share = Math.Clamp((runtime.Input.PointerPosition.X - r.x) / r.width, 0f, 1f);
        SetVolume((int)MathF.Round(share * 20) * 5);
    }

    private void Show(int volume)
    {
        if (volume == shown) return;
        shown = volume;
        float share = volume / (float)SoundSetting.Full;
        if (track != null)
        {
            track.color = volume > 0 ? onColor : offColor;
            track.fillAmount = share;
        }
        if (knob != null) knob.anchoredPosition = new Vector2(-knobTravel + 2 * knobTravel * share, 0);
        if (valueText != null) valueText.text = volume.ToString(CultureInfo.InvariantCulture);
    }
}
