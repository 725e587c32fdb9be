using ChromaLanes.Engine;
using ChromaLanes.Game.Ambience;
using ChromaLanes.Game.Content;

namespace ChromaLanes.Game.Match;

/// <summary>The look of the road and barrier track beside the lanes, read from "ambience.road" of scene.json.</summary>
public sealed class RoadContent
{
    /// <summary>How far the road's look stands aside from the generator's lanes at x = 2, 0, -2.</summary>
    public float shiftX = -7f;
    public float height = -0.53f;
    public string material = "lane";
    public Color stripeColor = new(0.9f, 0.95f, 0.95f);
    public Color barrierColor = new(0.878f, 0.894f, 0.91f);

    public static RoadContent Read(ContentReader road) => new()
    {
        shiftX = road.Float("shiftX", -100, 100),
        height = road.Float("height", -10, 10),
        material = road.String("material", allowEmpty: false),
        stripeColor = AmbienceContent.ReadColor(road.Get("stripeColor")),
        barrierColor = AmbienceContent.ReadColor(road.Get("barrierColor")),
    };
}
