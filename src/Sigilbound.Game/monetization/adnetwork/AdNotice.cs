/*
 * Carries one ad network notice as an immutable value, built by a factory method for each kind
 * that fills only the fields the kind needs. The others keep their defaults, and Result defaults
 * to Failed, so read Kind first.
 */
namespace Sigilbound.Game.Ads;

/// <summary>One notice waiting to be delivered: its kind and, as the kind needs, placement, result, error kind and message.</summary>
public readonly record struct AdNotice(
    AdNoticeKind Kind,
    string Placement = "",
    AdShowResult Result = AdShowResult.Failed,
    AdInitializationError Error = AdInitializationError.Unknown,
    string Message = "")
{
    public static AdNotice Ready(string placement) => new(AdNoticeKind.Ready, placement);

    public static AdNotice Started(string placement) => new(AdNoticeKind.Started, placement);

    /// <summary>
    /// The one factory that sets Result; in other notices its value means nothing.
    /// </summary>
    public static AdNotice Finished(string placement, AdShowResult result) => new(AdNoticeKind.Finished, placement, result);

    public static AdNotice Failure(string message) => new(AdNoticeKind.Error, Message: message);

    public static AdNotice InitializationComplete() => new(AdNoticeKind.InitializationComplete);

    public static AdNotice InitializationFailed(AdInitializationError error, string message) =>
        new(AdNoticeKind.InitializationFailed, Error: error, Message: message);
}
