/*
 * Passes the arguments and console output to Cli.Run, whose result becomes the exit code.
 */
using Corvanel.Tools.MachineData;

return Cli.Run(args, Console.Out);
