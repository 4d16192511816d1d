/*
 * Runs the commit timing when the sole argument is save-commits; any other arguments go to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using Tolvane.Bench;

if (args is ["save-commits"]) SaveCommitTimes.Run();
else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
