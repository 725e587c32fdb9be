using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>Esc in a match with nothing over it opens the pause (over a result panel it does nothing: its own buttons decide).</summary>
public sealed class PauseOnBack : Component, IBackHandler
{
    public PausePanel? pause;

    public int BackOrder => BackLayer.Match;

    public bool OnBack()
    {
        if (pause == null || !pause.MatchShown()) return false;
        pause.Open();
        return true;
    }
}
