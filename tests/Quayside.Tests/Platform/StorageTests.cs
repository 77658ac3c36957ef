/*
 * Gives each storage test a fresh temporary directory, made in the constructor and deleted
 * recursively in Dispose.
 */
namespace Quayside.Tests.Platform;

public sealed partial class StorageTests : IDisposable
{
    private readonly string _directory = Path.Combine(Path.GetTempPath(), "quayside-tests-" + Guid.NewGuid().ToString("N"));

    public StorageTests() => Directory.CreateDirectory(_directory);

    public void Dispose() => Directory.Delete(_directory, recursive: true);
}
