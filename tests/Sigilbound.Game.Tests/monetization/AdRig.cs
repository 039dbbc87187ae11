using System.Globalization;
using Monetization;
using Sigilbound.Engine;
using Sigilbound.Game.Ads;

namespace Sigilbound.Game.Tests.Monetization;

/// <summary>
/// A fresh ad network of the chosen behaviour with the game's provider on it, stepped at 1/60 s
/// of real time, recording what the provider hands back through the callbacks of each request.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public AdRig(AdNetworkBehaviour behaviour, DevicePlatform platform = DevicePlatform.Android, ulong seed = 1, bool initialize = true)
    {
        Provider = new VideoAdsProvider { Platform = platform };
        Network = new LocalAdNetwork(behaviour, seed, VideoAdsProvider.Placements);
        LocalAdNetwork.Use(Network);
        if (initialize)
        {
            Provider.Initialize();
        }
    }

    public LocalAdNetwork Network { get; }

    public VideoAdsProvider Provider { get; }

    public AnalyticsSandbox Analytics { get; } = new();

    /// <summary>What came back, in order: "complete Rewarded_Android", "skip Interstitial_Android", "failed …".</summary>
    public List<string> Outcomes { get; } = new();

    /// <summary>Ad-network analytics sent so far (the first service's names).</summary>
    public IEnumerable<string> NetworkReports => Analytics.Calls.Where(c => c.StartsWith("1 AdNetwork", StringComparison.Ordinal)).Select(c => c[2..]);

    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            Network.Advance(Frame);
        }
    }

    public bool ShowInterstitial() => Provider.TryShowInterstitial(Record("complete"), Record("skip"), Record("failed"));

    public bool ShowRewarded() => Provider.TryShowRewardedAd(Record("complete"), Record("skip"), Record("failed"));

    private Action<string> Record(string what) => placement => Outcomes.Add(what + " " + placement);

    /// <summary>
    /// Runs a script of steps separated by ';': "wait S", "interstitial", "rewarded" (requests
    /// through the provider; a refusal is recorded as "refused"), "skip", "close", "show P"
    /// (straight to the network), and "post …" for a notice as the network would send it:
    /// "post ready P", "post finish P RESULT" (a name or a number), "post initok", "post initfail",
    /// "post error MESSAGE".
    /// </summary>
    public void Play(string script)
    {
        foreach (var raw in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var words = raw.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            switch (words[0])
            {
                case "wait":
                    Run(float.Parse(words[1], CultureInfo.InvariantCulture));
                    break;
                case "interstitial":
                    if (!ShowInterstitial())
                    {
                        Outcomes.Add("refused interstitial");
                    }
                    break;
                case "rewarded":
                    if (!ShowRewarded())
                    {
                        Outcomes.Add("refused rewarded");
                    }
                    break;
                case "skip":
                    Network.Skip();
                    break;
                case "close":
                    Network.Close();
                    break;
                case "show":
                    Network.Show(words[1]);
                    break;
                case "post":
                    Network.Post(Notice(words));
                    break;
                default:
                    throw new ArgumentException("unknown step " + raw);
            }
        }
    }

    private static AdNotice Notice(string[] words) => words[1] switch
    {
        "ready" => AdNotice.Ready(words[2]),
        "finish" => AdNotice.Finished(words[2], int.TryParse(words[3], out var n) ? (AdShowResult)n : Enum.Parse<AdShowResult>(words[3])),
        "initok" => AdNotice.InitializationComplete(),
        "initfail" => AdNotice.InitializationFailed(AdInitializationError.InternalError, "scripted failure"),
        "error" => AdNotice.Failure(string.Join(' ', words.Skip(2))),
        _ => throw new ArgumentException("unknown notice " + words[1]),
    };

    public void Dispose()
    {
        Analytics.Dispose();
        LocalAdNetwork.Use(new LocalAdNetwork(AdNetworkBehaviour.Fill, 1, VideoAdsProvider.Placements));
    }
}
