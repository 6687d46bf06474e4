/*
 * Runs the shared contract tests against FakeAdvertService in its default mode, where it answers
 * inside the call, and adds one test of its scripted mode. That test builds its own fake, separate
 * from the one the inherited tests use, and raises the events itself.
 */
using Engine.Hosting;
using Orvo.Platform;

namespace Orvo.Tests.Platform;

/// <summary>The fake keeps the service contract, so wrapper tests on it mean what they say.</summary>
public sealed class FakeAdvertServiceTests : AdvertServiceContract
{
    private protected override IAdvertService Make(HeadlessHost game) => new FakeAdvertService();

    [Fact]
    public void Scripted_it_only_records_and_delivers_any_order_the_test_raises()
    {
        var fake = new FakeAdvertService { Scripted = true };
        var heard = new List<AdvertEventKind>();
        fake.Reported += e => heard.Add(e.Kind);

        fake.Load(AdFormat.Interstitial, "b1", new Dictionary<string, string> { ["UseRewardedVideoAsInterstitial"] = "0" });
        fake.Show(AdFormat.RewardedVideo, "b2", "Default");
        // Closed before and after the reward is an order that the fake's own Show does not
        // produce.
        fake.RaiseAll(AdFormat.RewardedVideo, "b2", AdvertEventKind.Closed, AdvertEventKind.Reward, AdvertEventKind.Closed);

        Assert.Equal(["load Interstitial b1 UseRewardedVideoAsInterstitial=0", "show RewardedVideo b2 Default"], fake.Calls);
        Assert.Equal([AdvertEventKind.Closed, AdvertEventKind.Reward, AdvertEventKind.Closed], heard);
        // Neither a scripted show nor raised events touch the set of ready adverts.
        Assert.False(fake.IsReady(AdFormat.RewardedVideo, "b2"));
    }
}
