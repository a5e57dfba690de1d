using System.Net;
using Engine;

namespace KidsAppPlugin.Modules.Feedback;

/// <summary>Opens the mail client with a feedback mail to support that carries the device facts.</summary>
public static class EmailHandler
{
    public const string SUPPORT_EMAIL = "support@wembogames.com";
    public const string SUBJECT = "FeedBack - Wembo Games";

    /// <summary>Opens the mail client; where there is none the grown-up is shown the support address.</summary>
    public static void SendEmail(string userMessage)
    {
        if (PluginManager.Instance is { } facade && facade) facade.OpenAddressOrTell(BuildMailLink(userMessage), SUPPORT_EMAIL);
        else Application.OpenURL(BuildMailLink(userMessage));
    }

    public static string BuildMailLink(string userMessage)
    {
        string body = (userMessage ?? "") + string.Concat(Enumerable.Repeat("\r\n", 11)) + SystemInformation.GetSystemInfo();
        return "mailto:" + SUPPORT_EMAIL + "?subject=" + MyEscapeUrl(SUBJECT) + "&body=" + MyEscapeUrl(body);
    }

    /// <summary>Form escaping (UTF-8) with every space as %20, which mail clients read, never as "+".</summary>
    public static string MyEscapeUrl(string url) => WebUtility.UrlEncode(url).Replace("+", "%20");
}
