/*
 * Starts the desktop app with its content and records exceptions reported to it as fatal.
 */
using Content;
using Engine.Desktop;
using KidsAppPlugin.Platform;

return DesktopApp.Main(args, new DesktopContent(ContentRoot.Register, () => ContentRoot.Samples, ContentRoot.WhyNotAlone),
    e => CrashReporter.Record(e, fatal: true));
