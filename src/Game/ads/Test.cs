using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ads;

/// <summary>The ad test bench: one button asks for a page ad, the other offers a rewarded video.</summary>
[ContractName]
public sealed class Test : Component
{
    public Button? but0;
    public Button? but1;

    protected override void OnFirstRun()
    {
        but0?.onClick.AddListener(AdsManager.ShowPageBanner);
        but1?.onClick.AddListener(() => AdsManager.ShowRewardedVideo(() => { }, null, null, false));
    }
}
