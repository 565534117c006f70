using Casebook.Engine;

namespace ZoLib;

/// <summary>The store review request: no in-app review here, only the store page in a browser.</summary>
public static class ReviewHelper
{
    public static bool CanUseReviewController() => false;

    public static void Request(string reviewUrl)
    {
        if (Runtime.HasCurrent) Runtime.Current.App.OpenUrl(reviewUrl);
    }
}
