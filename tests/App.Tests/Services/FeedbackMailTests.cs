/*
 * Checks the feedback mail: the support block built from the host's device facts, the mailto link
 * that SendEmail hands to the platform, and the escaping that keeps user text inside its field.
 * RecordingPlatform collects the opened addresses, so the link can be compared as text.
 */
using Engine;
using KidsAppPlugin.Modules.Feedback;

namespace App.Tests.Services;

public sealed class FeedbackMailTests : AppTestBase
{
    /// <summary>
    /// Built from the running host, so the expected text holds on whichever machine runs the tests.
    /// </summary>
    private static string Info()
    {
        var app = Host.Current.App;
        return "~~~~~ SUPPORT INFORMATION ~~~~~\r\n" +
               $"Application: {app.ProductName}\r\nApp Version: {app.Version}\r\nDevice Model: {app.DeviceModel}\r\n" +
               $"Architecture: {app.ProcessorType}\r\nOS: {app.OperatingSystem}\r\nMemory: {app.SystemMemorySize}\r\n" +
               "~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~~\r\n";
    }

    [Fact]
    public void The_support_block_lists_the_device_facts_and_ends_with_an_empty_line()
    {
        Assert.Equal(Info(), SystemInformation.GetSystemInfo());
    }

    [Fact]
    public void An_empty_message_opens_a_mail_whose_body_starts_with_eleven_line_breaks()
    {
        EmailHandler.SendEmail("");
        string url = Assert.Single(((RecordingPlatform)host.Platform).OpenedUrls);
        string body = string.Concat(Enumerable.Repeat("%0D%0A", 11)) + EmailHandler.MyEscapeUrl(Info());
        Assert.Equal("mailto:" + EmailHandler.SUPPORT_EMAIL + "?subject=FeedBack%20-%20Wembo%20Games&body=" + body, url);
    }

    [Theory]
    [InlineData("a b", "a%20b")]
    [InlineData("1+1=2", "1%2B1%3D2")]
    [InlineData("x&body=y", "x%26body%3Dy")]
    [InlineData("é", "%C3%A9")]
    public void Escaping_keeps_spaces_as_percent_20_and_the_user_text_inside_its_field(string text, string escaped)
    {
        // An unescaped & would start a second body field, and a + for a space could be shown as a
        // plus sign.
        Assert.Equal(escaped, EmailHandler.MyEscapeUrl(text));
        Assert.DoesNotContain("+", EmailHandler.BuildMailLink(text + " more"));
    }
}
