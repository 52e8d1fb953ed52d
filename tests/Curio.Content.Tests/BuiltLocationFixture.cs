/*
 * Runs the builder in its constructor and keeps the exit code and log for the tests to judge, so a
 * build that returns a failure code does not throw here. Disposal removes the folder.
 */
using Curio.Content.Build;

namespace Curio.Content.Tests;

/// <summary>One location built once into a scratch folder and shared by the tests that read built files.</summary>
public sealed class BuiltLocationFixture : IDisposable
{
    public const string Location = "kitchen";

    public BuiltLocationFixture()
    {
        Root = BuildOptions.FindRoot(AppContext.BaseDirectory);
        Out = Path.Combine(Path.GetTempPath(), "curio-content-test-" + Guid.NewGuid().ToString("N"));
        Log = new StringWriter();
        ExitCode = ContentBuilder.Run(Options(Out), Log);
    }

    public string Root { get; }
    public string Out { get; }
    public StringWriter Log { get; }
    public int ExitCode { get; }
    public string Folder => Path.Combine(Out, "locations", Location);

    /// <summary>
    /// Root, seed and location stay fixed, so two calls differ only in the output folder.
    /// </summary>
    public BuildOptions Options(string output) => new() { Root = Root, Out = output, Seed = 7, Only = [Location] };

    public void Dispose()
    {
        if (Directory.Exists(Out))
        {
            Directory.Delete(Out, recursive: true);
        }
    }
}
