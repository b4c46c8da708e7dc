using Sinkhole.Desktop;

namespace Sinkhole.Tests.Desktop;

/// <summary>Runs the launcher's entry in-process with captured output and a chosen environment.</summary>
internal static class LauncherRun
{
    public static (int Code, string Stdout, string Stderr) Run(string[] args, Func<string, string?>? environment = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr, environment ?? (_ => null));
        return (code, stdout.ToString(), stderr.ToString());
    }
}
