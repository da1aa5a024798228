using System.Text.Json;
using Qingli.Core;

namespace Qingli.Tests.Core;

public class BackUpAfterAFailedLoadTests : IDisposable
{
    readonly SaveSandbox sandbox = new();

    public void Dispose() => sandbox.Dispose();

    [Fact]
    public void A_main_file_whose_text_the_root_state_refused_is_not_copied_over_the_backup()
    {
        SaveSandbox.WriteRaw(sandbox.MainPath, SaveSandbox.Written("{\"main\":\"refused\"}"));
        SaveSandbox.WriteRaw(sandbox.BackupPath, SaveSandbox.Written("{\"backup\":1}"));
        var backup = File.ReadAllBytes(sandbox.BackupPath);

        Assert.ThrowsAny<JsonException>(() => MySave.Load(false, _ => throw new JsonException("refused")));
        Assert.True(MySave.LoadFailed);

        MySave.BackUp();

        Assert.Equal(backup, File.ReadAllBytes(sandbox.BackupPath));
    }
}
