namespace Pelmora.CityGen;

/// <summary>
/// The city's services of the rewarded videos, the settings, the weather and the colour themes: the video
/// manager sits on a canvas of its own over every other, because its video card covers the whole screen.
/// </summary>
public static class ServicePlacement
{
    /// <summary>Above the window manager's canvases (0 and 10).</summary>
    public const int VideoSortOrder = 100;

    public static IEnumerable<SceneNode> All()
    {
        yield return SceneNode.Object("AdvertisementManager")
            .Comment("rewarded videos: the SDK key and ad unit id are the deployment's settings; the card is the in-game video")
            .With("RectTransform").With("CanvasScaler").With("Canvas", ("SortOrder", VideoSortOrder))
            .With("AdvertisementManager").With("VideoCard");
    }
}
