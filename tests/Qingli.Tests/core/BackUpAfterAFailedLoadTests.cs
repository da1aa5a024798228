/*
 * Fails a load and checks that a later BackUp leaves the old backup byte for byte. The refusal
 * comes from the callback handed to Load, which throws whatever text it gets.
 */
using System.Text.Json;
using Qingli.Core;

namespace Qingli.Tests.Core;

public class BackUpAfterAFailedLoadTests : IDisposable
{
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void AMainFileWhoseTextTheRootStateRefusedIsNotCopiedOverTheBackup()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written("{\"main\":\"refused\"}"));
        SaveSandbox.WriteRaw(sandbox.BackupPath, SaveSandbox.Written("{\"backup\":1}"));
        // Read before the load, so that a change made by either Load or BackUp shows.
        var backup = File.ReadAllBytes(sandbox.BackupPath);

        Assert.ThrowsAny<JsonException>(() => MySave.Load(false, _ => throw new JsonException("refused")));
        Assert.True(MySave.LoadFailed);

        MySave.BackUp();

        Assert.Equal(backup, File.ReadAllBytes(sandbox.BackupPath));
    }
}
