/*
 * Chooses the run from the arguments; the longer pattern must come first, as the shorter one
 * matches it too.
 */
using BenchmarkDotNet.Running;
using Heartline.Bench;

if (args is ["scaling", "conversation", ..]) ConversationScaling.Run();
else if (args is ["scaling", ..]) ScrollScaling.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
