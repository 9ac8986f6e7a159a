/*
 * Passes the arguments to ServerCli and returns its exit code.
 */
using Heartline.Server.Cli;

return await ServerCli.RunAsync(args, Console.Out, Console.Error);
