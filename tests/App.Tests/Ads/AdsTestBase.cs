using System.Diagnostics;
using System.Reflection;
using App.Tests.Services;
using Engine;
using KidsAppPlugin.Modules.Ads;
using KidsAppPlugin.Modules.Consent;
using KidsAppPlugin.Modules.StartUp;
using KidsAppPlugin.Platform.Ads;
using KidsAppPlugin.Platform.Consent;

namespace App.Tests.Ads;

/// <summary>
/// App test for the advert stack: a fake surface and consent form, log lines stamped with game time, and frames
/// that only move the clock once every answer of the network layers has arrived.
/// </summary>
public abstract class AdsTestBase : AppTestBase
{
    public const float Dt = 0.25f;

    internal readonly FakeAdSurface surface = new();
    internal readonly FakeConsentPresenter consentForm = new();
    private readonly List<(float time, LogLevel level, string message)> _lines = new();

    protected AdsTestBase() : this(HostOptions.Headless()) { }

    protected AdsTestBase(HostOptions options) : base(options)
    {
        HouseAdSettings.Surface = surface;
        ConsentForm.Presenter = consentForm;
        ConsentInformation.Unreachable = false;
        host.Log.LineWritten += line => { lock (_lines) _lines.Add((Time.GameTime, line.Level, line.Message)); };
    }

    protected static float Now => Time.GameTime;

    /// <summary>Game times at which exactly this line was written.</summary>
    protected float[] TimesOf(string message)
    {
        lock (_lines) return _lines.Where(l => l.message == message).Select(l => l.time).ToArray();
    }

    protected int Count(string message) => TimesOf(message).Length;

    protected bool Logged(string message, LogLevel? level = null)
    {
        lock (_lines) return _lines.Any(l => l.message == message && (level is null || l.level == level));
    }

    protected string[] Messages { get { lock (_lines) return _lines.Select(l => l.message).ToArray(); } }

    /// <summary>Steps <paramref name="seconds"/> of game time; after each frame waits (clock still) for the networks' answers.</summary>
    protected void Advance(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            host.Step(Dt);
            Settle();
        }
    }

    protected void Settle()
    {
        var watch = Stopwatch.StartNew();
        while (AdEventThread.InFlight > 0)
        {
            Assert.True(watch.Elapsed.TotalSeconds < 10, "an ad network never answered");
            host.Step(0f);
            Thread.Sleep(0);
        }
    }

    protected void PumpUntil(Func<bool> condition) => host.PumpUntil(condition);

    protected static AdsHandler Facade(bool banner = true, bool interstitial = true)
    {
        var facade = new GameObject("AdsHandler").AddComponent<AdsHandler>();
        facade.HasBannerAds = banner;
        facade.HasInterstitialAds = interstitial;
        return facade;
    }

    protected static T Module<T>() where T : ModuleInitializer, new() => new GameObject(typeof(T).Name).AddComponent<T>();

    /// <summary>Marks a module as up without running it (for the facade's own rules).</summary>
    protected static void MarkUp(ModuleInitializer module) =>
        typeof(ModuleInitializer).GetProperty(nameof(ModuleInitializer.IsInitialized))!.SetValue(module, true);

    /// <summary>Runs the consent module to its report (the fake form answers at once).</summary>
    protected ConsentFormInitializer BringUpConsent()
    {
        var consent = Module<ConsentFormInitializer>();
        bool reported = false;
        consent.Initialize(() => reported = true, () => reported = true);
        PumpUntil(() => reported);
        return consent;
    }

    /// <summary>Consent and the main network up, its viewers handed to a new facade, the facade ready.</summary>
    protected (AdsHandler facade, AdMobBannerAdViewer banner, AdMobInterstitialAdViewer interstitial) BringUpAdMob(bool showBannerAtStart = false)
    {
        var facade = Facade();
        facade.ShowBannerAtStart = showBannerAtStart;
        var viewers = new GameObject("AdMob");
        var banner = viewers.AddComponent<AdMobBannerAdViewer>();
        var interstitial = viewers.AddComponent<AdMobInterstitialAdViewer>();
        BringUpConsent();
        var adMob = Module<AdMobInitializer>();
        adMob._adMobBannerAdViewer = banner;
        adMob._adMobInterstitialAdViewer = interstitial;
        bool reported = false;
        adMob.Initialize(() => reported = true, () => reported = true);
        PumpUntil(() => reported);
        Settle();
        host.Step(0f);
        Assert.True(facade.IsInitialized);
        return (facade, banner, interstitial);
    }

    /// <summary>The remote "Country" value stored by an earlier run, read before this run's fetch.</summary>
    protected static void StoreCountry(string country) => PlayerPrefs.SetString("Country", country);
}
