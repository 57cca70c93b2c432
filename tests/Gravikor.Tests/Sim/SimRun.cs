/*
 * Gives each test a uniquely named temporary folder, made on construction and deleted with its
 * contents on disposal, and runs the sim command against it.
 */
namespace Gravikor.Tests.Sim;

/// <summary>Runs <c>gravikor sim</c> in-process in a folder of its own and keeps what it printed.</summary>
internal sealed class SimRun : IDisposable
{
    public SimRun() => Directory.CreateDirectory(Folder);

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "gravikor-simtest-" + Guid.NewGuid().ToString("N"));

    public string Output { get; private set; } = string.Empty;

    public string Error { get; private set; } = string.Empty;

    public string PathOf(string name) => Path.Combine(Folder, name);

    /// <summary>
    /// Output and Error are replaced on each call, so a test must read them before its next run.
    /// </summary>
    public int Run(params string[] args)
    {
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = SimCommand.Run(args, output, error);
        Output = output.ToString();
        Error = error.ToString();
        return code;
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
