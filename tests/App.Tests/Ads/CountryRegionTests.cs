using Engine;
using KidsAppPlugin.Modules.Consent;

namespace App.Tests.Ads;

/// <summary>A device in the country's region starts in the country mode while the remote value is the default.</summary>
public sealed class CountryRegionTests : AdsTestBase
{
    public CountryRegionTests() : base(HostOptions.Headless() with { Region = "RU" }) { }

    [Fact]
    public void Region_RU_with_the_default_remote_value_is_the_country_mode()
    {
        bool succeeded = false;
        Module<ConsentFormInitializer>().Initialize(() => succeeded = true, null);
        Assert.True(succeeded);
        Assert.True(Logged("Consent form turned off in russia - no admob to be shown."));
        Assert.Equal(0, consentForm.Shown);
    }
}
