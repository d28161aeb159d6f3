namespace Pelmora.Game;

/// <summary>The rating panel's rate button and the store review it asks for.</summary>
public sealed partial class GameController
{
    public const string ReviewRequestedLog = "In-app review: a review flow was requested";
    public const string ReviewLaunchedLog = "In-app review: the review flow was launched";

    /// <summary>Asks for a review once: the rating prompt is not offered again, and that is saved.</summary>
    public void Rate()
    {
        RequestReview();
        GameMaster.rate = true;
        Hud?.CloseRatePanel();
        SaveGame();
    }

    /// <summary>
    /// A desktop has no store review sheet: the request succeeds at once and the launch only records
    /// itself in the debug log. Nothing waits for the player.
    /// </summary>
    public void RequestReview()
    {
        World.Log.Info(ReviewRequestedLog);
        World.Log.Info(ReviewLaunchedLog);
    }
}
