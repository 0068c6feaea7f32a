/*
 * Hands the arguments to CommandLineApp.Run and exits with its result.
 */
using Crossdash;

return CommandLineApp.Run(args);
