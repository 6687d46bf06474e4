/*
 * Holds an advert service to one shared set of behaviours: init is answered, a filled load becomes
 * ready, and each show ends in the right reports. xUnit makes a new instance for each test case,
 * so the constructor starts a fresh headless game, gets a service from the derived class and
 * collects its reports in one list. A test calls the service and then steps the host until the
 * awaited report is in that list. The same assertions therefore fit a service that answers inside
 * the call and one that needs frames.
 */
using Engine.Hosting;
using Orvo.Platform;

namespace Orvo.Tests.Platform;

/// <summary>
/// What every advert service the wrappers run on must do, whether it answers at once or after a few
/// frames (as the countdown card on the desktop does). A service's tests derive from this.
/// </summary>
public abstract class AdvertServiceContract : IDisposable
{
    private const string Reward = "b0000000000001";
    private const string Inter = "b0000000000002";
    private static readonly Dictionary<string, string> NoExtra = new();

    private readonly List<AdvertEvent> heard = new();

    protected AdvertServiceContract()
    {
        Game = new HeadlessHost(memoryPreferences: true, options: GameOptions.Create());
        // Runs before the derived class's constructor body, so an override of Make cannot rely on
        // state set there. The host comes first because a service may build game objects in it.
        Service = Make(Game);
        Service.Reported += heard.Add;
    }

    protected HeadlessHost Game { get; }

    private protected IAdvertService Service { get; }

    /// <summary>The service under test, in a well-behaved mood: loads are filled, shows play through.</summary>
    private protected abstract IAdvertService Make(HeadlessHost game);

    public void Dispose()
    {
        Game.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Builds a new list on each call, so a condition that calls it again sees the reports that
    /// came in since.
    /// </summary>
    private List<AdvertEventKind> Kinds(string placement) => heard.Where(e => e.PlacementId == placement).Select(e => e.Kind).ToList();

    private void Until(Func<bool> condition, string what) => Game.Until(condition, maxFrames: 3000, what: what);

    [Fact]
    public void Initialising_reports_its_outcome()
    {
        bool? ok = null;
        // Null stands for "not answered yet", which keeps a refused init (false) apart from a
        // missing answer.
        Service.Initialise("app", "key", (success, _) => ok = success);

        Until(() => ok.HasValue, "init outcome");
        Assert.True(ok);
    }

    [Theory]
    [InlineData(AdFormat.RewardedVideo, Reward)]
    [InlineData(AdFormat.Interstitial, Inter)]
    public void A_load_is_answered_and_a_filled_advert_is_ready(AdFormat format, string placement)
    {
        Assert.False(Service.IsReady(format, placement));

        Service.Load(format, placement, NoExtra);

        Until(() => Kinds(placement).Contains(AdvertEventKind.Loaded), "loaded");
        Assert.True(Service.IsReady(format, placement));
    }

    [Theory]
    [InlineData(AdFormat.RewardedVideo, Reward)]
    [InlineData(AdFormat.Interstitial, Inter)]
    public void Showing_with_nothing_loaded_fails_and_grants_nothing(AdFormat format, string placement)
    {
        Service.Show(format, placement, "Default");

        Until(() => Kinds(placement).Contains(AdvertEventKind.ShowFailed), "show failed");
        Assert.DoesNotContain(AdvertEventKind.Reward, Kinds(placement));
        Assert.DoesNotContain(AdvertEventKind.Closed, Kinds(placement));
    }

    [Fact]
    public void A_rewarded_video_watched_through_reports_its_reward_before_it_closes_and_is_used_up()
    {
        Service.Load(AdFormat.RewardedVideo, Reward, NoExtra);
        Until(() => Service.IsReady(AdFormat.RewardedVideo, Reward), "ready");

        Service.Show(AdFormat.RewardedVideo, Reward, "Default");

        Until(() => Kinds(Reward).Contains(AdvertEventKind.Closed), "closed");
        // One snapshot, so that both positions below are taken from the same list.
        var kinds = Kinds(Reward);
        // Exactly one reward must be there before the order is compared: IndexOf gives -1 for a
        // missing kind, which would pass as "earlier".
        Assert.Single(kinds, AdvertEventKind.Reward);
        Assert.True(kinds.IndexOf(AdvertEventKind.Reward) < kinds.IndexOf(AdvertEventKind.Closed));
        Assert.False(Service.IsReady(AdFormat.RewardedVideo, Reward));
    }

    [Fact]
    public void An_interstitial_closes_without_a_reward_and_leaves_the_rewarded_placement_alone()
    {
        Service.Load(AdFormat.Interstitial, Inter, NoExtra);
        Service.Load(AdFormat.RewardedVideo, Reward, NoExtra);
        // The rewarded placement has to be ready before the interstitial plays, or the last
        // assertion would prove nothing about it being left alone.
        Until(() => Service.IsReady(AdFormat.Interstitial, Inter) && Service.IsReady(AdFormat.RewardedVideo, Reward), "both ready");

        Service.Show(AdFormat.Interstitial, Inter, "Default");

        Until(() => Kinds(Inter).Contains(AdvertEventKind.Closed), "closed");
        Assert.DoesNotContain(AdvertEventKind.Reward, Kinds(Inter));
        Assert.True(Service.IsReady(AdFormat.RewardedVideo, Reward));
    }

    [Fact]
    public void A_handler_taken_off_hears_nothing_more()
    {
        var late = new List<AdvertEvent>();
        void Handler(AdvertEvent e) => late.Add(e);
        Service.Reported += Handler;
        // Both uses of the local function give equal delegates, so this removes the handler added
        // above.
        Service.Reported -= Handler;

        Service.Load(AdFormat.RewardedVideo, Reward, NoExtra);

        // The constructor's own handler shows that the service has reported something; only then
        // does an empty list mean the removed handler was skipped.
        Until(() => Kinds(Reward).Count > 0, "any answer");
        Assert.Empty(late);
    }
}
