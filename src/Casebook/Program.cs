/*
 * Hands the arguments and console streams to Launcher and returns its result as the process exit
 * code.
 */
using Casebook;

return Launcher.Run(args, Console.Out, Console.Error);
