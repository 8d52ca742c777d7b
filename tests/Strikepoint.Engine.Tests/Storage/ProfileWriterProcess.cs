using System.Diagnostics;
using System.Reflection;

namespace Strikepoint.Engine.Tests.Storage;

/// <summary>Runs the Strikepoint.ProfileWriter child process and collects the keys it reports as written.</summary>
internal sealed class ProfileWriterProcess : IDisposable
{
    private static readonly string WriterAssembly = typeof(ProfileWriterProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(attribute => attribute.Key == "ProfileWriterPath").Value!;

    private readonly Process _process;
    private readonly Task<string> _errors;

    /// <summary>Starts the writer; it opens the profile, then writes once <see cref="Go"/> is called.</summary>
    public ProfileWriterProcess(string profilePath, string prefix, int count)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string argument in new[] { "exec", WriterAssembly, profilePath, prefix, count.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(argument);
        _process = Process.Start(start)!;
        _errors = _process.StandardError.ReadToEndAsync();
    }

    /// <summary>Waits until the profile is open, then lets the writer start writing.</summary>
    public void Go()
    {
        string? first = _process.StandardOutput.ReadLine();
        if (first != "ready")
            throw new InvalidOperationException($"the writer did not start: {first} {_errors.Result}");
        _process.StandardInput.WriteLine("go");
    }

    /// <summary>Reads reported keys until <paramref name="count"/> have been seen.</summary>
    public List<string> ReadKeys(int count)
    {
        var keys = new List<string>();
        while (keys.Count < count && _process.StandardOutput.ReadLine() is { } line)
            keys.Add(line);
        return keys;
    }

    /// <summary>Kills the process at once (SIGKILL) and returns the rest of what it had reported.</summary>
    public List<string> KillAndReadRest()
    {
        _process.Kill();
        string rest = _process.StandardOutput.ReadToEnd();
        _process.WaitForExit();
        // A line cut short by the kill has no newline yet and was not reported.
        return rest.Split('\n').SkipLast(1).ToList();
    }

    /// <summary>Waits for a normal end and returns the exit code with what went to standard error.</summary>
    public (int ExitCode, string Errors) WaitForExit()
    {
        _process.StandardOutput.ReadToEnd();
        if (!_process.WaitForExit(TimeSpan.FromSeconds(60)))
            throw new TimeoutException("the writer did not finish");
        return (_process.ExitCode, _errors.Result);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill();
        _process.Dispose();
    }
}
