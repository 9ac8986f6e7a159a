/*
 * Runs three commands in-process against a data folder that can't be written and checks that each
 * ends with exit code 2 and a plain message on the error writer.
 */
using Heartline.Server.Cli;
using Heartline.Server.Tests.Support;

namespace Heartline.Server.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("serve")]
    [InlineData("get")]
    [InlineData("seed")]
    public async Task A_read_only_data_folder_is_one_message_naming_it_and_exit_2(string command)
    {
        var parent = TestServer.NewTempFolder();
        var folder = ReadOnlyFolder.Create(parent);
        // Port 0 lets the system pick a free port, so serve can't fail on a port already in use.
        string[] args = command switch
        {
            "serve" => ["serve", "--urls", "http://127.0.0.1:0", "--data", folder],
            "get" => ["get", "Announcement", "--data", folder],
            _ => ["seed", "--data", folder],
        };
        var output = new StringWriter();
        var errors = new StringWriter();

        var exit = await ServerCli.RunAsync(args, output, errors);

        Assert.Equal(2, exit);
        Assert.Contains($"'{folder}' cannot be written", errors.ToString());
        // Lines of a .NET stack trace begin this way, so its absence shows the failure was
        // reported as a message.
        Assert.DoesNotContain("   at ", errors.ToString());
        Assert.Equal("", output.ToString());
    }
}
