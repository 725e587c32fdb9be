using System.Numerics;
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Scene;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ui;

/// <summary>An on/off switch for the sound: a track that is coloured when on, grey when off, with its knob on that side.</summary>
public sealed class SoundSwitch : Component
{
    public Button? button;
    public Image? track;
    public RectTransform? knob;
    public Color onColor = Color.White;
    public Color offColor = Color.Black;
    /// <summary>How far the knob sits from the track's centre, to the right when on.</summary>
    public float knobTravel;

    protected override void OnFirstRun() => button?.onClick.AddListener(Toggle);

    // The same switch is in the settings and in the pause panel: whichever shows reads the saved value.
    protected override void OnEnabled() => Show(SoundSetting.IsOn);

    public bool IsOn => SoundSetting.IsOn;

    public void Toggle()
    {
        bool on = !SoundSetting.IsOn;
        SoundSetting.Set(on);
        Show(on);
    }

    private void Show(bool on)
    {
        if (track != null) track.color = on ? onColor : offColor;
        if (knob != null) knob.anchoredPosition = new Vector2(on ? knobTravel : -knobTravel, 0);
    }
}
