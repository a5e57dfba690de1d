using Content;
using Engine.Automation;
using Engine.Desktop;

try
{
    var options = LaunchOptions.Parse(args);
    if (options.ShowHelp) { Console.WriteLine(LaunchOptions.Usage); return 0; }
    return DesktopApp.Run(options, ContentRoot.Register, name => ContentRoot.Samples.GetValueOrDefault(name));
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(LaunchOptions.Usage);
    return DesktopApp.ExitUsage;
}
