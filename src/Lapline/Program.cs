/*
 * Passes the arguments to CommandLine.Run and returns its result as the exit code.
 */
using Lapline;

return CommandLine.Run(args);
