using System.Diagnostics;

namespace Curio.Game.Tests.App;

/// <summary>The built program (curio.dll of the same configuration as the tests), started as a player starts it.</summary>
internal static class ProgramProcess
{
    /// <summary>The program's file; the test project's build builds it first.</summary>
    public static string Dll { get; } = Locate();

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Dll);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>Runs the program to its end; its exit status and what it wrote to standard error.</summary>
    public static (int Status, string Errors) Run(params string[] args)
    {
        var (status, _, errors) = RunWith(environment: null, args);
        return (status, errors);
    }

    /// <summary>
    /// Runs the program to its end with these environment variables changed (a null value removes one); its exit
    /// status and what it wrote to standard output and standard error.
    /// </summary>
    public static (int Status, string Output, string Errors) RunWith(IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var info = StartInfo(args);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value == null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not end within two minutes");
        }

        return (process.ExitCode, output.GetAwaiter().GetResult(), errors.GetAwaiter().GetResult());
    }

    private static string Locate()
    {
        // …/tests/Curio.Game.Tests/bin/<Configuration>/net10.0/linux-x64/
        var bin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var runtime = bin.Name;
        var framework = bin.Parent!.Name;
        var configuration = bin.Parent.Parent!.Name;
        var root = bin;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Curio.sln")))
        {
            root = root.Parent;
        }

        if (root == null)
        {
            throw new InvalidOperationException("the checkout holding Curio.sln was not found above " + AppContext.BaseDirectory);
        }

        return Path.Combine(root.FullName, "src", "Curio.Desktop", "bin", configuration, framework, runtime, "curio.dll");
    }
}
