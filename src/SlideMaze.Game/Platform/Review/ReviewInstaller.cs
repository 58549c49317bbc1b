using SlideMaze.Game.Services;
using SlideMaze.Game.Services.Notifications;

namespace SlideMaze.Game.Platform.Review;

/// <summary>
/// Settings of the rating prompt that a host can give before the game is installed
/// (<c>host.AddService(new ReviewSettings { ... })</c>).
/// </summary>
public sealed class ReviewSettings
{
    /// <summary>
    /// The store's details address, to which the application's identifier is added to make the game's store page
    /// (for example "https://store.example/details?id="). Empty: the environment variable SLIDEMAZE_STORE_ADDRESS,
    /// else no store page.
    /// </summary>
    public string StoreDetailsAddress = "";
}

/// <summary>
/// Puts the in-app review into a host: in a window the rating is asked with an in-game dialog and the store page
/// opens with the desktop's opener (unless the host's device opens addresses itself); headless runs keep the
/// scripted review service.
/// </summary>
public sealed class ReviewInstaller : IGameInstaller
{
    public const string StoreAddressVariable = "SLIDEMAZE_STORE_ADDRESS";

    public int Order => -880;

    public void Install(GameHost host)
    {
        var settings = host.GetService<ReviewSettings>() ?? new ReviewSettings();
        var address = settings.StoreDetailsAddress;
        if (string.IsNullOrWhiteSpace(address)) address = Environment.GetEnvironmentVariable(StoreAddressVariable) ?? "";
        AppRating.StoreDetailsAddress = address;
        if (!PlatformServices.Current.HasWindow) return;
        AppRating.Service = new DialogReviewService();
        AppRating.OpenUrl = OpenWithSystem;
    }

    private static void OpenWithSystem(string url)
    {
        Application.OpenURL(url);
        if (World.Current.App.Device is null) SystemOpener.Open(url, m => QuornLogger.LogWarning(m));
    }
}
