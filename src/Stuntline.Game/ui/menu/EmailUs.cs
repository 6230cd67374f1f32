using System.Net;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Menu;

/// <summary>The settings panel's feedback button: a mail to the support address with the subject and body filled in.</summary>
public sealed class EmailUs : Behaviour
{
    public const string Subject = "feedback";
    public const string Body = "please type your message here";

    /// <summary>The mail link for <paramref name="address"/>; spaces come out as %20, which every mail program reads.</summary>
    public static string FeedbackLink(string address) =>
        "mailto:" + address + "?subject=" + Escape(Subject) + "&body=" + Escape(Body);

    public void EmailUss()
    {
        try
        {
            string link = FeedbackLink(OutsideLinks.For(Runtime).SupportEmail);
            if (Runtime.Services.TryGet(out AddressOpener? opener)) opener.Open(link);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Nothing is shown for a mail that could not be started; the log keeps why.
            Log.Warning("The feedback mail did not open: {0}", e.Message);
        }
    }

    private static string Escape(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);
}
