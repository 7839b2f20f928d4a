/*
 * Follows AdsInitializer through the life of a scene: setting the advertising service up, asking
 * the rewarded button to load, and doing so again in later scenes. Each test builds scenes with
 * AdsFixture.NewScene while the service lives on in the same context, so what one scene set up is
 * still there for the next. Time passes only through Wait, in frames of 0.1 s, and the small
 * extras added to the service's delays carry a test past the moment a callback is due.
 */
using Tangle.Engine.Core;
using Tangle.Game.Ads;

namespace Tangle.Game.Tests.Ads;

public sealed class AdsInitializerTests
{
    /// <summary>
    /// Returns a builder that NewScene runs during loading. The identifiers and the optional link
    /// are filled in before the component is added, so they are in place when it wakes; without the
    /// link the initializer has to find the button itself.
    /// </summary>
    private static Action<Scene> ResultsScene(bool linkButton = false) => s =>
    {
        var button = s.CreateObject("RewardedButton");
        var b = button.AddComponent<FakeRewardedButton>();
        var init = new AdsInitializer { _androidGameId = "5000001", _iOSGameId = "5000002" };
        if (linkButton) init.rewardedAdsButton = b;
        s.CreateObject("Ads").AddComponent(init);
    };

    private static FakeRewardedButton Button(AdsFixture f) => f.Scene.Find("RewardedButton")!.GetComponent<FakeRewardedButton>()!;

    [Fact]
    public void The_first_scene_sets_the_service_up_then_loads_the_rewarded_advertisement()
    {
        using var f = new AdsFixture();
        var log = new List<string>();
        // The sink goes in before the scene loads, because the set-up message is logged during
        // loading.
        f.Context.Log.AddSink((_, l) => log.Add(l));
        f.NewScene(ResultsScene());
        var init = f.Scene.Find("Ads")!.GetComponent<AdsInitializer>()!;
        Assert.Equal("5000001", init._gameId);
        Assert.Contains("InitializationStarted", log);
        Assert.True(f.Service.TestMode);
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        // The load has been asked for but takes LoadSeconds of its own, so the button is not
        // clickable yet.
        Assert.Equal(1, Button(f).LoadAsked);
        Assert.False(Button(f).Clickable);
        f.Wait(f.Service.LoadSeconds + 0.1f);
        Assert.True(Button(f).Clickable);
    }

    [Fact]
    public void A_completed_advertisement_rewards_and_a_skipped_one_does_not()
    {
        using var f = new AdsFixture();
        f.NewScene(ResultsScene(linkButton: true));
        f.Wait(f.Service.InitializeSeconds + f.Service.LoadSeconds + 0.2f);
        var button = Button(f);
        button.ShowAd();
        f.Wait(f.Service.ShowSeconds + 0.3f);
        Assert.Equal(1, button.Rewards);

        // The first showing used the advertisement up, so a new load must finish before the second
        // one.
        button.LoadAd();
        f.Wait(f.Service.LoadSeconds + 0.1f);
        button.ShowAd();
        f.Wait(f.Service.ShowSeconds - 1f);
        f.Card!.Skip();
        // Two seconds run past the card's natural end, so a late completion would show up as a
        // second reward.
        f.Wait(2f);
        Assert.Equal(1, button.Rewards);
    }

    [Fact]
    public void A_later_scene_waits_five_real_seconds_then_loads_without_setting_up_again()
    {
        using var f = new AdsFixture();
        f.NewScene(ResultsScene());
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        // Added after the first scene is done, so the log holds the second scene's messages and
        // the absence of a new set-up can be checked.
        var log = new List<string>();
        f.Context.Log.AddSink((_, l) => log.Add(l));
        f.NewScene(ResultsScene());
        f.Context.Clock.TimeScale = 0f;
        Assert.Contains("Advertisement is initialized", log);
        Assert.DoesNotContain("InitializationStarted", log);
        // Stops 0.3 s short of the delay; the next 0.5 s carries it 0.2 s past. The game clock
        // stands still, so the delay has to run on real time.
        f.Wait(AdsInitializer.ReloadDelay - 0.3f);
        Assert.Equal(0, Button(f).LoadAsked);
        f.Wait(0.5f);
        Assert.Equal(1, Button(f).LoadAsked);
        f.Wait(f.Service.LoadSeconds + 0.1f);
        Assert.True(Button(f).Clickable);
    }

    [Fact]
    public void A_failed_set_up_offers_no_advertisement_in_that_scene_and_the_next_scene_tries_again()
    {
        using var f = new AdsFixture();
        f.Service.ForceFailure = true;
        var log = new List<string>();
        f.Context.Log.AddSink((_, l) => log.Add(l));
        f.NewScene(ResultsScene());
        // The extra 6 s outlast the five second wait of a later scene, so a delayed load would be
        // noticed too.
        f.Wait(f.Service.InitializeSeconds + f.Service.LoadSeconds + 6f);
        Assert.Equal(0, Button(f).LoadAsked);
        Assert.False(Button(f).Clickable);
        Assert.Contains(log, l => l.StartsWith("Advertising set-up failed: InternalError", StringComparison.Ordinal));

        f.Service.ForceFailure = false;
        f.NewScene(ResultsScene());
        f.Wait(f.Service.InitializeSeconds + f.Service.LoadSeconds + 0.2f);
        Assert.True(Button(f).Clickable);
    }

    [Fact]
    public void A_failed_load_leaves_the_button_unclickable()
    {
        using var f = new AdsFixture();
        f.NewScene(ResultsScene());
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        // Failure is switched on after the set-up has succeeded; earlier, it would have failed the
        // set-up and no load would follow.
        f.Service.ForceFailure = true;
        Button(f).LoadAd();
        f.Wait(f.Service.LoadSeconds * 2 + 0.2f);
        Assert.False(Button(f).Clickable);
    }

    [Fact]
    public void A_scene_without_a_rewarded_button_sets_up_quietly()
    {
        using var f = new AdsFixture();
        f.NewScene(s => s.CreateObject("Ads").AddComponent(new AdsInitializer { _androidGameId = "5000001" }));
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        Assert.True(f.Service.isInitialized);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }

    [Fact]
    public void A_result_left_before_its_callbacks_arrive_hears_nothing()
    {
        using var f = new AdsFixture();
        f.NewScene(ResultsScene());
        f.Wait(f.Service.InitializeSeconds + 0.1f);
        // The old button is kept here because Button searches the current scene, which is about to
        // be replaced while its load is still running.
        var old = Button(f);
        f.NewScene();
        f.Wait(f.Service.LoadSeconds + 0.2f);
        Assert.False(old.Clickable);
        Assert.Equal(0, f.Context.Log.ErrorCount);
    }
}
