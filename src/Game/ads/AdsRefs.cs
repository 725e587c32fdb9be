using ChromaLanes.Engine;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Ads;

/// <summary>What the ads layout built in one scene load, for the bot and the tests.</summary>
public sealed class AdsRefs
{
    public required IAdSdk sdk;
    public required AdServiceBackground adapter;
    public required AdsManager manager;
    public required Ader ader;
    public required LoseCircle loseCircle;
    public SceneObject adsCanvas = null!;
    public Animator panelQuestion = null!;
    public Animator panelLoad = null!;
    public Animator panelFinish = null!;
    public Animator panelNoFinish = null!;
    public Animator panelVideoNoLoaded = null!;
    public Test? bench;
}
